/*
 * Checks the arithmetic that turns anchors, pivots, scale and layout groups into rectangles, with
 * y growing downwards from the top left. Elements are mostly built by hand and attached to a root,
 * then their computed positions are compared with worked numbers; one test goes through the
 * template reader instead. Positions are read back after a change without any explicit layout
 * call, so the tests also require that changes reach children and groups by themselves.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class UILayoutTests
{
    // Canvas size, then anchorMin, anchorMax, pivot, pos, size; expected canvas rectangle (x, y, w, h).
    public static TheoryData<float, float, float[], float[]> Rects => new()
    {
        // Shorthand-like: top left anchors, top left pivot.
        { 750, 1334, new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new float[] { 10, 20, 100, 50 } },
        // Centred element stays centred on a wider canvas.
        { 750, 1334, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100 }, new float[] { 275, 617, 200, 100 } },
        { 1000, 1334, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100 }, new float[] { 400, 617, 200, 100 } },
        // Stretched with insets of 20 left and right: width follows the canvas.
        { 750, 1334, new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 80 }, new float[] { 20, 10, 710, 80 } },
        { 1000, 1334, new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 10, -40, 80 }, new float[] { 20, 10, 960, 80 } },
        // Bottom right corner, pivot bottom right, 30 in from both edges.
        { 750, 1334, new float[] { 1, 1, 1, 1, 1, 1, -30, -30, 120, 60 }, new float[] { 600, 1244, 120, 60 } },
        { 1000, 1600, new float[] { 1, 1, 1, 1, 1, 1, -30, -30, 120, 60 }, new float[] { 850, 1510, 120, 60 } },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void RectTransformsPlaceElementsAgainstTheCanvas(float canvasW, float canvasH, float[] t, float[] expected)
    {
        var root = new UIElement("root");
        root.Stretch();
        root.SetCanvasSize(canvasW, canvasH);
        // The array holds five x, y pairs in the order of the assignments. Size is the anchor span
        // times the canvas plus SizeDelta, so the stretched row gives 750 - 40 = 710. The left
        // edge is the anchor point plus the position less pivot times size: 375 + 0 - 355 = 20.
        var e = new UIElement("e")
        {
            AnchorMin = new Vector2(t[0], t[1]), AnchorMax = new Vector2(t[2], t[3]), Pivot = new Vector2(t[4], t[5]),
            AnchoredPosition = new Vector2(t[6], t[7]), SizeDelta = new Vector2(t[8], t[9]),
        };
        root.Add(e);
        Assert.Equal(expected, new[] { e.AbsoluteX, e.AbsoluteY, e.AbsoluteWidth, e.AbsoluteHeight });
    }

    [Fact]
    public void ScaleAppliesAboutThePivotToChildrenAndChangesFollowTheParent()
    {
        var root = new UIElement("root");
        root.Stretch();
        var panel = new UIElement("panel") { Pivot = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(300, 300), SizeDelta = new Vector2(200, 100), Scale = new Vector2(0.5f) };
        var child = new UIElement("child");
        child.SetRect(100, 50, 100, 50);
        root.Add(panel);
        panel.Add(child);
        // The pivot stays at (300, 300) while the 200 by 100 panel shrinks to 100 by 50 around it,
        // so its corner lies at 300 - 50 = 250 and 300 - 25 = 275.
        Assert.Equal((250f, 275f), (panel.AbsoluteX, panel.AbsoluteY));
        // The child's offset is scaled along with its size: 250 + 100 * 0.5 = 300 and 275 + 50 *
        // 0.5 = 300.
        Assert.Equal((300f, 300f, 50f, 25f), (child.AbsoluteX, child.AbsoluteY, child.AbsoluteWidth, child.AbsoluteHeight));

        // Read before and after on purpose: a position cached at the first read would still give
        // 300. The panel's corner moves to 350, and the child's half-scaled offset of 50 gives
        // 400.
        panel.AnchoredPosition = new Vector2(400, 300);
        Assert.Equal(400f, child.AbsoluteX);
        // X and Width are in the parent's unscaled units, so they read 100 and 60 in spite of the
        // 0.5 scale, and a new width leaves X alone.
        child.Width = 60f;
        Assert.Equal((100f, 60f), (child.X, child.Width));
    }

    [Fact]
    public void TemplateShorthandAndFullFormReadTheSame()
    {
        var template = TemplateReader.Parse("""
            { "name": "F", "children": [
              { "name": "a", "ui": { "rect": [10, 20, 300, 40] } },
              { "name": "b", "ui": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "pos": [10, 20], "size": [300, 40] } },
              { "name": "c", "ui": { "anchor": "bottom", "pos": [0, -20], "size": [300, 40], "fontSize": 28 } },
              { "name": "d", "ui": { "inset": [20, 30, 40, 50] } } ] }
            """);
        // No canvas size is set here, so the expected values rest on the built root being 750 by
        // 1334.
        var root = UIElementReader.Build(template);
        var a = root.Find("a")!;
        var b = root.Find("b")!;
        Assert.Equal((a.AbsoluteX, a.AbsoluteY, a.Width, a.Height), (b.AbsoluteX, b.AbsoluteY, b.Width, b.Height));
        var c = root.Find("c")!;
        // The bottom anchor centres the element and pins its lower edge: (750 - 300) / 2 = 225
        // across, and 1334 - 20 - 40 = 1274 down.
        Assert.Equal((225f, 1274f, 28f), (c.AbsoluteX, c.AbsoluteY, c.FontSize));
        var d = root.Find("d")!;
        // Insets run left, top, right, bottom: the width is 750 - 20 - 40 = 690 and the height
        // 1334 - 30 - 50 = 1254.
        Assert.Equal((20f, 30f, 690f, 1254f), (d.AbsoluteX, d.AbsoluteY, d.Width, d.Height));
    }

    // Group direction, alignment, control size; expected (x, y, w, h) of the two children relative to the group.
    public static TheoryData<LayoutKind, string, bool, float[]> Groups => new()
    {
        { LayoutKind.Vertical, "Left", false, new float[] { 10, 10, 100, 40, 10, 60, 50, 30 } },
        { LayoutKind.Vertical, "Center", false, new float[] { 50, 10, 100, 40, 75, 60, 50, 30 } },
        { LayoutKind.Vertical, "Left", true, new float[] { 10, 10, 180, 40, 10, 60, 180, 30 } },
        { LayoutKind.Horizontal, "Left", false, new float[] { 10, 10, 100, 40, 120, 10, 50, 30 } },
        { LayoutKind.Horizontal, "Right", false, new float[] { 30, 10, 100, 40, 140, 10, 50, 30 } },
    };

    /// <summary>
    /// Padding of 10 leaves 180 of the group's 200. Centred, the first child starts at 10 + (180 -
    /// 100) / 2 = 50. Aligned right in a row, both children and the spacing take 160, so they start
    /// at 200 - 10 - 160 = 30 and the second follows at 30 + 100 + 10 = 140.
    /// </summary>
    [Theory]
    [MemberData(nameof(Groups))]
    public void LayoutGroupsPlaceActiveChildrenWithPaddingAndSpacing(LayoutKind kind, string align, bool control, float[] expected)
    {
        var root = new UIElement("root");
        var g = new UIElement("g")
        {
            Layout = kind, Padding = new UIBorder(10, 10, 10, 10), Spacing = 10, ChildAlign = Enum.Parse<Rendering.TextAlign>(align),
            ControlChildWidth = control,
        };
        g.SetRect(0, 0, 200, 200);
        root.Add(g);
        var first = new UIElement("first") { SizeDelta = new Vector2(100, 40) };
        // Sits between the two visible children and is large, so if an inactive child took up room
        // or spacing, the second child's position would be wrong.
        var hidden = new UIElement("hidden") { SizeDelta = new Vector2(500, 500), Active = false };
        var second = new UIElement("second") { SizeDelta = new Vector2(50, 30) };
        g.Add(first);
        g.Add(hidden);
        g.Add(second);
        Assert.Equal(expected, new[] { first.X, first.Y, first.Width, first.Height, second.X, second.Y, second.Width, second.Height });

        // Showing a child rebuilds the group.
        hidden.Active = true;
        Assert.NotEqual(expected, new[] { first.X, first.Y, first.Width, first.Height, second.X, second.Y, second.Width, second.Height });
    }

    [Fact]
    public void FittedContentGrowsWithItsWrappedText()
    {
        var root = new UIElement("root");
        // The sizes depend on each other in a chain: the content's width of 300 sets the text's
        // width, wrapping there sets the text's height, and that sets the content's height, which
        // starts at 0.
        var content = new UIElement("content") { Layout = LayoutKind.Vertical, ControlChildWidth = true, FitContent = true, Padding = new UIBorder(0, 10, 0, 10) };
        content.SetRect(0, 0, 300, 0);
        var text = new UIElement("t") { Kind = UIElementKind.Text, Wrap = true, FitHeight = true, FontSize = 20, Text = string.Concat(Enumerable.Repeat("word ", 60)) };
        root.Add(content);
        content.Add(text);
        // Unstyled text gives one run per line, so the run count stands for the number of lines.
        var lines = text.GetTextRuns(out _).Count;
        Assert.True(lines > 3, "the text did not wrap");
        Assert.True(text.Height >= lines * 20f, "the text is taller than its box");
        // The 20 is the top and bottom padding of 10 each.
        Assert.Equal(text.Height + 20f, content.Height);
    }
}
