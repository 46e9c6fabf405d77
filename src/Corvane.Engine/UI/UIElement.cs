using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>A node of a form's element tree: a rectangle in canvas pixels with an optional text, fill and behaviour.</summary>
public sealed class UIElement
{
    private readonly List<UIElement> children = new();
    private float value;

    public UIElement(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public UIElement? Parent { get; private set; }

    public IReadOnlyList<UIElement> Children => children;

    public UIElementKind Kind { get; set; }

    public bool Active { get; set; } = true;

    public bool ActiveInHierarchy => Active && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>Left, top, width and height relative to the parent.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public string? Text { get; set; }

    /// <summary>Localization key whose text fills <see cref="Text"/> when the form opens.</summary>
    public string? TextKey { get; set; }

    public float FontSize { get; set; } = 32f;

    public Color32 TextColor { get; set; } = Color32.White;

    public Color32 Fill { get; set; } = Color32.Transparent;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Interactable { get; set; } = true;

    /// <summary>Breaks the text into lines that fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Slider value, 0 to 1.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != this.value)
            {
                this.value = v;
                ValueChanged?.Invoke(v);
            }
        }
    }

    private string? wrappedSource;
    private float wrappedSize;
    private float wrappedWidth;
    private string wrapped = string.Empty;

    public event Action? Clicked;

    /// <summary>The text broken into lines for the element's width; recomputed only when something changed.</summary>
    public string WrappedText()
    {
        var text = Text ?? string.Empty;
        if (!ReferenceEquals(text, wrappedSource) || wrappedSize != FontSize || wrappedWidth != Width)
        {
            wrappedSource = text;
            wrappedSize = FontSize;
            wrappedWidth = Width;
            wrapped = TextLayout.Wrap(text, FontSize, Width);
        }

        return wrapped;
    }

    public event Action<float>? ValueChanged;

    public void Add(UIElement child)
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
    }

    /// <summary>A descendant by "/"-separated path ("icon/countT").</summary>
    public UIElement? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            UIElement? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public float AbsoluteX => (Parent?.AbsoluteX ?? 0f) + X;

    public float AbsoluteY => (Parent?.AbsoluteY ?? 0f) + Y;

    public bool Contains(float px, float py) =>
        px >= AbsoluteX && px < AbsoluteX + Width && py >= AbsoluteY && py < AbsoluteY + Height;

    /// <summary>Presses the button as a click would; false when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!ActiveInHierarchy || !Interactable || Clicked == null)
        {
            return false;
        }

        Clicked.Invoke();
        return true;
    }

    public void RemoveAllListeners() => Clicked = null;

    public void RemoveAllValueListeners() => ValueChanged = null;

    /// <summary>Sets the value without telling the listeners (as the form fills itself).</summary>
    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);
}
