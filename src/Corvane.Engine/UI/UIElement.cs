using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A node of a form's element tree. Its rectangle follows a rect transform against the parent's rectangle (the root's
/// parent is the reference canvas): anchors and pivot in 0..1 from the top left, anchored position and size delta in
/// pixels with y pointing down. Layout is cached and recomputed only after a change.
/// </summary>
public sealed class UIElement
{
    private readonly List<UIElement> children = new();
    private readonly List<TextRun> runs = new();
    private Vector2 anchorMin;
    private Vector2 anchorMax;
    private Vector2 pivot;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private Vector2 scale = Vector2.One;
    private bool active = true;
    private UIElementKind kind;

    // Layout results: size and top left in the parent's unscaled units; world rectangle and scale on the canvas.
    private float localLeft;
    private float localTop;
    private float width;
    private float height;
    private float worldX;
    private float worldY;
    private float worldScaleX = 1f;
    private float worldScaleY = 1f;
    private bool layoutDirty = true;
    private bool treeDirty = true;

    // Root only: the canvas it is laid out on and the font measure for texts.
    private float canvasWidth = DrawList.REFERENCE_WIDTH;
    private float canvasHeight = DrawList.REFERENCE_HEIGHT;
    private ITextMeasurer measurer = HeadlessTextMeasurer.Instance;

    // Text layout cache key.
    private string? runsText;
    private float runsSize;
    private float runsWidth;
    private bool runsWrap;
    private bool runsRich;
    private TextAlign runsAlign;
    private Color32 runsColor;
    private ITextMeasurer? runsMeasurer;
    private float runsHeight;


    public UIElement(string name)
    {
        Name = name;
    }

    public event Action? Clicked;

    public event Action<float>? ValueChanged;

    public event Action<bool>? Toggled;

    /// <summary>The scroll offset (<see cref="ScrollOffset"/>) of a scroll view changed.</summary>
    public event Action<Vector2>? ScrollChanged;

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? PointerClick;

    public event Action<PointerEventData>? PointerEnter;

    public event Action<PointerEventData>? PointerExit;

    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Drag;

    public event Action<PointerEventData>? EndDrag;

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
                Behaviour = UIElementReader.CreateBehaviour(value, this);
            }
        }
    }

    /// <summary>The name of the operation a click runs (from the template's "onClick", or named by the code that wires it).</summary>
    public string? Operation { get; set; }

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

    // ---- Rect transform ----

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from its anchor point, y down.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size minus the anchors' span of the parent.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Scales the element and its children about its pivot.</summary>
    public Vector2 Scale { get => scale; set => Set(ref scale, value); }

    /// <summary>Degrees clockwise about the pivot; drawn for pictures only, ignored by layout and hit tests.</summary>
    public float Rotation { get; set; }

    /// <summary>Left edge relative to the parent (unscaled); setting it moves the element.</summary>
    public float X
    {
        get
        {
            EnsureLayout();
            return localLeft;
        }

        set => AnchoredPosition = anchoredPosition with { X = anchoredPosition.X + value - X };
    }

    public float Y
    {
        get
        {
            EnsureLayout();
            return localTop;
        }

        set => AnchoredPosition = anchoredPosition with { Y = anchoredPosition.Y + value - Y };
    }

    /// <summary>Width in the element's own units (before scale); setting it keeps the left edge.</summary>
    public float Width
    {
        get
        {
            EnsureLayout();
            return width;
        }

        set
        {
            var d = value - Width;
            sizeDelta.X += d;
            anchoredPosition.X += d * pivot.X;
            MarkLayoutDirty();
        }
    }

    public float Height
    {
        get
        {
            EnsureLayout();
            return height;
        }

        set
        {
            var d = value - Height;
            sizeDelta.Y += d;
            anchoredPosition.Y += d * pivot.Y;
            MarkLayoutDirty();
        }
    }

    /// <summary>Left edge on the canvas.</summary>
    public float AbsoluteX
    {
        get
        {
            EnsureLayout();
            return worldX;
        }
    }

    public float AbsoluteY
    {
        get
        {
            EnsureLayout();
            return worldY;
        }
    }

    /// <summary>Width on the canvas, scales included.</summary>
    public float AbsoluteWidth
    {
        get
        {
            EnsureLayout();
            return width * worldScaleX;
        }
    }

    public float AbsoluteHeight
    {
        get
        {
            EnsureLayout();
            return height * worldScaleY;
        }
    }

    // ---- Canvas and canvas group ----

    /// <summary>Draws this subtree as its own canvas at the form's order plus <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Multiplies the alpha of this element and everything below it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False: neither this element nor its children take pointer input.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False disables the buttons, sliders, toggles and scroll views of this subtree.</summary>
    public bool Interactable { get; set; } = true;

    public bool InteractableInHierarchy => Interactable && (Parent == null || Parent.InteractableInHierarchy);

    /// <summary>Whether the element itself takes the pointer; null decides by kind, fill, picture and listeners.</summary>
    public bool? RaycastTarget { get; set; }

    /// <summary>A rule on canvas points: false lets the point pass through this element and its children.</summary>
    public Func<float, float, bool>? RaycastFilter { get; set; }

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

    /// <summary>Above 0: a point takes the ray only where the picture's alpha (0..1) reaches this.</summary>
    public float AlphaHitThreshold { get; set; }

    // ---- Text ----

    public string? Text { get; set; }

    /// <summary>Localization key whose text fills <see cref="Text"/> when the form opens.</summary>
    public string? TextKey { get; set; }

    public float FontSize { get; set; } = 32f;

    public Color32 TextColor { get; set; } = Color32.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks the text into lines that fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Reads &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags.</summary>
    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    public Color32 OutlineColor { get; set; } = Color32.Transparent;

    public float OutlineWidth { get; set; }

    /// <summary>In a layout group, the element's height follows its text.</summary>
    public bool FitHeight { get; set; }

    // ---- Widgets ----

    /// <summary>Slider value, 0 to 1 (0 on other kinds, where setting it does nothing).</summary>
    public float Value
    {
        get => (Behaviour as SliderBehaviour)?.Value ?? 0f;
        set
        {
            if (Behaviour is SliderBehaviour s)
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
        get => Behaviour is ToggleBehaviour { IsOn: true };
        set
        {
            if (Behaviour is ToggleBehaviour t)
            {
                t.IsOn = value;
            }
        }
    }

    /// <summary>Whether a scroll view scrolls sideways (false on other kinds).</summary>
    public bool Horizontal
    {
        get => Behaviour is ScrollViewBehaviour { Horizontal: true };
        set
        {
            if (Behaviour is ScrollViewBehaviour s)
            {
                s.Horizontal = value;
            }
        }
    }

    /// <summary>Whether a scroll view scrolls up and down (the default; true on other kinds too).</summary>
    public bool Vertical
    {
        get => Behaviour is not ScrollViewBehaviour s || s.Vertical;
        set
        {
            if (Behaviour is ScrollViewBehaviour s)
            {
                s.Vertical = value;
            }
        }
    }

    /// <summary>A scroll view's content: the child named "content", else the first child.</summary>
    public UIElement? Content => (Behaviour as ScrollViewBehaviour)?.Content;

    /// <summary>How far the content is scrolled from its start: positive when scrolled down or right.</summary>
    public Vector2 ScrollOffset => (Behaviour as ScrollViewBehaviour)?.Offset ?? Vector2.Zero;

    /// <summary>The content's anchored position at offset zero, taken when the view is built.</summary>
    public Vector2 ScrollOrigin
    {
        get => (Behaviour as ScrollViewBehaviour)?.Origin ?? Vector2.Zero;
        set
        {
            if (Behaviour is ScrollViewBehaviour s)
            {
                s.Origin = value;
            }
        }
    }

    public Vector2 ScrollVelocity => (Behaviour as ScrollViewBehaviour)?.Velocity ?? Vector2.Zero;

    // ---- Layout group ----

    public LayoutKind Layout { get; set; }

    public UIBorder Padding { get; set; }

    public float Spacing { get; set; }

    public TextAlign ChildAlign { get; set; } = TextAlign.Left;

    public VerticalAlign ChildVerticalAlign { get; set; } = VerticalAlign.Top;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>The group grows or shrinks along its direction to hold its children (content of a scroll view).</summary>
    public bool FitContent { get; set; }

    // ---- Pointer state, for looks ----

    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    internal bool HasPressHandlers => PointerDown != null || PointerUp != null || PointerClick != null;

    internal bool HasDragHandlers => BeginDrag != null || Drag != null || EndDrag != null;

    internal bool HasHoverHandlers => PointerEnter != null || PointerExit != null;

    /// <summary>The state and pointer handling of the element's widget kind; null for plain kinds.</summary>
    internal IWidgetBehaviour? Behaviour { get; private set; }

    /// <summary>Children are clipped to this rectangle, in drawing and hit testing.</summary>
    internal bool ClipsChildren => Mask || Behaviour is { ClipsChildren: true };

    /// <summary>A hole mask dims the whole canvas, so it takes points anywhere outside its hole.</summary>
    internal bool IsHoleMask => kind == UIElementKind.HoleMask;

    /// <summary>Whether the element itself takes the pointer.</summary>
    public bool TakesRaycast => RaycastTarget ?? (Behaviour != null || IsHoleMask || Sprite != null || Fill.A > 0 || HasPressHandlers || HasDragHandlers || HasHoverHandlers);

    /// <summary>The root's canvas size; set on a root to lay a form out on another screen shape.</summary>
    public void SetCanvasSize(float canvasW, float canvasH)
    {
        if (canvasWidth != canvasW || canvasHeight != canvasH)
        {
            canvasWidth = canvasW;
            canvasHeight = canvasH;
            MarkLayoutDirty();
        }
    }

    /// <summary>The font measure texts of this tree are laid out with (kept by the root).</summary>
    public ITextMeasurer TextMeasurer
    {
        get => Root().measurer;
        set
        {
            var r = Root();
            if (!ReferenceEquals(r.measurer, value))
            {
                r.measurer = value;
                r.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Stretches the element over its parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        MarkLayoutDirty();
    }

    /// <summary>Anchors top left, pivot top left: the rectangle (x, y, w, h) inside the parent.</summary>
    public void SetRect(float x, float y, float w, float h)
    {
        anchorMin = anchorMax = pivot = Vector2.Zero;
        anchoredPosition = new Vector2(x, y);
        sizeDelta = new Vector2(w, h);
        MarkLayoutDirty();
    }

    /// <summary>Sizes the element to its picture's pixels.</summary>
    public bool SetNativeSize(IImagePixels pixels)
    {
        if (Sprite == null || !pixels.TryGetSize(Sprite, out var w, out var h))
        {
            return false;
        }

        var span = (anchorMax - anchorMin) * new Vector2(ParentWidth(), ParentHeight());
        SizeDelta = new Vector2(w, h) - span;
        return true;
    }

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

    /// <summary>Moves a child to the given index among its siblings (drawn later = on top).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.MarkLayoutDirty();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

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

    public bool Contains(float px, float py)
    {
        EnsureLayout();
        return px >= worldX && px < worldX + (width * worldScaleX) && py >= worldY && py < worldY + (height * worldScaleY);
    }

    /// <summary>Presses the button as a click would; false when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!ActiveInHierarchy || !InteractableInHierarchy)
        {
            return false;
        }

        var ran = Behaviour?.Click() ?? false;
        if (Clicked == null)
        {
            return ran;
        }

        Clicked.Invoke();
        return true;
    }

    /// <summary>What a press released on the element does: its pointer click, then its button click.</summary>
    public void ExecuteClick(PointerEventData data)
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        RaisePointerClick(data);
        if (Behaviour is { TakesPresses: true })
        {
            Click();
        }
    }

    public void RemoveAllListeners() => Clicked = null;

    public void RemoveAllValueListeners() => ValueChanged = null;

    /// <summary>Clears every pointer event listener.</summary>
    public void RemoveAllPointerListeners()
    {
        PointerDown = PointerUp = PointerClick = PointerEnter = PointerExit = BeginDrag = Drag = EndDrag = null;
    }

    /// <summary>Sets a slider's value without telling the listeners (as the form fills itself).</summary>
    public void SetValueWithoutNotify(float v) => (Behaviour as SliderBehaviour)?.SetWithoutNotify(v);

    public void SetIsOnWithoutNotify(bool on) => (Behaviour as ToggleBehaviour)?.SetWithoutNotify(on);

    /// <summary>Moves a scroll view's content to an offset from its start, within the content's bounds.</summary>
    public void ScrollTo(Vector2 offset) => (Behaviour as ScrollViewBehaviour)?.ScrollTo(offset);

    /// <summary>The text laid out in styled runs relative to the top left; cached until the text or its box changes.</summary>
    public IReadOnlyList<TextRun> GetTextRuns(out float textHeight)
    {
        EnsureLayout();
        var m = Root().measurer;
        var text = Text ?? string.Empty;
        if (!ReferenceEquals(text, runsText) || runsSize != FontSize || runsWidth != width || runsWrap != Wrap || runsRich != RichText
            || runsAlign != Align || runsColor != TextColor || !ReferenceEquals(runsMeasurer, m))
        {
            runsText = text;
            runsSize = FontSize;
            runsWidth = width;
            runsWrap = Wrap;
            runsRich = RichText;
            runsAlign = Align;
            runsColor = TextColor;
            runsMeasurer = m;
            runsHeight = RichTextLayout.Layout(text, FontSize, TextColor, Align, width, Wrap, RichText, m, runs);
        }

        textHeight = runsHeight;
        return runs;
    }

    internal List<UIElement> ChildList => children;

    internal float LayoutWidth => width;

    internal float LayoutHeight => height;

    internal float WorldScaleX => worldScaleX;

    internal float WorldScaleY => worldScaleY;

    internal void RaisePointerDown(PointerEventData e) => PointerDown?.Invoke(e);

    internal void RaisePointerUp(PointerEventData e) => PointerUp?.Invoke(e);

    internal void RaisePointerClick(PointerEventData e) => PointerClick?.Invoke(e);

    internal void RaisePointerEnter(PointerEventData e) => PointerEnter?.Invoke(e);

    internal void RaisePointerExit(PointerEventData e) => PointerExit?.Invoke(e);

    internal void RaiseBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);

    internal void RaiseDrag(PointerEventData e) => Drag?.Invoke(e);

    internal void RaiseEndDrag(PointerEventData e) => EndDrag?.Invoke(e);

    internal void RaiseScrollChanged() => ScrollChanged?.Invoke(ScrollOffset);

    internal void RaiseValueChanged(float v) => ValueChanged?.Invoke(v);

    internal void RaiseToggled(bool on) => Toggled?.Invoke(on);

    internal void MarkLayoutDirty()
    {
        layoutDirty = true;
        for (var e = this; e != null && !e.treeDirty; e = e.Parent)
        {
            e.treeDirty = true;
        }
    }

    /// <summary>Brings the layout of the whole tree up to date (a no-op when nothing changed).</summary>
    public void EnsureLayout()
    {
        var r = Root();
        if (r.treeDirty)
        {
            UILayout.Update(r, r.canvasWidth, r.canvasHeight, r.measurer);
        }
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

    internal bool IsDirty => layoutDirty;

    internal bool IsTreeDirty => treeDirty;

    internal void ClearDirty()
    {
        layoutDirty = false;
        treeDirty = false;
    }

    /// <summary>Computes this element's rectangle from its parent's (world top left, size and scale).</summary>
    internal void ComputeRect(float parentX, float parentY, float parentW, float parentH, float parentScaleX, float parentScaleY)
    {
        width = ((anchorMax.X - anchorMin.X) * parentW) + sizeDelta.X;
        height = ((anchorMax.Y - anchorMin.Y) * parentH) + sizeDelta.Y;
        var pivotX = (parentW * (anchorMin.X + ((anchorMax.X - anchorMin.X) * pivot.X))) + anchoredPosition.X;
        var pivotY = (parentH * (anchorMin.Y + ((anchorMax.Y - anchorMin.Y) * pivot.Y))) + anchoredPosition.Y;
        localLeft = pivotX - (pivot.X * width);
        localTop = pivotY - (pivot.Y * height);
        worldScaleX = parentScaleX * scale.X;
        worldScaleY = parentScaleY * scale.Y;
        worldX = parentX + (parentScaleX * pivotX) - (pivot.X * width * worldScaleX);
        worldY = parentY + (parentScaleY * pivotY) - (pivot.Y * height * worldScaleY);
    }

    internal (float X, float Y, float W, float H, float ScaleX, float ScaleY) WorldRect => (worldX, worldY, width, height, worldScaleX, worldScaleY);

    /// <summary>Set by a layout group: the child's rectangle inside the group, top left anchored.</summary>
    internal void PlaceByGroup(float left, float top, float w, float h)
    {
        anchorMin = anchorMax = Vector2.Zero;
        sizeDelta = new Vector2(w, h);
        anchoredPosition = new Vector2(left + (pivot.X * w), top + (pivot.Y * h));
        layoutDirty = true;
    }

    /// <summary>Size the element asks of a layout group.</summary>
    internal (float W, float H) PreferredSize(float availableWidth, ITextMeasurer m)
    {
        var w = sizeDelta.X;
        var h = sizeDelta.Y;
        if (FitHeight && !string.IsNullOrEmpty(Text))
        {
            var runW = availableWidth > 0f ? availableWidth : w;
            var scratch = new List<TextRun>();
            h = RichTextLayout.Layout(Text, FontSize, TextColor, Align, runW, Wrap, RichText, m, scratch) + (FontSize * 0.3f);
        }

        return (w, h);
    }

    internal void SetGroupSize(float w, float h)
    {
        if (sizeDelta.X != w || sizeDelta.Y != h)
        {
            sizeDelta = new Vector2(w, h);
        }
    }

    private float ParentWidth() => Parent?.Width ?? canvasWidth;

    private float ParentHeight() => Parent?.Height ?? canvasHeight;

    private void Set(ref Vector2 field, Vector2 v)
    {
        if (field != v)
        {
            field = v;
            MarkLayoutDirty();
        }
    }
}
