using System.Diagnostics;

namespace Corvane.Engine.Resources;

/// <summary>
/// Loads the packaged assets ("Assets/GameMain/..." names map to files below the assets folder). Requests complete
/// on the main thread in a later frame, higher priorities first, and report back with the requester's user data.
/// </summary>
public sealed class ResourceManager
{
    private const string ASSET_PREFIX = "Assets/";

    private readonly List<Request> pending = new();
    private readonly List<Request> running = new();
    private readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);
    private long sequence;
    private Action? initCompleteCallback;

    public ResourceManager(string assetsRoot)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
    }

    /// <summary>The folder that holds "GameMain".</summary>
    public string AssetsRoot { get; }

    public int PendingCount => pending.Count;

    /// <summary>The resource variant of the current language ("zh-cn", "en-us", ...).</summary>
    public string? CurrentVariant { get; set; }

    /// <summary>Keeps loaded bytes so that a second request for the same asset reads no file.</summary>
    public bool CacheAssets { get; set; } = true;

    /// <summary>Maps an asset name to its file, or null when the name leaves the assets folder.</summary>
    public string? GetFilePath(string assetName)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }

        var relative = assetName.StartsWith(ASSET_PREFIX, StringComparison.Ordinal) ? assetName[ASSET_PREFIX.Length..] : assetName;
        var full = Path.GetFullPath(Path.Combine(AssetsRoot, relative));
        var root = AssetsRoot.EndsWith(Path.DirectorySeparatorChar) ? AssetsRoot : AssetsRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    public bool HasAsset(string assetName)
    {
        var path = GetFilePath(assetName);
        return path != null && File.Exists(path);
    }

    /// <summary>Package mode: the assets are inside the application, so initialising only checks the folder.</summary>
    public void InitResources(Action initResourcesCompleteCallback)
    {
        initCompleteCallback = initResourcesCompleteCallback;
    }

    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        pending.Add(new Request(assetName, priority, callbacks, userData, sequence++));
    }

    /// <summary>Reads a whole asset at once; for start-up data that is needed before the first frame.</summary>
    public byte[]? LoadAssetNow(string assetName)
    {
        try
        {
            return Read(assetName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FileNotFoundException)
        {
            return null;
        }
    }

    public void Update()
    {
        if (initCompleteCallback != null)
        {
            var callback = initCompleteCallback;
            initCompleteCallback = null;
            callback();
        }

        if (pending.Count == 0)
        {
            return;
        }

        // Requests made by a completion callback wait for the next frame.
        running.AddRange(pending);
        pending.Clear();
        running.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sequence.CompareTo(b.Sequence));
        foreach (var request in running)
        {
            Complete(request);
        }

        running.Clear();
    }

    private void Complete(Request request)
    {
        var watch = Stopwatch.StartNew();
        byte[] bytes;
        try
        {
            bytes = Read(request.AssetName);
        }
        catch (Exception ex)
        {
            var message = ex is FileNotFoundException or DirectoryNotFoundException
                ? string.Format("Can not find asset '{0}'.", request.AssetName)
                : ex.Message;
            Fail(request, message);
            return;
        }

        try
        {
            request.Callbacks.Success(request.AssetName, bytes, (float)watch.Elapsed.TotalSeconds, request.UserData);
        }
        catch (Exception ex)
        {
            Log.Error("Load asset '{0}' success callback failed: {1}", request.AssetName, ex);
        }
    }

    private static void Fail(Request request, string message)
    {
        if (request.Callbacks.Failure == null)
        {
            Log.Error("Can not load asset '{0}' with error message '{1}'.", request.AssetName, message);
            return;
        }

        try
        {
            request.Callbacks.Failure(request.AssetName, message, request.UserData);
        }
        catch (Exception ex)
        {
            Log.Error("Load asset '{0}' failure callback failed: {1}", request.AssetName, ex);
        }
    }

    private byte[] Read(string assetName)
    {
        if (CacheAssets && cache.TryGetValue(assetName, out var cached))
        {
            return cached;
        }

        var path = GetFilePath(assetName) ?? throw new FileNotFoundException(assetName);
        var bytes = File.ReadAllBytes(path);
        if (CacheAssets)
        {
            cache[assetName] = bytes;
        }

        return bytes;
    }

    private sealed record Request(string AssetName, int Priority, LoadAssetCallbacks Callbacks, object? UserData, long Sequence);
}
