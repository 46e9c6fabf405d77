using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The admissions office changed: a level bought, paused or resumed, or a student it enrolled.</summary>
public sealed class AdmissionsOfficeChangeEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static AdmissionsOfficeChangeEventArgs Create() => ReferencePool.Acquire<AdmissionsOfficeChangeEventArgs>();

    public override void Clear()
    {
        // No fields.
    }
}
