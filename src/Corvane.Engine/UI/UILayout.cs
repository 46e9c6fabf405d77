/*
 * Recomputes element rectangles from the root down, entering only branches that are dirty or lie
 * under a changed element. Update starts with the canvas as the parent rectangle at scale 1. Visit
 * computes an element against its parent and lets Arrange place a layout group's children before
 * it descends to them. Arrange goes over the children twice, because alignment and content fitting
 * need the total length before the first child can be placed.
 */
namespace Corvane.Engine.UI;

/// <summary>Brings element rectangles up to date, visiting only the branches that changed.</summary>
internal static class UILayout
{
    public static void Update(UIElement root, float canvasW, float canvasH, ITextMeasurer measurer)
    {
        if (!root.IsTreeDirty)
        {
            return;
        }

        Visit(root, 0f, 0f, canvasW, canvasH, 1f, 1f, false, measurer);
    }

    private static void Visit(UIElement e, float px, float py, float pw, float ph, float psx, float psy, bool parentChanged, ITextMeasurer m)
    {
        // A changed parent moves its whole subtree; an unchanged element with a dirty tree only
        // leads the walk on to its dirty children.
        var changed = parentChanged || e.IsDirty;
        if (changed)
        {
            e.ComputeRect(px, py, pw, ph, psx, psy);
        }

        if (e.Layout != LayoutKind.None && changed)
        {
            Arrange(e, m);
            // Arrange may have resized the group through FitContent, so compute the rectangle
            // again before the children are laid out against it.
            e.ComputeRect(px, py, pw, ph, psx, psy);
        }

        var (x, y, w, h, sx, sy) = e.WorldRect;
        var list = e.ChildList;
        e.ClearDirty();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (changed || c.IsTreeDirty)
            {
                Visit(c, x, y, w, h, sx, sy, changed, m);
            }
        }
    }

    /// <summary>Places the active children of a row or column and, with <see cref="UIElement.FitContent"/>, sizes the group.</summary>
    private static void Arrange(UIElement g, ITextMeasurer m)
    {
        var vertical = g.Layout == LayoutKind.Vertical;
        var pad = g.Padding;
        var list = g.ChildList;
        var innerW = g.LayoutWidth - pad.Left - pad.Right;
        var innerH = g.LayoutHeight - pad.Top - pad.Bottom;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Active)
            {
                continue;
            }

            var (cw, ch) = c.PreferredSize(vertical && g.ControlChildWidth ? innerW : 0f, m);
            total += vertical ? ch : cw;
            count++;
        }

        // Spacing lies only between children: three of height 20 with spacing 5 make 70. The Max
        // keeps an empty group from getting a negative gap.
        total += Math.Max(0, count - 1) * g.Spacing;
        if (g.FitContent)
        {
            var size = total + (vertical ? pad.Top + pad.Bottom : pad.Left + pad.Right);
            var sd = g.SizeDelta;
            // The part of the group's length that does not come from SizeDelta. With LayoutHeight
            // 300 and SizeDelta.Y 100 the span is 200, so a needed size of 260 sets SizeDelta.Y to
            // 60.
            var span = vertical ? g.LayoutHeight - sd.Y : g.LayoutWidth - sd.X;
            g.SetGroupSize(vertical ? sd.X : size - span, vertical ? size - span : sd.Y);
            if (vertical)
            {
                innerH = total;
            }
            else
            {
                innerW = total;
            }
        }

        // Start of the first child along the main axis. With innerH 100 and total 70, Middle adds
        // 15 to the top padding and Bottom adds 30; after FitContent the two lengths are equal and
        // nothing is added.
        var along = vertical
            ? pad.Top + (g.ChildVerticalAlign switch { VerticalAlign.Middle => (innerH - total) * 0.5f, VerticalAlign.Bottom => innerH - total, _ => 0f })
            : pad.Left + (g.ChildAlign switch { Rendering.TextAlign.Center => (innerW - total) * 0.5f, Rendering.TextAlign.Right => innerW - total, _ => 0f });
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Active)
            {
                continue;
            }

            // Measure with the same width as in the first loop, or the sizes would no longer add
            // up to the total used for alignment.
            var (cw, ch) = c.PreferredSize(vertical && g.ControlChildWidth ? innerW : 0f, m);
            if (vertical)
            {
                if (g.ControlChildWidth)
                {
                    cw = innerW;
                }

                var left = pad.Left + (g.ChildAlign switch { Rendering.TextAlign.Center => (innerW - cw) * 0.5f, Rendering.TextAlign.Right => innerW - cw, _ => 0f });
                c.PlaceByGroup(left, along, cw, ch);
                along += ch + g.Spacing;
            }
            else
            {
                if (g.ControlChildHeight)
                {
                    ch = innerH;
                }

                var top = pad.Top + (g.ChildVerticalAlign switch { VerticalAlign.Middle => (innerH - ch) * 0.5f, VerticalAlign.Bottom => innerH - ch, _ => 0f });
                c.PlaceByGroup(along, top, cw, ch);
                along += cw + g.Spacing;
            }
        }
    }
}
