namespace Corvane.Engine.Scenes;

// Never fired: nested templates are read with their scene, so no dependency loads on its own. The change-scene
// procedure still has its log line for it.
public sealed class LoadSceneDependencyAssetEventArgs : Corvane.Engine.Events.GameEventArgs
{
    /// <summary>
    /// Drawn once, when the type is initialised, so all instances share it.
    /// </summary>
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public string DependencyAssetName { get; private set; } = string.Empty;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneDependencyAssetEventArgs Create(string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        // The instance may have been used before, so a property added to this class must be set
        // here and reset in Clear.
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadSceneDependencyAssetEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.DependencyAssetName = dependencyAssetName;
        e.LoadedCount = loadedCount;
        e.TotalCount = totalCount;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = default;
        TotalCount = default;
        UserData = null;
    }
}
