/*
 * Names a tutorial button that is going away; GuideButtons.Deregister fires one per button, and
 * Clear restores string.Empty so the name is not left null.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GuideBtnDeRegisterEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public string GuideBtnName { get; private set; } = string.Empty;

    public static GuideBtnDeRegisterEventArgs Create(string guideBtnName)
    {
        var e = ReferencePool.Acquire<GuideBtnDeRegisterEventArgs>();
        e.GuideBtnName = guideBtnName;
        return e;
    }

    public override void Clear()
    {
        GuideBtnName = string.Empty;
    }
}
