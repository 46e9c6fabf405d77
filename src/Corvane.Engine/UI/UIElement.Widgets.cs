using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

// The widget of the element's kind (its state, its pointer handling, how it draws), the click and the operation it runs.
public sealed partial class UIElement
{
    public event Action? Clicked;

    public event Action<float>? ValueChanged;

    public event Action<bool>? Toggled;

    /// <summary>The scroll offset (<see cref="ScrollOffset"/>) of a scroll view changed.</summary>
    public event Action<Vector2>? ScrollChanged;

    /// <summary>The name of the operation a click runs (from the template's "onClick", or named by the code that wires it).</summary>
    public string? Operation { get; set; }

    /// <summary>Slider value, 0 to 1 (0 on other kinds, where setting it does nothing).</summary>
    public float Value
    {
        get => TryGetBehaviour<SliderBehaviour>(out var s) ? s.Value : 0f;
        set
        {
            if (TryGetBehaviour<SliderBehaviour>(out var s))
            {
                s.Value = value;
            }
        }
    }

    /// <summary>Slider colours: track, filled part; the handle is drawn when <see cref="ShowHandle"/>.</summary>
    public Color32 TrackColor { get; set; } = new(255, 255, 255, 60);

    public Color32 BarColor { get; set; } = new(120, 200, 255);

    public bool ShowHandle { get; set; } = true;

    /// <summary>Picture for the slider's filled part (sliced like <see cref="Slice"/>).</summary>
    public string? BarSprite { get; set; }

    public string? HandleSprite { get; set; }

    /// <summary>A toggle's state (false on other kinds, where setting it does nothing).</summary>
    public bool IsOn
    {
        get => TryGetBehaviour<ToggleBehaviour>(out var t) && t.IsOn;
        set
        {
            if (TryGetBehaviour<ToggleBehaviour>(out var t))
            {
                t.IsOn = value;
            }
        }
    }

    /// <summary>Whether a scroll view scrolls sideways (false on other kinds).</summary>
    public bool Horizontal
    {
        get => TryGetBehaviour<ScrollViewBehaviour>(out var s) && s.Horizontal;
        set
        {
            if (TryGetBehaviour<ScrollViewBehaviour>(out var s))
            {
                s.Horizontal = value;
            }
        }
    }

    /// <summary>Whether a scroll view scrolls up and down (the default; true on other kinds too).</summary>
    public bool Vertical
    {
        get => !TryGetBehaviour<ScrollViewBehaviour>(out var s) || s.Vertical;
        set
        {
            if (TryGetBehaviour<ScrollViewBehaviour>(out var s))
            {
                s.Vertical = value;
            }
        }
    }

    /// <summary>A scroll view's content: the child named "content", else the first child.</summary>
    public UIElement? Content => Behaviour<ScrollViewBehaviour>()?.Content;

    /// <summary>How far the content is scrolled from its start: positive when scrolled down or right.</summary>
    public Vector2 ScrollOffset => Behaviour<ScrollViewBehaviour>()?.Offset ?? Vector2.Zero;

    /// <summary>The content's anchored position at offset zero, taken when the view is built.</summary>
    public Vector2 ScrollOrigin
    {
        get => Behaviour<ScrollViewBehaviour>()?.Origin ?? Vector2.Zero;
        set
        {
            if (TryGetBehaviour<ScrollViewBehaviour>(out var s))
            {
                s.Origin = value;
            }
        }
    }

    public Vector2 ScrollVelocity => Behaviour<ScrollViewBehaviour>()?.Velocity ?? Vector2.Zero;

    /// <summary>The state, pointer handling and drawing of the element's kind; null for plain kinds.</summary>
    internal WidgetBehaviour? Widget { get; private set; }

    /// <summary>Set on a form's root: the form whose operations its buttons run.</summary>
    internal UIForm? OwnerForm { get; set; }

    /// <summary>Children are clipped to this rectangle, in drawing and hit testing.</summary>
    internal bool ClipsChildren => Mask || Widget is { ClipsChildren: true };

    /// <summary>A hole mask dims the whole canvas, so it takes points anywhere outside its hole.</summary>
    internal bool IsHoleMask => kind == UIElementKind.HoleMask;

    /// <summary>The behaviour of the element's kind when it is a <typeparamref name="T"/>, else null.</summary>
    public T? Behaviour<T>()
        where T : WidgetBehaviour => Widget as T;

    /// <summary>Whether the element's kind has a behaviour of type <typeparamref name="T"/>, and that behaviour.</summary>
    public bool TryGetBehaviour<T>([NotNullWhen(true)] out T? behaviour)
        where T : WidgetBehaviour
    {
        behaviour = Widget as T;
        return behaviour != null;
    }

    /// <summary>
    /// Presses the button as a click would; false when it is hidden or not interactable. A named operation bound to
    /// listeners is announced to the form manager's event bus before they run.
    /// </summary>
    public bool Click()
    {
        if (!ActiveInHierarchy || !InteractableInHierarchy)
        {
            return false;
        }

        var ran = Widget?.Click() ?? false;
        if (Clicked == null)
        {
            return ran;
        }

        if (Operation is { Length: > 0 } operation && Root().OwnerForm is { } form)
        {
            form.RaiseOperationInvoked(this, operation);
        }

        Clicked.Invoke();
        return true;
    }

    /// <summary>Sets a slider's value without telling the listeners (as the form fills itself).</summary>
    public void SetValueWithoutNotify(float v) => Behaviour<SliderBehaviour>()?.SetWithoutNotify(v);

    public void SetIsOnWithoutNotify(bool on) => Behaviour<ToggleBehaviour>()?.SetWithoutNotify(on);

    /// <summary>Moves a scroll view's content to an offset from its start, within the content's bounds.</summary>
    public void ScrollTo(Vector2 offset) => Behaviour<ScrollViewBehaviour>()?.ScrollTo(offset);

    internal void RaiseScrollChanged() => ScrollChanged?.Invoke(ScrollOffset);

    internal void RaiseValueChanged(float v) => ValueChanged?.Invoke(v);

    internal void RaiseToggled(bool on) => Toggled?.Invoke(on);
}
