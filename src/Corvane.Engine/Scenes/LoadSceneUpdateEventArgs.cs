/*
 * Reports how far a scene has been built, as a pooled event that Create fills and Clear resets.
 */
namespace Corvane.Engine.Scenes;

public sealed class LoadSceneUpdateEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Share of top-level nodes built: 0 once the template is parsed, then below 1, since
    /// completion is reported by LoadSceneSuccessEventArgs instead.
    /// </summary>
    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = default;
        UserData = null;
    }
}
