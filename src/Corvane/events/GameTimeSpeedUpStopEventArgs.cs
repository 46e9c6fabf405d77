/*
 * Works as a bare signal, with a pooled instance from Create, one id shared by the type and
 * nothing for Clear to wipe.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GameTimeSpeedUpStopEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static GameTimeSpeedUpStopEventArgs Create()
    {
        var e = ReferencePool.Acquire<GameTimeSpeedUpStopEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
