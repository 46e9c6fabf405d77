using System.Numerics;
using System.Text;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// The game font rasterised once into an atlas and drawn at any size. Text size is the line height in canvas pixels;
/// the top of the line is the text's y. Characters missing from the atlas are drawn as '?'. It also measures texts for
/// the engine's layout, so wrapping and alignment follow the glyphs actually drawn.
/// </summary>
public sealed class FontAtlas : IDisposable, ITextMeasurer
{
    private const int FirstAscii = 0x20;
    private const int LastAscii = 0x7E;
    private const float LineSpacing = 1.15f;

    private readonly Font font;
    private readonly Glyph[] glyphs;
    private readonly Dictionary<int, int> indexOf;
    private readonly int fallback;
    private bool disposed;

    private FontAtlas(Font font, Glyph[] glyphs, Dictionary<int, int> indexOf, AtlasPage page)
    {
        this.font = font;
        Page = page;
        this.glyphs = glyphs;
        this.indexOf = indexOf;
        fallback = indexOf.TryGetValue('?', out int question) ? question : -1;
    }

    /// <summary>Pixel size the atlas was rasterised at.</summary>
    public int BaseSize => font.BaseSize;

    public int GlyphCount => glyphs.Length;

    /// <summary>The texture of the glyphs, with room for pictures; it lives as long as the font.</summary>
    internal AtlasPage Page { get; }

    /// <summary>The distinct codepoints of <paramref name="texts"/> plus printable ASCII, sorted, ready for the atlas.</summary>
    public static int[] CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = FirstAscii; c <= LastAscii; c++)
        {
            set.Add(c);
        }

        foreach (string text in texts)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (rune.Value >= FirstAscii && !Rune.IsControl(rune))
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

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadFont(font);
    }

    internal static unsafe FontAtlas Load(string path, int[] codepoints, int size)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Font file not found.", path);
        }

        // Always rasterise printable ASCII so numbers and Latin labels work whatever the caller passed.
        int[] wanted = CodepointsOf([]).Union(codepoints).ToArray();
        Font font = LoadFontEx(path, size, wanted, wanted.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            throw new InvalidDataException($"Could not load font {path}.");
        }

        // The glyphs move into a page that the interface pictures share, so texts and pictures draw from one texture.
        Image glyphImage = LoadImageFromTexture(font.Texture);
        AtlasPage page = AtlasPage.Create(glyphImage);
        UnloadImage(glyphImage);
        UnloadTexture(font.Texture);
        font.Texture = page.Texture;

        var glyphs = new Glyph[font.GlyphCount];
        var indexOf = new Dictionary<int, int>(font.GlyphCount);
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rec = font.Recs[i];
            glyphs[i] = new Glyph(
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad)),
                info.OffsetX - pad,
                info.OffsetY - pad,
                info.AdvanceX != 0 ? info.AdvanceX : rec.Width);

            // raylib keeps characters the font lacks as empty zero-width glyphs; leave them to the '?' fallback.
            if (info.AdvanceX != 0 || rec.Width > 0f)
            {
                indexOf.TryAdd(info.Value, i);
            }
        }

        return new FontAtlas(font, glyphs, indexOf, page);
    }

    internal void Draw(string text, float x, float y, float size, TextAlign align, Color tint)
    {
        ReadOnlySpan<char> rest = text;
        float lineHeight = size * LineSpacing;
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
        float scale = size / font.BaseSize;
        float width = 0f;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            width += index < 0 ? font.BaseSize / 2f : glyphs[index].Advance;
        }

        return width * scale;
    }

    private void DrawLine(ReadOnlySpan<char> line, float x, float y, float size, Color tint)
    {
        float scale = size / font.BaseSize;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            if (index < 0)
            {
                x += font.BaseSize / 2f * scale;
                continue;
            }

            ref readonly Glyph glyph = ref glyphs[index];
            if (rune.Value != ' ')
            {
                var target = new Rectangle(
                    x + (glyph.OffsetX * scale),
                    y + (glyph.OffsetY * scale),
                    glyph.Source.Width * scale,
                    glyph.Source.Height * scale);
                DrawTexturePro(font.Texture, glyph.Source, target, Vector2.Zero, 0f, tint);
            }

            x += glyph.Advance * scale;
        }
    }

    private int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out int index) ? index : fallback;

    /// <summary>Atlas rectangle (padding included) and metrics at <see cref="BaseSize"/>.</summary>
    private readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);
}
