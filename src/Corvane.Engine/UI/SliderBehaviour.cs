using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A horizontal slider from 0 at its left edge to 1 at its right; it follows the pointer from the press on. It draws
/// its track, the filled part up to its value and, when shown, the handle there.
/// </summary>
public sealed class SliderBehaviour : WidgetBehaviour
{
    private static readonly Color32 handleColor = new(255, 255, 255);
    private static readonly Color32 handleShadow = new(0, 0, 0, 50);

    private float value;

    internal SliderBehaviour(UIElement slider)
        : base(slider, drawsBody: true)
    {
    }

    /// <summary>0 to 1; setting another value tells the element's listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != this.value)
            {
                this.value = v;
                Element.RaiseValueChanged(v);
            }
        }
    }

    internal override bool TakesDrags => true;

    internal override bool DragsFromPress => true;

    /// <summary>Sets the value without telling the listeners (as the form fills itself).</summary>
    public void SetWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

    internal override void Press(PointerEventData pointer) => Follow(pointer.Position.X);

    internal override void DragStep(PointerEventData pointer) => Follow(pointer.Position.X);

    internal override void Style(ref UIPaint paint)
    {
        if (!Element.InteractableInHierarchy)
        {
            StyleDisabled(ref paint);
        }
    }

    internal override void DrawBody(DrawList list, in UIPaint paint)
    {
        var e = Element;
        var (x, y, w, h, alpha, gray) = (paint.X, paint.Y, paint.W, paint.H, paint.Alpha, paint.Gray);
        var trackH = e.ShowHandle ? MathF.Max(6f, h * 0.4f) : h;
        var ty = y + ((h - trackH) * 0.5f);
        var r = trackH * 0.5f;
        if (e.Sprite != null)
        {
            ref var c = ref list.Image(e.Sprite, x, ty, w, trackH, e.Color.WithAlpha(alpha), gray);
            UIDrawer.SetSlice(ref c, e.Slice);
        }
        else
        {
            list.RoundedRect(x, ty, w, trackH, r, e.TrackColor.WithAlpha(alpha));
        }

        var fw = w * value;
        if (fw >= 1f)
        {
            if (e.BarSprite != null)
            {
                // A sliced bar keeps its round ends however short it is.
                var minW = MathF.Min(w, e.Slice.Left + e.Slice.Right);
                ref var c = ref list.Image(e.BarSprite, x, ty, MathF.Max(fw, minW), trackH, e.BarColor.WithAlpha(alpha), gray);
                UIDrawer.SetSlice(ref c, e.Slice);
            }
            else
            {
                list.RoundedRect(x, ty, MathF.Max(fw, MathF.Min(w, trackH)), trackH, r, e.BarColor.WithAlpha(alpha));
            }
        }

        if (e.ShowHandle)
        {
            var d = h * 0.9f;
            var hx = x + fw - (d * 0.5f);
            var hy = y + ((h - d) * 0.5f);
            if (e.HandleSprite != null)
            {
                list.Image(e.HandleSprite, hx, hy, d, d, Color32.White.WithAlpha(alpha), gray);
            }
            else
            {
                list.RoundedRect(hx, hy + 3f, d, d, d * 0.5f, handleShadow.WithAlpha(alpha));
                list.RoundedRect(hx, hy, d, d, d * 0.5f, handleColor.WithAlpha(alpha));
            }
        }

    }

    private void Follow(float x)
    {
        var w = Element.AbsoluteWidth;
        if (w > 0f && Element.InteractableInHierarchy)
        {
            Value = (x - Element.AbsoluteX) / w;
        }
    }
}
