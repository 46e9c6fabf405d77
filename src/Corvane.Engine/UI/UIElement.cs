using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A node of a form's element tree: its place in the tree, its kind and its looks. The other parts: the rectangle
/// (UIElement.Rect.cs), layout (UIElement.Layout.cs), text (UIElement.Text.cs), the widget behaviour, click and
/// operation (UIElement.Widgets.cs) and pointer input (UIElement.Pointer.cs).
/// </summary>
public sealed partial class UIElement
{
    private readonly List<UIElement> children = new();
    private bool active = true;
    private UIElementKind kind;

    public UIElement(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public UIElement? Parent { get; private set; }

    public IReadOnlyList<UIElement> Children => children;

    /// <summary>Setting another kind gives the element that kind's behaviour, with fresh widget state.</summary>
    public UIElementKind Kind
    {
        get => kind;
        set
        {
            if (kind != value)
            {
                kind = value;
                Widget = UIElementReader.CreateBehaviour(value, this);
            }
        }
    }

    public bool Active
    {
        get => active;
        set
        {
            if (active != value)
            {
                active = value;
                if (Parent != null && Parent.Layout != LayoutKind.None)
                {
                    Parent.MarkLayoutDirty();
                }

                MarkLayoutDirty();
            }
        }
    }

    public bool ActiveInHierarchy => active && (Parent == null || Parent.ActiveInHierarchy);

    // ---- Canvas and canvas group ----

    /// <summary>Draws this subtree as its own canvas at the form's order plus <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Multiplies the alpha of this element and everything below it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False disables the buttons, sliders, toggles and scroll views of this subtree.</summary>
    public bool Interactable { get; set; } = true;

    public bool InteractableInHierarchy => Interactable && (Parent == null || Parent.InteractableInHierarchy);

    /// <summary>A hole mask with the hole off dims everything and passes nothing through.</summary>
    public bool HoleEnabled { get; set; } = true;

    /// <summary>Clips children to this rectangle, in drawing and hit testing (always on for scroll views).</summary>
    public bool Mask { get; set; }

    // ---- Looks ----

    /// <summary>Background colour of the rectangle (with <see cref="CornerRadius"/>); transparent draws nothing.</summary>
    public Color32 Fill { get; set; } = Color32.Transparent;

    public float CornerRadius { get; set; }

    /// <summary>Picture asset name ("Assets/GameMain/UI/UI1/btn.png").</summary>
    public string? Sprite { get; set; }

    /// <summary>Tint of the picture, or the colour of a polygon.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Borders kept unstretched, in the picture's pixels.</summary>
    public UIBorder Slice { get; set; }

    /// <summary>Share of the picture shown from the left, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Fits the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    public bool Gray { get; set; }

    internal List<UIElement> ChildList => children;

    public void Add(UIElement child)
    {
        child.Parent?.children.Remove(child);
        child.Parent?.MarkLayoutDirty();
        child.Parent = this;
        children.Add(child);
        child.treeDirty = false;
        child.MarkLayoutDirty();
        MarkLayoutDirty();
    }

    public void Remove(UIElement child)
    {
        if (children.Remove(child))
        {
            child.Parent = null;
            child.MarkLayoutDirty();
            MarkLayoutDirty();
        }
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

    internal UIElement Root()
    {
        var e = this;
        while (e.Parent != null)
        {
            e = e.Parent;
        }

        return e;
    }
}
