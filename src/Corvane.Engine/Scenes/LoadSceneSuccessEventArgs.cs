/*
 * Reports a completely built scene, as a pooled event that Create fills and Clear resets.
 */
namespace Corvane.Engine.Scenes;

public sealed class LoadSceneSuccessEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Seconds from the LoadScene call to the last node built, including the wait for the asset and
    /// the frames between build steps.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Duration = default;
        UserData = null;
    }
}
