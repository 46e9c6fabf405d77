using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>Pictures loaded once by file path and kept until the window closes; a missing file is remembered as missing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byAsset = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> byPath = new(StringComparer.Ordinal);

    /// <summary>Maps an asset name ("Assets/GameMain/UI/UI1/btn.png") to its file.</summary>
    public Func<string, string?> ResolvePath { get; set; } = DefaultPath;

    public bool TryGet(string assetName, out Texture2D texture)
    {
        if (!byAsset.TryGetValue(assetName, out var t))
        {
            t = Load(assetName);
            byAsset[assetName] = t;
        }

        texture = t ?? default;
        return t.HasValue;
    }

    public void Dispose()
    {
        foreach (var t in byPath.Values)
        {
            UnloadTexture(t);
        }

        byPath.Clear();
        byAsset.Clear();
    }

    private Texture2D? Load(string assetName)
    {
        var path = ResolvePath(assetName);
        if (path == null)
        {
            return null;
        }

        if (byPath.TryGetValue(path, out var known))
        {
            return known;
        }

        if (!File.Exists(path))
        {
            Log.Warning("Picture '{0}' is missing ({1}).", assetName, path);
            return null;
        }

        var texture = LoadTexture(path);
        if (!IsTextureValid(texture))
        {
            Log.Warning("Picture '{0}' could not be loaded.", assetName);
            return null;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        byPath[path] = texture;
        return texture;
    }

    // The game's assets sit next to the binaries unless the window is told otherwise.
    private static string? DefaultPath(string assetName)
    {
        const string Prefix = "Assets/";
        var relative = assetName.StartsWith(Prefix, StringComparison.Ordinal) ? assetName[Prefix.Length..] : assetName;
        return Path.Combine(AppContext.BaseDirectory, "assets", relative);
    }
}
