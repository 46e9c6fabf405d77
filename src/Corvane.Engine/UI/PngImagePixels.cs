/*
 * Answers size and alpha queries from a per-asset cache that Get fills on the first request by
 * resolving the path and decoding the whole file. An entry may hold a size without alpha, so
 * TryGetSize can succeed where TryGetAlpha fails.
 */
namespace Corvane.Engine.UI;

/// <summary>Picture sizes and alpha read from the PNG files themselves, cached per asset.</summary>
public sealed class PngImagePixels : IImagePixels
{
    private readonly Func<string, string?> resolvePath;
    private readonly Dictionary<string, Entry?> cache = new(StringComparer.Ordinal);

    /// <param name="resolvePath">Maps an asset name to its file (the resource manager's GetFilePath).</param>
    public PngImagePixels(Func<string, string?> resolvePath)
    {
        this.resolvePath = resolvePath;
    }

    public bool TryGetSize(string assetName, out int width, out int height)
    {
        var e = Get(assetName);
        width = e?.Width ?? 0;
        height = e?.Height ?? 0;
        return e != null;
    }

    public bool TryGetAlpha(string assetName, int x, int y, out byte alpha)
    {
        alpha = 0;
        var e = Get(assetName);
        // Coordinates outside the picture fail instead of being clamped, which also keeps the
        // row-by-row index below in range.
        if (e?.Alpha == null || x < 0 || y < 0 || x >= e.Width || y >= e.Height)
        {
            return false;
        }

        alpha = e.Alpha[(y * e.Width) + x];
        return true;
    }

    private Entry? Get(string assetName)
    {
        if (cache.TryGetValue(assetName, out var e))
        {
            return e;
        }

        e = null;
        var path = resolvePath(assetName);
        if (path != null && File.Exists(path))
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                var alpha = PngAlpha.ReadAlpha(bytes, out var w, out var h);
                // When the alpha can not be decoded, the header alone still gives a usable size.
                if (alpha != null || PngAlpha.TryReadSize(bytes, out w, out h))
                {
                    e = new Entry(w, h, alpha);
                }
            }
            catch (IOException ex)
            {
                Log.Warning("Can not read picture '{0}': {1}", assetName, ex.Message);
            }
        }

        // A null result is stored too, so a missing file is not looked up again, even if it
        // appears later.
        cache[assetName] = e;
        return e;
    }

    private sealed record Entry(int Width, int Height, byte[]? Alpha);
}
