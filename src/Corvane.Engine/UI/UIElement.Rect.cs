using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

// The rectangle follows a rect transform against the parent's rectangle (the root's parent is the reference canvas):
// anchors and pivot in 0..1 from the top left, anchored position and size delta in pixels with y pointing down.
public sealed partial class UIElement
{
    private Vector2 anchorMin;
    private Vector2 anchorMax;
    private Vector2 pivot;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private Vector2 scale = Vector2.One;

    // Layout results: size and top left in the parent's unscaled units; world rectangle and scale on the canvas.
    private float localLeft;
    private float localTop;
    private float width;
    private float height;
    private float worldX;
    private float worldY;
    private float worldScaleX = 1f;
    private float worldScaleY = 1f;

    // Root only: the canvas it is laid out on.
    private float canvasWidth = DrawList.REFERENCE_WIDTH;
    private float canvasHeight = DrawList.REFERENCE_HEIGHT;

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

    /// <summary>World labels drawn on the canvas move out of this element's rectangle while it is drawn (HUD buttons).</summary>
    public bool KeepsLabelsOut { get; set; }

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

        set => Grow(value - Width, ref sizeDelta.X, ref anchoredPosition.X, pivot.X);
    }

    public float Height
    {
        get
        {
            EnsureLayout();
            return height;
        }

        set => Grow(value - Height, ref sizeDelta.Y, ref anchoredPosition.Y, pivot.Y);
    }

    // The pivot's share of the growth moves the position too, so the low edge stays where it was.
    private void Grow(float by, ref float size, ref float position, float pivotAt)
    {
        size += by;
        position += by * pivotAt;
        MarkLayoutDirty();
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

    internal float LayoutWidth => width;

    internal float LayoutHeight => height;

    internal float WorldScaleX => worldScaleX;

    internal float WorldScaleY => worldScaleY;

    internal (float X, float Y, float W, float H, float ScaleX, float ScaleY) WorldRect => (worldX, worldY, width, height, worldScaleX, worldScaleY);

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

    public bool Contains(float px, float py)
    {
        EnsureLayout();
        return px >= worldX && px < worldX + (width * worldScaleX) && py >= worldY && py < worldY + (height * worldScaleY);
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
