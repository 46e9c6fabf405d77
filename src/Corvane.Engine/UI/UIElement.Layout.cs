using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

// Layout is cached and recomputed only after a change; a layout group places its children.
public sealed partial class UIElement
{
    private bool layoutDirty = true;
    private bool treeDirty = true;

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

    internal bool IsDirty => layoutDirty;

    internal bool IsTreeDirty => treeDirty;

    /// <summary>Brings the layout of the whole tree up to date (a no-op when nothing changed).</summary>
    public void EnsureLayout()
    {
        var r = Root();
        if (r.treeDirty)
        {
            UILayout.Update(r, r.canvasWidth, r.canvasHeight, r.measurer);
        }
    }

    internal void MarkLayoutDirty()
    {
        layoutDirty = true;
        for (var e = this; e != null && !e.treeDirty; e = e.Parent)
        {
            e.treeDirty = true;
        }
    }

    internal void ClearDirty()
    {
        layoutDirty = false;
        treeDirty = false;
    }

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
}
