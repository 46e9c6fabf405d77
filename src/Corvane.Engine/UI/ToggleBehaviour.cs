using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>An on/off switch: a click flips it. It draws a rounded track with its knob at the end of its state.</summary>
public sealed class ToggleBehaviour : WidgetBehaviour
{
    private static readonly Color32 knobColor = new(255, 255, 255);

    private bool isOn;

    internal ToggleBehaviour(UIElement toggle)
        : base(toggle, drawsBody: true)
    {
    }

    /// <summary>Setting another state tells the element's listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                isOn = value;
                Element.RaiseToggled(value);
            }
        }
    }

    internal override bool TakesPresses => true;

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetWithoutNotify(bool on) => isOn = on;

    internal override bool Click()
    {
        IsOn = !isOn;
        return true;
    }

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
        var (x, y, w, h, alpha) = (paint.X, paint.Y, paint.W, paint.H, paint.Alpha);
        var trackW = MathF.Min(w, h * 1.8f);
        var tx = x + w - trackW;
        list.RoundedRect(tx, y, trackW, h, h * 0.5f, (isOn ? e.BarColor : e.TrackColor).WithAlpha(alpha));
        var d = h - 8f;
        var kx = isOn ? tx + trackW - d - 4f : tx + 4f;
        list.RoundedRect(kx, y + 4f, d, d, d * 0.5f, knobColor.WithAlpha(alpha));
    }
}
