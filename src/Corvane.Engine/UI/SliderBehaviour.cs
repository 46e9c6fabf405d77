/*
 * Maps the pointer's X to a fraction of the slider's width. Press and DragStep both go through
 * Follow into the Value setter, which clamps and raises the change event only when the number
 * differs; SetWithoutNotify skips the event.
 */
namespace Corvane.Engine.UI;

/// <summary>A horizontal slider from 0 at its left edge to 1 at its right; it follows the pointer from the press on.</summary>
internal sealed class SliderBehaviour : IWidgetBehaviour
{
    private readonly UIElement slider;
    private float value;

    public SliderBehaviour(UIElement slider)
    {
        this.slider = slider;
    }

    public bool TakesDrags => true;

    public bool DragsFromPress => true;

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != this.value)
            {
                this.value = v;
                slider.RaiseValueChanged(v);
            }
        }
    }

    public void SetWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

    public void Press(PointerEventData pointer) => Follow(pointer.Position.X);

    public void DragStep(PointerEventData pointer) => Follow(pointer.Position.X);

    private void Follow(float x)
    {
        var w = slider.AbsoluteWidth;
        if (w > 0f && slider.InteractableInHierarchy)
        {
            // At left edge 100 and width 200, a pointer at 150 gives 0.25; positions outside the
            // slider are clamped by the setter.
            Value = (x - slider.AbsoluteX) / w;
        }
    }
}
