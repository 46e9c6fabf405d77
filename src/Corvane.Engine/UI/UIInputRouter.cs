using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Engine.UI;

/// <summary>
/// Routes the mouse's left button and wheel to the open forms: down, up, click, drag and hover events go to the
/// topmost element that takes the ray (or the nearest parent that handles them). A press that no form element takes
/// goes on to the world (<see cref="PointerToWorld"/>).
/// <para>
/// A press binds to what is under the pointer when it goes down, and clicks only when it is released over that same
/// element. Something that came under a resting pointer without the pointer moving (a list that reflowed, a slot given
/// the next task, a button shown in place of the one just pressed, a form closing onto the campus) takes no press for
/// <see cref="ARRIVAL_GUARD"/> seconds: such a press was aimed at what was there before. A press after that, or once
/// the pointer has moved (or the player scrolled it there with the wheel), is aimed at the newcomer and lands.
/// </para>
/// </summary>
public sealed class UIInputRouter
{
    /// <summary>
    /// Seconds for which a newcomer under a resting pointer takes no press. Counted from its arrival, which comes with
    /// the first click's release, it covers the second press of a double click up to the usual half second from press
    /// to press, and is shorter than anyone takes to read a new button and click it on purpose.
    /// </summary>
    public const float ARRIVAL_GUARD = 0.4f;

    private const float DRAG_THRESHOLD = 10f;

    /// <summary>Less movement than this (canvas pixels) between frames is a hand resting on the mouse.</summary>
    public const float STILL_DISTANCE = 3f;

    // What a press would go to where the campus lies under the forms.
    private static readonly object campus = new();

    private readonly UIManager ui;
    private readonly List<UIElement> hits = new();
    private readonly PointerEventData data = new();
    private UIElement? pressed;
    private UIElement? dragTarget;
    private UIElement? hovered;
    private bool dragging;
    private Vector2 last;
    private long pressedStamp;

    // What a press would go to last frame (a press handler, the campus or null), its stamp and where the pointer was.
    private object? under;
    private long underStamp;
    private Vector2 underAt;
    private bool underInside;

    // The newcomer under the resting pointer, when it came and where the pointer rested then.
    private object? arrived;
    private double arrivedAt;
    private Vector2 arrivedPos;
    private double now;
    private double wheeledAt = double.NegativeInfinity;

    public UIInputRouter(UIManager ui)
    {
        this.ui = ui;
    }

    /// <summary>True when the last press was not taken by any form.</summary>
    public bool PointerToWorld { get; private set; }

    /// <summary>True while the pointer rests on a button or toggle that a press would click.</summary>
    public bool OverClickable { get; private set; }

    /// <summary>The topmost element that takes the pointer where it is, or null (the world under the forms).</summary>
    public UIElement? Over { get; private set; }

    /// <summary>The element the held press went to (its press handler, else its drag handler), or null.</summary>
    public UIElement? PressTarget => pressed ?? dragTarget;

    /// <summary>The element under the pointer that takes hover events, or null.</summary>
    public UIElement? Hovered => hovered;

    /// <summary>True while a press here would be refused: what is under the pointer came there while it rested.</summary>
    public bool PressGuarded => arrived != null && arrived == under && now - arrivedAt < ARRIVAL_GUARD;

    /// <summary>Whether a press at the point in the next frame would be refused as aimed at what was there before.</summary>
    public bool Refuses(Vector2 at) => PressGuarded && underInside && Vector2.Distance(at, arrivedPos) < STILL_DISTANCE;

    /// <summary>One frame of the pointer; <paramref name="realTime"/> is the unscaled clock in seconds.</summary>
    public void Process(in PointerState pointer, double realTime)
    {
        now = realTime;
        var pos = new Vector2(pointer.X, pointer.Y);
        data.Position = pos;
        data.Delta = pos - last;

        var top = pointer.Inside ? Topmost(pointer.X, pointer.Y) : null;
        Over = top;
        UpdateHover(top);
        var handler = PressHandler(top);
        TrackArrival(KeyOf(top, pointer.Inside), pos, pointer.Inside);

        // Buttons and toggles only: a catcher of raw presses (the campus under the forms) is no button.
        OverClickable = handler is { Widget.TakesPresses: true, InteractableInHierarchy: true };

        if (pointer.Pressed)
        {
            // A refused press still drags: a scroll view scrolls from wherever it is taken.
            var refused = PressGuarded;
            PointerToWorld = top == null && pointer.Inside && !refused;
            pressed = refused ? null : handler;
            pressedStamp = pressed?.ArrivalsInHierarchy ?? 0;
            dragTarget = DragHandler(top);
            dragging = false;
            data.PressPosition = pos;
            data.PointerPress = pressed;
            data.PointerDrag = dragTarget;
            data.Dragging = false;
            if (pressed != null)
            {
                pressed.IsPressed = true;
                pressed.Widget?.PressBegan(now);
                pressed.RaisePointerDown(data);
            }

            if (dragTarget?.Widget is { } widget)
            {
                if (widget.DragsFromPress)
                {
                    StartDrag();
                }

                widget.Press(data);
            }
        }
        else if (pointer.Down && (pressed != null || dragTarget != null))
        {
            if (!dragging && dragTarget != null && Vector2.Distance(pos, data.PressPosition) >= DRAG_THRESHOLD)
            {
                StartDrag();
            }

            if (dragging && dragTarget != null && data.Delta != Vector2.Zero)
            {
                dragTarget.Widget?.DragStep(data);
                dragTarget.RaiseDrag(data);
            }

            // A button that repeats while held clicks as its release would: over it, and still standing for what was pressed.
            if (!dragging && pressed?.Widget is { } held && !pointer.Released
                && held.HeldClickDue(now, IsAncestorOrSelf(pressed, top) && pressed.ArrivalsInHierarchy == pressedStamp))
            {
                ClickHeld(pressed);
            }
        }

        if (pointer.Released)
        {
            Release(top);
        }
        else if (!pointer.Down && (pressed != null || dragTarget != null))
        {
            // The button went up where we could not see it (outside the window).
            Release(null);
        }

        if (pointer.Wheel != 0f && pointer.Inside && !dragging)
        {
            if (Nearest(top, static e => e.Widget is { TakesWheel: true } && e.InteractableInHierarchy) is { Widget: { } widget })
            {
                widget.Wheel(pointer.Wheel);
                wheeledAt = now;
            }
        }

        last = pos;
    }

    /// <summary>The element a press at the point would go to (a button, slider, toggle or listener), over every open form.</summary>
    public UIElement? HitTest(float x, float y)
    {
        var top = Topmost(x, y);
        return PressHandler(top) ?? DragHandler(top);
    }

    /// <summary>Every element under the point that takes the ray, topmost first; the list is reused by the next call.</summary>
    public IReadOnlyList<UIElement> RaycastAll(float x, float y)
    {
        RaycastAll(x, y, hits);
        return hits;
    }

    /// <summary>Fills <paramref name="results"/> with every element under the point that takes the ray, topmost first.</summary>
    public void RaycastAll(float x, float y, List<UIElement> results)
    {
        results.Clear();
        var layers = ui.HitLayers;
        UICanvasLayers.Build(ui, layers);
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            var form = layer.Form;
            if (!form.BlocksRaycasts || form.Paused || !form.Root.Active)
            {
                continue;
            }

            if (layer.Clipped && (x < layer.ClipLeft || x >= layer.ClipRight || y < layer.ClipTop || y >= layer.ClipBottom))
            {
                continue;
            }

            Raycast(layer.Element, x, y, results, ui.ImagePixels, true);
        }
    }

    /// <summary>
    /// Notes a newcomer under a resting pointer: what a press would go to changed (or its element was marked as
    /// standing for something new) while the pointer stayed put, and what was there before is gone from that point.
    /// Moving onto something is the player's aim; moving off the newcomer lifts its guard.
    /// </summary>
    private void TrackArrival(object? key, Vector2 pos, bool inside)
    {
        var stamp = (key as UIElement)?.ArrivalsInHierarchy ?? 0;
        var changed = key != under;
        var restamped = !changed && stamp != underStamp;
        // A list the player scrolls with the wheel brings its rows under the pointer at the player's bidding.
        var still = inside && underInside && Vector2.Distance(pos, underAt) < STILL_DISTANCE && now - wheeledAt >= ARRIVAL_GUARD;
        if ((changed || restamped) && key != null && still && (restamped || pos == underAt || KeyAt(underAt) != under))
        {
            arrived = key;
            arrivedAt = now;
            arrivedPos = pos;
        }
        else if (changed || (arrived != null && Vector2.Distance(pos, arrivedPos) >= STILL_DISTANCE))
        {
            arrived = null;
        }

        under = key;
        underStamp = stamp;
        underAt = pos;
        underInside = inside;
    }

    private object? KeyAt(Vector2 at) => KeyOf(Topmost(at.X, at.Y), true);

    // A button greyed out and enabled again where it stands has not come anywhere: the key ignores whether it is usable.
    private static object? KeyOf(UIElement? top, bool inside) =>
        Nearest(top, static e => e.HasPressHandlers || e.Widget is { TakesPresses: true }) ?? (top == null && inside ? campus : null);

    private UIElement? Topmost(float x, float y)
    {
        RaycastAll(x, y, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    private static void Raycast(UIElement e, float x, float y, List<UIElement> results, IImagePixels? pixels, bool isLayerRoot)
    {
        if (!e.Active || !e.BlocksRaycasts || (!isLayerRoot && e.OverrideSorting))
        {
            return;
        }

        if (e.RaycastFilter != null && !e.RaycastFilter(x, y))
        {
            return;
        }

        var inside = e.Contains(x, y);
        if (e.IsHoleMask && e.HoleEnabled && inside)
        {
            return;
        }

        if (inside || !e.ClipsChildren)
        {
            var children = e.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                Raycast(children[i], x, y, results, pixels, false);
            }
        }

        // A hole mask dims the whole canvas, so it takes points anywhere outside its hole.
        var over = inside || e.IsHoleMask;
        if (over && e.TakesRaycast && AlphaAccepts(e, x, y, pixels))
        {
            results.Add(e);
        }
    }

    private static bool AlphaAccepts(UIElement e, float x, float y, IImagePixels? pixels)
    {
        if (e.AlphaHitThreshold <= 0f || e.Sprite == null || pixels == null || !pixels.TryGetSize(e.Sprite, out var tw, out var th))
        {
            return true;
        }

        var u = (x - e.AbsoluteX) / MathF.Max(1f, e.AbsoluteWidth);
        var v = (y - e.AbsoluteY) / MathF.Max(1f, e.AbsoluteHeight);
        var px = Math.Clamp((int)(u * tw), 0, tw - 1);
        var py = Math.Clamp((int)(v * th), 0, th - 1);
        return pixels.TryGetAlpha(e.Sprite, px, py, out var a) && a / 255f >= e.AlphaHitThreshold;
    }

    private static UIElement? PressHandler(UIElement? top) =>
        Nearest(top, static e => e.HasPressHandlers || (e.Widget is { TakesPresses: true } && e.InteractableInHierarchy));

    private static UIElement? DragHandler(UIElement? top) =>
        Nearest(top, static e => e.HasDragHandlers || (e.Widget is { TakesDrags: true } && e.InteractableInHierarchy));

    private static UIElement? Nearest(UIElement? e, Func<UIElement, bool> takes)
    {
        for (; e != null; e = e.Parent)
        {
            if (takes(e))
            {
                return e;
            }
        }

        return null;
    }

    private void StartDrag()
    {
        dragging = true;
        data.Dragging = true;
        if (pressed != null && pressed != dragTarget)
        {
            // A drag that starts on a button inside a scroll view scrolls instead of clicking.
            pressed.IsPressed = false;
            pressed.RaisePointerUp(data);
            pressed = null;
            data.PointerPress = null;
        }

        dragTarget!.Widget?.BeginDrag(data);
        dragTarget.RaiseBeginDrag(data);
    }

    private void Release(UIElement? top)
    {
        var target = pressed;
        pressed = null;
        if (target != null)
        {
            target.IsPressed = false;
            target.RaisePointerUp(data);

            // A button given something new to stand for while held is not the one that was pressed.
            if (!dragging && IsAncestorOrSelf(target, top) && target.ArrivalsInHierarchy == pressedStamp && (target.Widget?.ClicksOnRelease() ?? true))
            {
                ClickHeld(target);
            }
        }

        if (dragging && dragTarget != null)
        {
            if (dragTarget.Widget?.EndDrag(data) == true)
            {
                ui.StartMotion(dragTarget);
            }

            dragTarget.RaiseEndDrag(data);
        }

        dragTarget = null;
        dragging = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private void ClickHeld(UIElement target)
    {
        target.RaisePointerClick(data);
        if (target.Widget is { TakesPresses: true })
        {
            target.Click();
        }
    }

    private void UpdateHover(UIElement? top)
    {
        var next = Nearest(top, static e => e.HasHoverHandlers || e.Widget is { TakesPresses: true });
        if (next == hovered)
        {
            return;
        }

        // Leave the old chain up to the shared parent, then enter the new one.
        for (var e = hovered; e != null; e = e.Parent)
        {
            if (!IsAncestorOrSelf(e, next))
            {
                e.IsHovered = false;
                e.RaisePointerExit(data);
            }
        }

        for (var e = next; e != null; e = e.Parent)
        {
            if (!IsAncestorOrSelf(e, hovered))
            {
                e.IsHovered = true;
                e.RaisePointerEnter(data);
            }
        }

        hovered = next;
    }

    private static bool IsAncestorOrSelf(UIElement ancestor, UIElement? e)
    {
        for (; e != null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
