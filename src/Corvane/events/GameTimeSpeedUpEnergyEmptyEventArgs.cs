/*
 * Acts as a signal without data: Create returns a pooled instance as it is, and subscribers
 * recognise it by the static EventId.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GameTimeSpeedUpEnergyEmptyEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static GameTimeSpeedUpEnergyEmptyEventArgs Create()
    {
        var e = ReferencePool.Acquire<GameTimeSpeedUpEnergyEmptyEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
