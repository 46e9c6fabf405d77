using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// One texture holding the font's glyphs at the top and, below them, the interface pictures as they are first
/// drawn, packed in shelves. A screen of texts, icons and panels then draws from a single texture: on a software
/// GL every texture change between draws costs tens of microseconds, and a busy form has a hundred of them.
/// </summary>
internal sealed unsafe class AtlasPage
{
    /// <summary>Pictures larger than this either way keep a texture of their own (backgrounds, portraits).</summary>
    public const int MaxPicture = 512;

    private const int PictureRows = 2048;
    private const int MinWidth = 2048;

    // Edge pixels are repeated into the padding, so bilinear sampling at a picture's border never reads a neighbour.
    private const int Padding = 2;

    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    private AtlasPage(Texture2D texture, int picturesTop)
    {
        Texture = texture;
        shelfY = picturesTop;
    }

    public Texture2D Texture { get; }

    /// <summary>A page with <paramref name="glyphs"/> (any pixel format) copied to its top-left corner.</summary>
    public static AtlasPage Create(Image glyphs)
    {
        int width = Math.Max(MinWidth, glyphs.Width);
        int glyphRows = glyphs.Height + Padding;
        Image page = GenImageColor(width, glyphRows + PictureRows, new Color(0, 0, 0, 0));
        Image copy = ImageCopy(glyphs);
        ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        byte* from = (byte*)copy.Data;
        byte* to = (byte*)page.Data;
        for (int y = 0; y < copy.Height; y++)
        {
            Buffer.MemoryCopy(from + ((long)y * copy.Width * 4), to + ((long)y * width * 4), (long)width * 4, (long)copy.Width * 4);
        }

        UnloadImage(copy);
        Texture2D texture = LoadTextureFromImage(page);
        UnloadImage(page);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new AtlasPage(texture, glyphRows);
    }

    /// <summary>Copies <paramref name="picture"/> into free space; false when it is too large or the page is full.</summary>
    public bool TryPlace(Image picture, out Rectangle source)
    {
        source = default;
        int w = picture.Width;
        int h = picture.Height;
        if (w <= 0 || h <= 0 || w > MaxPicture || h > MaxPicture || !TryReserve(w + (2 * Padding), h + (2 * Padding), out int x, out int y))
        {
            return false;
        }

        Image rgba = ImageCopy(picture);
        ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        int pw = w + (2 * Padding);
        int ph = h + (2 * Padding);
        var padded = new byte[pw * ph * 4];
        byte* from = (byte*)rgba.Data;
        fixed (byte* to = padded)
        {
            for (int py = 0; py < ph; py++)
            {
                int sy = Math.Clamp(py - Padding, 0, h - 1);
                for (int px = 0; px < pw; px++)
                {
                    int sx = Math.Clamp(px - Padding, 0, w - 1);
                    *(uint*)(to + (((py * pw) + px) * 4)) = *(uint*)(from + (((sy * w) + sx) * 4));
                }
            }

            UpdateTextureRec(Texture, new Rectangle(x, y, pw, ph), to);
        }

        UnloadImage(rgba);
        source = new Rectangle(x + Padding, y + Padding, w, h);
        return true;
    }

    // Shelves left to right, a new shelf under the tallest picture of the last one.
    private bool TryReserve(int w, int h, out int x, out int y)
    {
        if (shelfX + w > Texture.Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (w > Texture.Width || shelfY + h > Texture.Height)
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
