namespace Corvane.Engine.Tweens;

/// <summary>Names one started routine; stays harmless after the routine has ended and its state was reused.</summary>
public readonly struct RoutineHandle
{
    private readonly RoutineState? state;
    private readonly int version;

    internal RoutineHandle(RoutineState state)
    {
        this.state = state;
        version = state.Version;
    }

    public bool IsRunning => Live != null;

    internal RoutineState? Live => state != null && state.Version == version && state.Alive ? state : null;
}
