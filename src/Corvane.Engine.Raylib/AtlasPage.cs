using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// One texture holding the font's glyphs in its top half and, below them, the interface pictures as they are first
/// drawn, both packed in shelves. A screen of texts, icons and panels then draws from a single texture: on a software
/// GL every texture change between draws costs tens of microseconds, and a busy form has a hundred of them. Glyphs
/// can be added at any time; they are kept as coverage on the CPU and reach the texture at <see cref="Commit"/>.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    /// <summary>Pictures larger than this either way keep a texture of their own (backgrounds, portraits).</summary>
    public const int MAX_PICTURE = 512;

    public const int WIDTH = 2048;
    public const int GLYPH_ROWS = 2048;

    private const int PICTURE_ROWS = 2048;

    // Items start on multiples of this: the first three smaller copies of a glyph or picture then do not depend on
    // where in the page it was put (text rasterised later must look as if it had been there from the start).
    private const int ALIGN = 8;

    // Edge pixels are repeated into the padding, so bilinear sampling at a picture's border never reads a neighbour.
    private const int PADDING = 2;

    // rlgl's name for the level-of-detail bias, in hundredths: a little towards the sharper copy keeps small text
    // from looking washed out between two levels.
    private const int MIPMAP_BIAS_RATIO = 0x4000;
    private const int MIPMAP_BIAS = -50;

    private readonly Shelves glyphShelves = new(0, GLYPH_ROWS);
    private readonly Shelves pictureShelves = new(GLYPH_ROWS, GLYPH_ROWS + PICTURE_ROWS);

    // The glyph half as coverage (the alpha of white pixels), a quarter of its size as RGBA.
    private readonly byte[] coverage = new byte[WIDTH * GLYPH_ROWS];

    // Pixels on their way to the texture, kept for the next upload.
    private byte[] upload = Array.Empty<byte>();
    private int dirtyLeft = int.MaxValue;
    private int dirtyTop = int.MaxValue;
    private int dirtyRight;
    private int dirtyBottom;
    private bool disposed;
    private bool mipmapsStale;
    private Texture2D texture;

    private AtlasPage(Texture2D texture)
    {
        this.texture = texture;
    }

    public Texture2D Texture => texture;

    /// <summary>True when glyphs were placed since the last <see cref="Commit"/>.</summary>
    public bool HasUncommittedGlyphs => dirtyRight > dirtyLeft;

    /// <summary>An empty page; nothing is uploaded until glyphs or pictures are placed in it.</summary>
    public static AtlasPage Create()
    {
        int height = GLYPH_ROWS + PICTURE_ROWS;
        // Every smaller copy is allocated here, so making them later costs only the copying.
        int levels = 1 + (int)Math.Log2(Math.Max(WIDTH, height));
        uint id = Rlgl.LoadTexture(null, WIDTH, height, PixelFormat.UncompressedR8G8B8A8, levels);
        if (id == 0)
        {
            throw new InvalidOperationException("Could not create the atlas texture.");
        }

        var texture = new Texture2D { Id = id, Width = WIDTH, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(id, MIPMAP_BIAS_RATIO, MIPMAP_BIAS);
        return new AtlasPage(texture);
    }

    /// <summary>
    /// Copies a glyph's coverage (one byte a pixel, <paramref name="width"/> × <paramref name="height"/>) into the glyph
    /// half with <paramref name="pad"/> clear pixels around it; <paramref name="source"/> is the glyph without the
    /// padding. False when the glyph half is full.
    /// </summary>
    public bool TryPlaceGlyph(byte* pixels, int width, int height, int pad, out Rectangle source)
    {
        source = default;
        int w = width + (2 * pad);
        int h = height + (2 * pad);
        if (width <= 0 || height <= 0 || !glyphShelves.TryReserve(w, h, out int x, out int y))
        {
            return false;
        }

        for (int row = 0; row < height; row++)
        {
            new ReadOnlySpan<byte>(pixels + ((long)row * width), width).CopyTo(coverage.AsSpan(((y + pad + row) * WIDTH) + x + pad, width));
        }

        dirtyLeft = Math.Min(dirtyLeft, x);
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyRight = Math.Max(dirtyRight, x + w);
        dirtyBottom = Math.Max(dirtyBottom, y + h);
        source = new Rectangle(x + pad, y + pad, width, height);
        return true;
    }

    /// <summary>Uploads the glyphs placed since the last call (white, with their coverage as alpha).</summary>
    public void Commit()
    {
        if (!HasUncommittedGlyphs || disposed)
        {
            return;
        }

        int w = dirtyRight - dirtyLeft;
        int h = dirtyBottom - dirtyTop;
        if (upload.Length < w * h * 4)
        {
            upload = new byte[w * h * 4];
        }

        fixed (byte* to = upload)
        {
            uint* pixel = (uint*)to;
            for (int row = 0; row < h; row++)
            {
                int from = ((dirtyTop + row) * WIDTH) + dirtyLeft;
                for (int col = 0; col < w; col++)
                {
                    // R8G8B8A8 in memory order: white, with the coverage in the last byte.
                    *pixel++ = BitConverter.IsLittleEndian ? 0x00FFFFFFu | ((uint)coverage[from + col] << 24) : 0xFFFFFF00u | coverage[from + col];
                }
            }

            UpdateTextureRec(Texture, new Rectangle(dirtyLeft, dirtyTop, w, h), to);
        }

        mipmapsStale = true;

        dirtyLeft = dirtyTop = int.MaxValue;
        dirtyRight = dirtyBottom = 0;
    }

    /// <summary>Copies <paramref name="picture"/> into free space; false when it is too large or the page is full.</summary>
    public bool TryPlace(Image picture, out Rectangle source)
    {
        source = default;
        int w = picture.Width;
        int h = picture.Height;
        if (w <= 0 || h <= 0 || w > MAX_PICTURE || h > MAX_PICTURE || !pictureShelves.TryReserve(w + (2 * PADDING), h + (2 * PADDING), out int x, out int y))
        {
            return false;
        }

        Image rgba = ImageCopy(picture);
        ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        int pw = w + (2 * PADDING);
        int ph = h + (2 * PADDING);
        if (upload.Length < pw * ph * 4)
        {
            upload = new byte[pw * ph * 4];
        }

        byte* from = (byte*)rgba.Data;
        fixed (byte* to = upload)
        {
            for (int py = 0; py < ph; py++)
            {
                int sy = Math.Clamp(py - PADDING, 0, h - 1);
                for (int px = 0; px < pw; px++)
                {
                    int sx = Math.Clamp(px - PADDING, 0, w - 1);
                    *(uint*)(to + (((py * pw) + px) * 4)) = *(uint*)(from + (((sy * w) + sx) * 4));
                }
            }

            UpdateTextureRec(Texture, new Rectangle(x, y, pw, ph), to);
        }

        UnloadImage(rgba);
        mipmapsStale = true;
        source = new Rectangle(x + PADDING, y + PADDING, w, h);
        return true;
    }

    /// <summary>
    /// Remakes the smaller copies of the page after glyphs or pictures were added. Without them a text or icon drawn
    /// at a fraction of its size (a small window) samples a few scattered pixels and turns to mush; with them and
    /// trilinear filtering it stays smooth at any scale. Call it once a frame, before the frame's draws are flushed.
    /// </summary>
    public void UpdateMipmaps()
    {
        if (!mipmapsStale || disposed)
        {
            return;
        }

        mipmapsStale = false;
        GenTextureMipmaps(ref texture);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadTexture(Texture);
    }

    // Shelves left to right, a new shelf under the tallest item of the last one, between two rows of the page.
    private sealed class Shelves(int top, int bottom)
    {
        private int shelfX;
        private int shelfY = top;
        private int shelfHeight;

        public bool TryReserve(int w, int h, out int x, out int y)
        {
            // Places on a grid, so an item's smaller copies come out the same wherever it lands.
            w = (w + ALIGN - 1) / ALIGN * ALIGN;
            h = (h + ALIGN - 1) / ALIGN * ALIGN;
            if (shelfX + w > WIDTH)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }

            if (w > WIDTH || shelfY + h > bottom)
            {
                x = 0;
                y = 0;
                return false;
            }

            x = shelfX;
            y = shelfY;
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }
    }
}
