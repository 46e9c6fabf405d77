/*
 * Holds a state that Click inverts through the IsOn setter, so the element is told only when the
 * state really changes, while SetWithoutNotify writes the field directly and raises nothing.
 */
namespace Corvane.Engine.UI;

/// <summary>An on/off switch: a click flips it.</summary>
internal sealed class ToggleBehaviour : IWidgetBehaviour
{
    private readonly UIElement toggle;
    private bool isOn;

    public ToggleBehaviour(UIElement toggle)
    {
        this.toggle = toggle;
    }

    public bool TakesPresses => true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                isOn = value;
                toggle.RaiseToggled(value);
            }
        }
    }

    public void SetWithoutNotify(bool on) => isOn = on;

    public bool Click()
    {
        IsOn = !isOn;
        return true;
    }
}
