/*
 * Announces a tutorial button by name together with its element; GuideButtons.Register fires one
 * per button, with a null element when the form had none to give.
 */
using Corvane.Engine.Events;
using Corvane.Engine.UI;

namespace Corvane;

public sealed class GuideBtnRegisterEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public string GuideBtnName { get; private set; } = string.Empty;

#pragma warning disable IDE1006 // named as the event catalogue spells it
    public UIElement? guideBtnTrans { get; private set; }
#pragma warning restore IDE1006

    public static GuideBtnRegisterEventArgs Create(string guideBtnName, UIElement? guideBtnTransValue)
    {
        var e = ReferencePool.Acquire<GuideBtnRegisterEventArgs>();
        e.GuideBtnName = guideBtnName;
        e.guideBtnTrans = guideBtnTransValue;
        return e;
    }

    public override void Clear()
    {
        GuideBtnName = string.Empty;
        // Released so that a pooled instance does not keep a closed form's element reachable.
        guideBtnTrans = null;
    }
}
