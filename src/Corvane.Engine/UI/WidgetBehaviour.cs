using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// What one kind of element keeps, how it answers the pointer and how it draws its state. The input router and the
/// drawer only ask the members below; each element holds the behaviour of its kind (none for plain kinds), read
/// with <see cref="UIElement.Behaviour{T}"/> or <see cref="UIElement.TryGetBehaviour{T}"/>.
/// </summary>
public abstract class WidgetBehaviour
{
    private const float DISABLED_ALPHA = 0.55f;

    // Only the engine's kinds: the router and the drawer rely on what each one answers.
    private protected WidgetBehaviour(UIElement element, bool drawsBackground = false, bool drawsBody = false)
    {
        Element = element;
        DrawsBackground = drawsBackground;
        DrawsBody = drawsBody;
    }

    /// <summary>The element whose kind this is.</summary>
    public UIElement Element { get; }

    /// <summary>The kind draws its state in place of the element's fill (<see cref="DrawBackground"/>).</summary>
    internal bool DrawsBackground { get; }

    /// <summary>The kind draws its state in place of the element's picture (<see cref="DrawBody"/>).</summary>
    internal bool DrawsBody { get; }

    /// <summary>Takes presses and clicks, and shows hover and press looks.</summary>
    internal virtual bool TakesPresses => false;

    internal virtual bool TakesDrags => false;

    /// <summary>The drag begins with the press instead of after the pointer has moved a little.</summary>
    internal virtual bool DragsFromPress => false;

    internal virtual bool TakesWheel => false;

    /// <summary>Children are clipped to the element's rectangle, in drawing and hit tests.</summary>
    internal virtual bool ClipsChildren => false;

    /// <summary>Whether the kind alone makes the element take the pointer.</summary>
    internal virtual bool TakesRaycast => true;

    /// <summary>The pointer went down on the element as the one that takes the drag.</summary>
    internal virtual void Press(PointerEventData pointer)
    {
    }

    /// <summary>The press went down on the element as the one it clicks, at the router's unscaled time.</summary>
    internal virtual void PressBegan(double now)
    {
    }

    /// <summary>
    /// Once a frame while the press is held (and not dragging): whether a click is due now. <paramref name="over"/>
    /// says whether the pointer is on the element, so that a release there would click it.
    /// </summary>
    internal virtual bool HeldClickDue(double now, bool over) => false;

    /// <summary>Whether the release over the element clicks it (false once a hold has clicked by itself).</summary>
    internal virtual bool ClicksOnRelease() => true;

    internal virtual void BeginDrag(PointerEventData pointer)
    {
    }

    /// <summary>The pointer moved during the drag.</summary>
    internal virtual void DragStep(PointerEventData pointer)
    {
    }

    /// <summary>The drag is over; true when the widget keeps moving on its own (see <see cref="Step"/>).</summary>
    internal virtual bool EndDrag(PointerEventData pointer) => false;

    /// <summary>What a click does before the element's click listeners run; true when it did something.</summary>
    internal virtual bool Click() => false;

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive away from the user).</summary>
    internal virtual void Wheel(float notches)
    {
    }

    /// <summary>One frame of the motion that follows a drag; false once the widget is at rest.</summary>
    internal virtual bool Step(float dt) => false;

    /// <summary>Sets the looks of the widget's state before anything of the element is drawn.</summary>
    internal virtual void Style(ref UIPaint paint)
    {
    }

    /// <summary>Draws the widget's state where the element's fill would go (only when <see cref="DrawsBackground"/>).</summary>
    internal virtual void DrawBackground(DrawList list, in UIPaint paint)
    {
    }

    /// <summary>Draws the widget's state where the element's picture would go (only when <see cref="DrawsBody"/>).</summary>
    internal virtual void DrawBody(DrawList list, in UIPaint paint)
    {
    }

    /// <summary>The faded grey look of a widget that can not be used now.</summary>
    private protected static void StyleDisabled(ref UIPaint paint)
    {
        paint.Alpha *= DISABLED_ALPHA;
        paint.Gray = true;
    }
}
