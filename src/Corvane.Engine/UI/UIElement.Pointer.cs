namespace Corvane.Engine.UI;

// Pointer input: the events the input router raises, whether the element takes the ray, and its press and hover state.
public sealed partial class UIElement
{
    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? PointerClick;

    public event Action<PointerEventData>? PointerEnter;

    public event Action<PointerEventData>? PointerExit;

    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Drag;

    public event Action<PointerEventData>? EndDrag;

    /// <summary>False: neither this element nor its children take pointer input.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the element itself takes the pointer; null decides by kind, fill, picture and listeners.</summary>
    public bool? RaycastTarget { get; set; }

    /// <summary>A rule on canvas points: false lets the point pass through this element and its children.</summary>
    public Func<float, float, bool>? RaycastFilter { get; set; }

    /// <summary>Above 0: a point takes the ray only where the picture's alpha (0..1) reaches this.</summary>
    public float AlphaHitThreshold { get; set; }

    private long arrivals;

    // ---- Pointer state, for looks ----

    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>Whether the element itself takes the pointer.</summary>
    public bool TakesRaycast => RaycastTarget ?? (Widget is { TakesRaycast: true } || IsHoleMask || Sprite != null || Fill.A > 0 || HasPressHandlers || HasDragHandlers || HasHoverHandlers);

    /// <summary>
    /// Says the element (and what lies under it) now stands for something else, as a slot given the next task: to a
    /// pointer resting on it, it has just arrived, so a press begun or doubled before the change does not click it.
    /// </summary>
    public void MarkArrived() => arrivals++;

    /// <summary>Changes whenever this element or a parent is marked as arrived.</summary>
    internal long ArrivalsInHierarchy
    {
        get
        {
            long sum = 0;
            for (var e = this; e != null; e = e.Parent)
            {
                sum += e.arrivals;
            }

            return sum;
        }
    }

    internal bool HasPressHandlers => PointerDown != null || PointerUp != null || PointerClick != null;

    internal bool HasDragHandlers => BeginDrag != null || Drag != null || EndDrag != null;

    internal bool HasHoverHandlers => PointerEnter != null || PointerExit != null;

    /// <summary>What a press released on the element does: its pointer click, then its button click.</summary>
    public void ExecuteClick(PointerEventData data)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        RaisePointerClick(data);
        if (Widget is { TakesPresses: true })
        {
            Click();
        }
    }

    internal void RaisePointerDown(PointerEventData e) => PointerDown?.Invoke(e);

    internal void RaisePointerUp(PointerEventData e) => PointerUp?.Invoke(e);

    internal void RaisePointerClick(PointerEventData e) => PointerClick?.Invoke(e);

    internal void RaisePointerEnter(PointerEventData e) => PointerEnter?.Invoke(e);

    internal void RaisePointerExit(PointerEventData e) => PointerExit?.Invoke(e);

    internal void RaiseBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);

    internal void RaiseDrag(PointerEventData e) => Drag?.Invoke(e);

    internal void RaiseEndDrag(PointerEventData e) => EndDrag?.Invoke(e);
}
