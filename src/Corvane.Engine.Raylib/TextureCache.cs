using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>A picture to draw: its texture and where in it the picture is.</summary>
internal readonly record struct Sprite(Texture2D Texture, Rectangle Source);

/// <summary>
/// Pictures loaded once by file path and kept until the window closes; a missing file is remembered as missing.
/// Pictures up to <see cref="AtlasPage.MAX_PICTURE"/> pixels go into the font's page, larger ones get a texture of
/// their own.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Sprite?> byAsset = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> byPath = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = new();
    private AtlasPage? page;

    /// <summary>Maps an asset name ("Assets/GameMain/UI/UI1/btn.png") to its file.</summary>
    public Func<string, string?> ResolvePath { get; set; } = DefaultPath;

    /// <summary>
    /// The page small pictures go into. A new page (the font was rebuilt) forgets the pictures of the old one;
    /// they are loaded into the new page when next drawn.
    /// </summary>
    public AtlasPage? Page
    {
        get => page;
        set
        {
            if (ReferenceEquals(page, value))
            {
                return;
            }

            if (page != null)
            {
                uint old = page.Texture.Id;
                foreach (var key in byPath.Where(p => p.Value.Texture.Id == old).Select(p => p.Key).ToList())
                {
                    byPath.Remove(key);
                }

                foreach (var key in byAsset.Where(p => p.Value?.Texture.Id == old).Select(p => p.Key).ToList())
                {
                    byAsset.Remove(key);
                }
            }

            page = value;
        }
    }

    public bool TryGet(string assetName, out Sprite sprite)
    {
        if (!byAsset.TryGetValue(assetName, out var s))
        {
            s = Load(assetName);
            byAsset[assetName] = s;
        }

        sprite = s ?? default;
        return s.HasValue;
    }

    public void Dispose()
    {
        foreach (var t in owned)
        {
            UnloadTexture(t);
        }

        owned.Clear();
        byPath.Clear();
        byAsset.Clear();
    }

    private Sprite? Load(string assetName)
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

        Image image = LoadImage(path);
        if (!IsImageValid(image))
        {
            Log.Warning("Picture '{0}' could not be loaded.", assetName);
            return null;
        }

        try
        {
            Sprite sprite;
            if (page != null && page.TryPlace(image, out Rectangle source))
            {
                sprite = new Sprite(page.Texture, source);
            }
            else
            {
                var texture = LoadTextureFromImage(image);
                if (!IsTextureValid(texture))
                {
                    Log.Warning("Picture '{0}' could not be loaded.", assetName);
                    return null;
                }

                // Large pictures shrink most in a small window: they get their smaller copies too.
                GenTextureMipmaps(ref texture);
                SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                owned.Add(texture);
                sprite = new Sprite(texture, new Rectangle(0f, 0f, texture.Width, texture.Height));
            }

            byPath[path] = sprite;
            return sprite;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // The game's assets sit next to the binaries unless the window is told otherwise.
    private static string? DefaultPath(string assetName)
    {
        const string PREFIX = "Assets/";
        var relative = assetName.StartsWith(PREFIX, StringComparison.Ordinal) ? assetName[PREFIX.Length..] : assetName;
        return Path.Combine(AppContext.BaseDirectory, "assets", relative);
    }
}
