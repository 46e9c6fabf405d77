using System.Numerics;

namespace Corvane.Engine.UI;

/// <summary>
/// A masked area whose content (the child named "content", else the first child) moves under a drag or the wheel,
/// glides on after a release and springs back into its bounds (<see cref="ScrollMotion"/>).
/// </summary>
public sealed class ScrollViewBehaviour : WidgetBehaviour
{
    private const float WHEEL_STEP = 80f;

    private readonly UIElement view;

    internal ScrollViewBehaviour(UIElement view)
        : base(view)
    {
        this.view = view;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>The content's anchored position at offset zero.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Content speed in its parent's units per second, kept for the glide after a release.</summary>
    public Vector2 Velocity { get; internal set; }

    public bool Dragging { get; private set; }

    internal override bool TakesDrags => true;

    internal override bool TakesWheel => true;

    internal override bool ClipsChildren => true;

    public UIElement? Content
    {
        get
        {
            var children = view.ChildList;
            if (children.Count == 0)
            {
                return null;
            }

            foreach (var c in children)
            {
                if (c.Name == "content")
                {
                    return c;
                }
            }

            return children[0];
        }
    }

    public Vector2 Offset
    {
        get
        {
            var c = Content;
            return c == null ? Vector2.Zero : Origin - c.AnchoredPosition;
        }
    }

    /// <summary>Moves the content to an offset from its start, within the content's bounds.</summary>
    public void ScrollTo(Vector2 offset)
    {
        var c = Content;
        if (c == null)
        {
            return;
        }

        c.AnchoredPosition = Origin - offset;
        var o = Overflow();
        if (o != Vector2.Zero)
        {
            c.AnchoredPosition += o;
        }

        Velocity = Vector2.Zero;
        view.RaiseScrollChanged();
    }

    /// <summary>
    /// How far the content must move (in its parent's units) to be inside its bounds: content taller than the view
    /// may not leave a gap at either end; shorter content stays at its start.
    /// </summary>
    internal Vector2 Overflow()
    {
        var c = Content;
        if (c == null)
        {
            return Vector2.Zero;
        }

        view.EnsureLayout();
        var dx = Horizontal ? Overflow(c.X, c.Width, view.Width, Origin.X - c.AnchoredPosition.X) : 0f;
        var dy = Vertical ? Overflow(c.Y, c.Height, view.Height, Origin.Y - c.AnchoredPosition.Y) : 0f;
        return new Vector2(dx, dy);
    }

    internal override void Press(PointerEventData pointer) => Velocity = Vector2.Zero;

    internal override void BeginDrag(PointerEventData pointer) => Dragging = true;

    internal override void DragStep(PointerEventData pointer) => ScrollBy(pointer.Delta);

    internal override bool EndDrag(PointerEventData pointer)
    {
        Dragging = false;
        return true;
    }

    internal override void Wheel(float notches)
    {
        var step = Vertical ? new Vector2(0f, -notches * WHEEL_STEP) : new Vector2(-notches * WHEEL_STEP, 0f);
        ScrollTo(Offset + step);
    }

    internal override bool Step(float dt) => !Dragging && ScrollMotion.Step(this, dt);

    internal void RaiseChanged() => view.RaiseScrollChanged();

    private static float Overflow(float contentStart, float contentSize, float viewSize, float offset)
    {
        var contentEnd = contentStart + contentSize;
        if (contentSize <= viewSize)
        {
            return offset;
        }

        if (contentStart > 0f)
        {
            return -contentStart;
        }

        return contentEnd < viewSize ? viewSize - contentEnd : 0f;
    }

    /// <summary>Moves the content by a canvas delta; past its bounds it moves at half speed (rubber band).</summary>
    private void ScrollBy(Vector2 canvasDelta)
    {
        var c = Content;
        if (c == null)
        {
            return;
        }

        var sx = MathF.Max(0.0001f, view.WorldScaleX);
        var sy = MathF.Max(0.0001f, view.WorldScaleY);
        var d = new Vector2(Horizontal ? canvasDelta.X / sx : 0f, Vertical ? canvasDelta.Y / sy : 0f);
        var over = Overflow();
        if (over.X != 0f && MathF.Sign(d.X) != MathF.Sign(over.X))
        {
            d.X *= 0.5f;
        }

        if (over.Y != 0f && MathF.Sign(d.Y) != MathF.Sign(over.Y))
        {
            d.Y *= 0.5f;
        }

        c.AnchoredPosition += d;
        Velocity = d * 60f;
        view.RaiseScrollChanged();
    }
}
