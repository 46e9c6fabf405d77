/*
 * Tells why a scene did not load, as a pooled event that Create fills and Clear resets;
 * SceneManager fires it for duplicate requests, failed reads, unreadable templates and build
 * errors.
 */
namespace Corvane.Engine.Scenes;

public sealed class LoadSceneFailureEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData keeps an idle instance from holding the requester's object alive.
    /// </summary>
    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
