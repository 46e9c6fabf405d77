namespace Corvane.Engine.UI;

/// <summary>
/// What one widget kind keeps and how it answers the pointer. The input router only asks the questions below and
/// passes the pointer on; each element holds the behaviour of its kind (none for plain kinds).
/// </summary>
internal interface IWidgetBehaviour
{
    /// <summary>Takes presses and clicks, and shows hover and press looks.</summary>
    bool TakesPresses => false;

    bool TakesDrags => false;

    /// <summary>The drag begins with the press instead of after the pointer has moved a little.</summary>
    bool DragsFromPress => false;

    bool TakesWheel => false;

    /// <summary>Children are clipped to the element's rectangle, in drawing and hit tests.</summary>
    bool ClipsChildren => false;

    /// <summary>The pointer went down on the element as the one that takes the drag.</summary>
    void Press(PointerEventData pointer)
    {
    }

    void BeginDrag(PointerEventData pointer)
    {
    }

    /// <summary>The pointer moved during the drag.</summary>
    void DragStep(PointerEventData pointer)
    {
    }

    /// <summary>The drag is over; true when the widget keeps moving on its own (see <see cref="Step"/>).</summary>
    bool EndDrag(PointerEventData pointer) => false;

    /// <summary>What a click does before the element's click listeners run; true when it did something.</summary>
    bool Click() => false;

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive away from the user).</summary>
    void Wheel(float notches)
    {
    }

    /// <summary>One frame of the motion that follows a drag; false once the widget is at rest.</summary>
    bool Step(float dt) => false;
}
