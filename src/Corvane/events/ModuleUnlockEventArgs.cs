/*
 * Carries the id of one module in a pooled event; Create overwrites ModuleId after Acquire, and
 * Clear sets it back to 0.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class ModuleUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int ModuleId { get; private set; }

    public static ModuleUnlockEventArgs Create(int moduleId)
    {
        var e = ReferencePool.Acquire<ModuleUnlockEventArgs>();
        e.ModuleId = moduleId;
        return e;
    }

    public override void Clear()
    {
        ModuleId = default;
    }
}
