/*
 * Names the tutorial button that was clicked; GuideButtons fires it only while registered, and
 * GuideClickBtnForm completes its step when the name equals its own.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GuideBtnClickEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public string GuideBtnName { get; private set; } = string.Empty;

    public static GuideBtnClickEventArgs Create(string guideBtnName)
    {
        var e = ReferencePool.Acquire<GuideBtnClickEventArgs>();
        e.GuideBtnName = guideBtnName;
        return e;
    }

    public override void Clear()
    {
        GuideBtnName = string.Empty;
    }
}
