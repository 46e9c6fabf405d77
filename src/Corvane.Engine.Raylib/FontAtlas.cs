using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// The game font rasterised into an atlas and drawn at any size. Text size is the line height in canvas pixels; the
/// top of the line is the text's y. A character first met while measuring or drawing is rasterised then and there,
/// so a text never shows a missing glyph when the font has it; <see cref="Preload"/> rasterises many on another
/// thread ahead of time. Characters the font lacks are drawn as '?'. It also measures texts for the engine's layout,
/// so wrapping and alignment follow the glyphs actually drawn. A font file that is missing or is no font leaves
/// raylib's built-in font in its place. Use it on the window's thread.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, ITextMeasurer
{
    private const int FIRST_ASCII = 0x20;
    private const int LAST_ASCII = 0x7E;
    private const float LINE_SPACING = 1.15f;

    // The pixel height of raylib's built-in font, should it not say.
    private const int BUILT_IN_SIZE = 10;

    // Clear pixels around each glyph in the atlas; the glyph is drawn with them so its soft edge is never cut.
    private const int GLYPH_PADDING = 4;

    // Glyphs of a preload that one frame takes into the atlas: the upload stays a few milliseconds a frame.
    private const int PLACED_PER_FRAME = 256;

    private readonly int baseSize;
    private readonly byte* fontData;
    private readonly int fontLength;
    private readonly Dictionary<int, int> indexOf = new();
    private readonly HashSet<int> lacking = new();
    private readonly Queue<Task<Rasterized>> preloads = new();
    private Glyph[] glyphs = new Glyph[128];
    private int glyphCount;
    private int fallback = -1;
    private bool full;
    private Rasterized? placing;
    private bool disposed;

    private FontAtlas(byte* fontData, int fontLength, int baseSize, AtlasPage page)
    {
        this.fontData = fontData;
        this.fontLength = fontLength;
        this.baseSize = baseSize;
        Page = page;
    }

    /// <summary>Pixel size the atlas is rasterised at.</summary>
    public int BaseSize => baseSize;

    public int GlyphCount => glyphCount;

    /// <summary>True while characters handed to <see cref="Preload"/> are still on their way into the atlas.</summary>
    public bool IsPreloading => preloads.Count > 0 || placing != null;

    /// <summary>The texture of the glyphs, with room for pictures; it lives as long as the font.</summary>
    internal AtlasPage Page { get; }

    /// <summary>The distinct codepoints of <paramref name="texts"/> plus printable ASCII, sorted, ready for the atlas.</summary>
    public static int[] CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = FIRST_ASCII; c <= LAST_ASCII; c++)
        {
            set.Add(c);
        }

        foreach (string text in texts)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (rune.Value >= FIRST_ASCII && !Rune.IsControl(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }

    public bool Contains(int codepoint) => indexOf.ContainsKey(codepoint);

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f;
        while (true)
        {
            int newline = text.IndexOf('\n');
            ReadOnlySpan<char> line = newline < 0 ? text : text[..newline];
            widest = MathF.Max(widest, MeasureLine(line, size));
            if (newline < 0)
            {
                return widest;
            }

            text = text[(newline + 1)..];
        }
    }

    /// <summary>
    /// Rasterises the characters not yet in the atlas on another thread; they join it a few hundred a frame at the
    /// next frames the window presents. Characters asked for meanwhile are rasterised at once as usual.
    /// </summary>
    public void Preload(IEnumerable<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (fontData == null)
        {
            return;
        }

        int[] wanted = codepoints.Where(c => !indexOf.ContainsKey(c) && !lacking.Contains(c)).Distinct().ToArray();
        if (wanted.Length == 0)
        {
            return;
        }

        // Only the rasterising runs there (stb_truetype is reentrant); the atlas itself is touched on this thread.
        preloads.Enqueue(Task.Run(() => Rasterize(wanted)));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        while (preloads.TryDequeue(out Task<Rasterized>? pending))
        {
            try
            {
                pending.Result.Release();
            }
            catch (AggregateException)
            {
                // Nothing was rasterised, so nothing is to be freed.
            }
        }

        placing?.Release();
        placing = null;
        Page.Dispose();
        NativeMemory.Free(fontData);
    }

    /// <summary>
    /// The font of <paramref name="path"/>; when that file is missing or is no font, raylib's built-in font with one
    /// error line, so the window still opens and draws its texts.
    /// </summary>
    internal static FontAtlas Load(string path, int[] codepoints, int size)
    {
        byte[]? bytes = FontFile.Read(path, out string? problem);
        FontAtlas? atlas = bytes == null ? null : FromFile(bytes, codepoints, size);
        if (atlas != null)
        {
            return atlas;
        }

        Log.Error(
            "Font '{0}' can not be used: {1}. The built-in font is drawn instead; characters it lacks (Chinese among them) show as '?'.",
            path,
            problem ?? "none of its characters could be rasterised");
        return BuiltIn();
    }

    // Null when raylib made no glyph of the file.
    private static FontAtlas? FromFile(byte[] bytes, int[] codepoints, int size)
    {
        byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        AtlasPage? page = null;
        try
        {
            page = AtlasPage.Create();
            var atlas = new FontAtlas(data, bytes.Length, size, page);

            // Always rasterise printable ASCII so numbers and Latin labels work whatever the caller passed.
            Rasterized first = atlas.Rasterize(CodepointsOf([]).Union(codepoints).ToArray());
            atlas.Place(first, int.MaxValue);
            first.Release();
            if (atlas.glyphCount == 0)
            {
                atlas.Dispose();
                return null;
            }

            atlas.fallback = atlas.indexOf.TryGetValue('?', out int question) ? question : -1;
            atlas.Page.Commit();
            return atlas;
        }
        catch
        {
            page?.Dispose();
            NativeMemory.Free(data);
            throw;
        }
    }

    // raylib's own font (Latin only, about 10 pixels high) copied into the page, so it draws like any other.
    private static FontAtlas BuiltIn()
    {
        Font font = GetFontDefault();
        var atlas = new FontAtlas(null, 0, font.BaseSize > 0 ? font.BaseSize : BUILT_IN_SIZE, AtlasPage.Create());
        byte[] alpha = [];
        for (int i = 0; i < font.GlyphCount && font.Glyphs != null; i++)
        {
            ref readonly GlyphInfo info = ref font.Glyphs[i];
            Image image = info.Image;
            if (atlas.indexOf.ContainsKey(info.Value) || image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                continue;
            }

            // Its pixels are white with the shape in the alpha; the page keeps only that coverage.
            int pixels = image.Width * image.Height;
            if (alpha.Length < pixels)
            {
                alpha = new byte[pixels];
            }

            byte* from = (byte*)image.Data;
            for (int p = 0; p < pixels; p++)
            {
                alpha[p] = from[(2 * p) + 1];
            }

            Rectangle rec;
            fixed (byte* coverage = alpha)
            {
                if (!atlas.Page.TryPlaceGlyph(coverage, image.Width, image.Height, GLYPH_PADDING, out rec))
                {
                    continue;
                }
            }

            // It has no advances of its own; raylib spaces it one pixel apart.
            atlas.AddGlyph(info.Value, rec, info.OffsetX, info.OffsetY, (info.AdvanceX != 0 ? info.AdvanceX : image.Width) + 1);
        }

        atlas.fallback = atlas.indexOf.TryGetValue('?', out int question) ? question : -1;
        atlas.Page.Commit();
        return atlas;
    }

    /// <summary>Takes finished preloads into the atlas and uploads the glyphs added since the last frame.</summary>
    internal void Commit()
    {
        if (disposed)
        {
            return;
        }

        while (placing == null && preloads.TryPeek(out Task<Rasterized>? done) && done.IsCompleted)
        {
            preloads.Dequeue();
            if (done.IsCompletedSuccessfully)
            {
                placing = done.Result;
            }
            else
            {
                Log.Warning("Preloading the font's characters failed: {0}", done.Exception?.InnerException?.Message);
            }
        }

        if (placing != null && Place(placing, PLACED_PER_FRAME))
        {
            placing.Release();
            placing = null;
        }

        Page.Commit();
    }

    internal void Draw(string text, float x, float y, float size, TextAlign align, Color tint)
    {
        ReadOnlySpan<char> rest = text;
        float lineHeight = size * LINE_SPACING;
        while (true)
        {
            int newline = rest.IndexOf('\n');
            ReadOnlySpan<char> line = newline < 0 ? rest : rest[..newline];
            float left = align switch
            {
                TextAlign.Center => x - (MeasureLine(line, size) / 2f),
                TextAlign.Right => x - MeasureLine(line, size),
                _ => x,
            };
            DrawLine(line, left, y, size, tint);
            if (newline < 0)
            {
                return;
            }

            rest = rest[(newline + 1)..];
            y += lineHeight;
        }
    }

    private float MeasureLine(ReadOnlySpan<char> line, float size)
    {
        float scale = size / baseSize;
        float width = 0f;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            width += index < 0 ? baseSize / 2f : glyphs[index].Advance;
        }

        return width * scale;
    }

    private void DrawLine(ReadOnlySpan<char> line, float x, float y, float size, Color tint)
    {
        float scale = size / baseSize;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            if (index < 0)
            {
                x += baseSize / 2f * scale;
                continue;
            }

            // A character first met while drawing (a text nobody measured) must reach the texture before it is drawn.
            if (Page.HasUncommittedGlyphs)
            {
                Page.Commit();
            }

            ref readonly Glyph glyph = ref glyphs[index];
            if (rune.Value != ' ')
            {
                var target = new Rectangle(
                    x + (glyph.OffsetX * scale),
                    y + (glyph.OffsetY * scale),
                    glyph.Source.Width * scale,
                    glyph.Source.Height * scale);
                DrawTexturePro(Page.Texture, glyph.Source, target, Vector2.Zero, 0f, tint);
            }

            x += glyph.Advance * scale;
        }
    }

    private int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int index) ? index : Add(codepoint);

    // A character met for the first time: rasterised now, or '?' when the font lacks it (remembered, so asked once).
    private int Add(int codepoint)
    {
        if (full || disposed || fontData == null || lacking.Contains(codepoint))
        {
            return fallback;
        }

        Rasterized one = Rasterize([codepoint]);
        Place(one, int.MaxValue);
        one.Release();
        return indexOf.TryGetValue(codepoint, out int index) ? index : fallback;
    }

    private Rasterized Rasterize(int[] codepoints)
    {
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* infos = LoadFontData(fontData, fontLength, baseSize, wanted, codepoints.Length, FontType.Default);
            return new Rasterized(infos, infos == null ? 0 : codepoints.Length);
        }
    }

    /// <summary>Puts up to <paramref name="limit"/> more of the rasterised glyphs into the atlas; true once all are in.</summary>
    private bool Place(Rasterized from, int limit)
    {
        for (; from.Next < from.Count && limit > 0; from.Next++, limit--)
        {
            ref readonly GlyphInfo info = ref from.Infos[from.Next];
            int value = info.Value;
            if (indexOf.ContainsKey(value) || lacking.Contains(value))
            {
                continue;
            }

            Image image = info.Image;

            // raylib keeps characters the font lacks as empty zero-width glyphs; leave them to the '?' fallback.
            if (info.AdvanceX == 0 && image.Width <= 0)
            {
                lacking.Add(value);
                continue;
            }

            Rectangle rec = default;
            if (image.Width > 0 && image.Height > 0 && image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                if (!Page.TryPlaceGlyph((byte*)image.Data, image.Width, image.Height, GLYPH_PADDING, out rec))
                {
                    full = true;
                    lacking.Add(value);
                    Log.Warning("The font atlas is full; character U+{0:X4} and any later ones are drawn as '?'.", value);
                    continue;
                }
            }

            AddGlyph(value, rec, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
        }

        return from.Next >= from.Count;
    }

    private void AddGlyph(int value, Rectangle rec, float offsetX, float offsetY, float advance)
    {
        float pad = GLYPH_PADDING;
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[glyphCount] = new Glyph(
            new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad)),
            offsetX - pad,
            offsetY - pad,
            advance);
        indexOf.Add(value, glyphCount++);
    }

    /// <summary>Atlas rectangle (padding included) and metrics at <see cref="BaseSize"/>.</summary>
    private readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);

    /// <summary>Glyphs raylib rasterised (native memory, freed by <see cref="Release"/>) and how many are placed.</summary>
    private sealed class Rasterized(GlyphInfo* infos, int count)
    {
        public GlyphInfo* Infos { get; private set; } = infos;

        public int Count { get; private set; } = count;

        public int Next { get; set; }

        public void Release()
        {
            if (Infos != null)
            {
                UnloadFontData(Infos, Count);
                Infos = null;
                Count = 0;
            }
        }
    }
}
