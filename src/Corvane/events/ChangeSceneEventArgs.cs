using Corvane.Engine.Events;

namespace Corvane;

// Declared only: scenes change through ProcedureChangeScene and its "NextSceneId", so nothing fires or hears this.
public sealed class ChangeSceneEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public string SceneName { get; private set; } = string.Empty;

    public static ChangeSceneEventArgs Create(string sceneName)
    {
        var e = ReferencePool.Acquire<ChangeSceneEventArgs>();
        e.SceneName = sceneName;
        return e;
    }

    public override void Clear()
    {
        // An empty string rather than default, which would put null in a non-nullable property.
        SceneName = string.Empty;
    }
}
