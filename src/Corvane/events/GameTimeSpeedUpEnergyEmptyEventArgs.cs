using Corvane.Engine.Events;

namespace Corvane;

// Nobody listens: the clock switches the speed-up off itself, and GameTimeSpeedUpChangeEventArgs tells the screens.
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
