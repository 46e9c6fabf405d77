using Corvane.Engine.Events;

namespace Corvane;

/// <summary>A building described by data opened (the canteen keeps its own event).</summary>
public sealed class BuildingUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    /// <summary>The kind's name.</summary>
    public string Kind { get; private set; } = string.Empty;

    public static BuildingUnlockEventArgs Create(string kind)
    {
        var e = ReferencePool.Acquire<BuildingUnlockEventArgs>();
        e.Kind = kind;
        return e;
    }

    public override void Clear() => Kind = string.Empty;
}
