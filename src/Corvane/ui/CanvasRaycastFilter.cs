using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Takes clicks on an overlay and forwards each to one target element below it (the button a tutorial step
/// points at), so the overlay blocks everything else.
/// </summary>
public sealed class CanvasRaycastFilter
{
    private readonly List<UIElement> hits = new();

    public CanvasRaycastFilter(UIElement overlay)
    {
        overlay.RaycastTarget = true;
        overlay.PointerClick += OnPointerClick;
    }

    public UIElement? target;

    public Action<PointerEventData>? onPointerClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (target == null)
        {
            return;
        }

        onPointerClick?.Invoke(eventData);
        GameEntry.Engine.UIInput.RaycastAll(eventData.Position.X, eventData.Position.Y, hits);
        foreach (var hit in hits)
        {
            if (hit == target)
            {
                hit.ExecuteClick(eventData);
                break;
            }
        }

        hits.Clear();
    }
}
