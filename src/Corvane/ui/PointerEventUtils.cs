/*
 * Gives each element one relay that subscribes to its pointer events once and forwards them to
 * replaceable callback fields. Get creates or returns the relay, and callers then assign the
 * fields.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Relays an element's pointer events to callbacks that are called only when set.</summary>
public sealed class PointerEventUtils
{
    /// <summary>
    /// Weak keys: the table does not keep an element alive, and a relay lasts as long as its
    /// element.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UIElement, PointerEventUtils> relays = new();

    private PointerEventUtils(UIElement element)
    {
        element.PointerClick += e => onPointerClick?.Invoke(e);
        element.PointerDown += e => onPointerDown?.Invoke(e);
        element.PointerUp += e => onPointerUp?.Invoke(e);
        element.BeginDrag += e => onBeginDrag?.Invoke(e);
        element.Drag += e => onDrag?.Invoke(e);
        element.EndDrag += e => onEndDrag?.Invoke(e);
        // Fills in only an unset value; an explicit false stays.
        element.RaycastTarget ??= true;
    }

    public Action<PointerEventData>? onPointerClick;
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    public Action<PointerEventData>? onBeginDrag;
    public Action<PointerEventData>? onDrag;
    public Action<PointerEventData>? onEndDrag;

    /// <summary>The element's relay, added on first use.</summary>
    public static PointerEventUtils Get(UIElement element) => relays.GetValue(element, e => new PointerEventUtils(e));

    public static void RemoveAllListener(UIElement element)
    {
        // Looks up without creating, so clearing an element that has no relay adds none.
        if (relays.TryGetValue(element, out var relay))
        {
            relay.RemoveAllListener();
        }
    }

    public void RemoveAllListener()
    {
        // Only the callbacks are cleared. The relay stays subscribed to the element, so callbacks
        // assigned later work again.
        onPointerClick = null;
        onPointerDown = null;
        onPointerUp = null;
        onBeginDrag = null;
        onDrag = null;
        onEndDrag = null;
    }
}
