/*
 * Checks where world labels land on a 750 by 1334 canvas and what they draw there. Most tests
 * place labels in front of a default camera, run WorldLabelLayout.Append into a draw list and
 * inspect the resulting panels, pictures and texts; others ask TryGetBox for the tap box and
 * compare it with the drawn panel. Text widths come from a simple measuring function, so no font
 * is needed and expected sizes can be worked out by hand. Drawing and box queries must get the
 * same labels, view, measure and keep-out rectangles for their results to match.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class WorldLabelLayoutTests
{
    /// <summary>
    /// Lays out one label ten units along z from the origin and returns its commands with the label
    /// itself. The setUp callback runs before the layout, so it can override the position too.
    /// Without a measure each character is half the font size wide.
    /// </summary>
    private static (DrawCommand[] Commands, WorldLabel Label) Lay(Action<WorldLabel> setUp, Func<string, float, float>? measure = null)
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var label = world.CreateObject("bubble").AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0, 0, 10);
        setUp(label);
        var list = new DrawList();
        WorldLabelLayout.Append(list, new[] { label }, camera.ViewProjection(750, 1334), 750, 1334, measure ?? ((text, size) => text.Length * size * 0.5f));
        return (list.Commands.ToArray(), label);
    }

    [Fact]
    public void APictureSitsLeftOfTheTextInOneBubble()
    {
        var (commands, _) = Lay(l =>
        {
            l.Text = "Tasty!";
            l.FontSize = 20;
            l.Image = "UI1/icon_3";
            l.ImageSize = 30;
        });

        var panel = Assert.Single(commands, c => c.Kind == DrawCommandKind.RoundedRect);
        var image = Assert.Single(commands, c => c.Kind == DrawCommandKind.Image);
        var text = Assert.Single(commands, c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("Assets/GameMain/UI/UI1/icon_3.png", image.Text);
        // "Tasty!" has six characters at 20 * 0.5 = 10 pixels, so it is 60 wide. The text's X is
        // its centre, hence the 30 taken off to reach its left edge, while the picture's X is its
        // left edge.
        Assert.True(image.X + image.Width < text.X - (60f / 2f), "the picture overlaps the text");
        Assert.InRange(image.X, panel.X, panel.X + panel.Width);
        // Adding half the width gives the text's right end, which must lie within the panel as
        // well.
        Assert.InRange(text.X + 30f, panel.X, panel.X + panel.Width);
        Assert.True(panel.Height >= 30f, "the bubble is lower than its picture");
    }

    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    public void FadingScalesEveryColour(float alpha, int textAlpha)
    {
        var (commands, _) = Lay(l =>
        {
            l.Text = "+12";
            l.Alpha = alpha;
        });

        // Half of 255 is 127.5, which has to round up to 128.
        Assert.Equal(textAlpha, Assert.Single(commands, c => c.Kind == DrawCommandKind.Text).Color.A);
        // The ceiling is only an upper bound, because a panel or other part may be translucent
        // even at full alpha.
        Assert.All(commands, c => Assert.True(c.Color.A <= (int)MathF.Ceiling(255 * alpha)));
    }

    /// <summary>
    /// Sweeps the label across and beyond the canvas at three heights. Wherever its anchor is on
    /// the canvas, the whole box has to be inside, even if the anchor is right at an edge.
    /// </summary>
    [Fact]
    public void ALabelThatWouldShowInPartIsDrawnWholeInsideTheCanvas()
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var label = world.CreateObject("sign").AddComponent<WorldLabel>();
        label.Text = "Enrol a student";
        label.Value = 0.5f;
        var vp = camera.ViewProjection(750, 1334);
        var near = 0;
        for (var x = -20f; x <= 20f; x += 0.25f)
        {
            foreach (var y in new[] { -12f, 0f, 12f })
            {
                label.Transform.LocalPosition = new Vector3(x, y, 10f);
                // Anchors that cannot be projected or that fall off the canvas are skipped, since
                // this test makes no demand on them.
                if (!CameraComponent.WorldToScreenPoint(label.WorldAnchor, vp, 750, 1334, out var p) || p.X is < 0f or > 750f || p.Y is < 0f or > 1334f)
                {
                    continue;
                }

                Assert.True(WorldLabelLayout.TryGetBox(label, vp, 750, 1334, (text, size) => text.Length * size * 0.5f, out var box));
                Assert.InRange(box.X, 0f, 750f - box.W);
                Assert.InRange(box.Y, 0f, 1334f - box.H);
                // Counts anchors closer to a side edge than half the box width, where a box
                // centred on the anchor would stick out.
                near += p.X < box.W / 2f || p.X > 750f - (box.W / 2f) ? 1 : 0;
            }
        }

        // Without this the sweep could pass with no position that needed shifting.
        Assert.True(near > 0, "no point near the edge was tried");
    }

    [Fact]
    public void AFadedOutLabelDrawsNothing()
    {
        // Text and value are both set, so the empty list shows that zero alpha suppresses
        // everything the label would draw.
        var (commands, _) = Lay(l =>
        {
            l.Text = "+12";
            l.Value = 0.5f;
            l.Alpha = 0f;
        });

        Assert.Empty(commands);
    }

    // Students of neighbouring classrooms speak at once, the last one at the canvas's right edge; a crowd in one
    // place shows only the bubbles that fit near their speakers.
    [Theory]
    [InlineData(new[] { -1.5f, 0.9f, 3.1f }, 3)]
    [InlineData(new[] { -1.5f, -0.6f, 0.3f, 3.1f }, 3)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f }, 2)]
    public void BubblesThatKeepApartNeitherOverlapNorLeaveTheCanvas(float[] xs, int atLeast)
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var labels = new List<WorldLabel>();
        foreach (var x in xs)
        {
            var label = world.CreateObject("bubble").AddComponent<WorldLabel>();
            label.Transform.LocalPosition = new Vector3(x, 0, 10);
            label.Text = "The room is bright and tidy. Thank you, Principal!";
            label.FontSize = 22;
            label.Image = "UI1/icon_3";
            label.ImageSize = 30;
            label.MaxWidth = 190f;
            label.KeepApart = true;
            labels.Add(label);
        }

        var vp = camera.ViewProjection(750, 1334);
        // All labels share one height and depth, so the last speaker's screen Y serves as the
        // reference for every bubble.
        Assert.True(CameraComponent.WorldToScreenPoint(labels[^1].WorldAnchor, vp, 750, 1334, out var speaker));
        var list = new DrawList();
        WorldLabelLayout.Append(list, labels, vp, 750, 1334, (text, size) => text.Length * size * 0.5f);

        var panels = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect).ToArray();
        // The lower bound shows that bubbles are not dropped needlessly; the upper one allows at
        // most one panel per label. Eight speakers on one spot need only yield two.
        Assert.InRange(panels.Length, atLeast, xs.Length);
        Assert.All(panels, p => Assert.InRange(p.X, 0f, 750f - p.Width));
        // Canvas Y grows downwards, so a bubble's bottom edge may be raised up to 170 pixels above
        // the speaker but may not sink below it, apart from half a pixel of rounding.
        Assert.All(panels, p => Assert.InRange(p.Y + p.Height, speaker.Y - 170f, speaker.Y + 0.5f));
        for (var i = 0; i < panels.Length; i++)
        {
            for (var j = i + 1; j < panels.Length; j++)
            {
                var (a, b) = (panels[i], panels[j]);
                // Two boxes overlap when their ranges cross on both axes. The comparisons are
                // strict, so bubbles that merely touch pass.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, "bubbles " + i + " and " + j + " overlap");
            }
        }

        // The text stays inside its bubble.
        Assert.All(list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text), t => Assert.Contains(panels, p => t.X > p.X && t.X < p.X + p.Width && t.Y >= p.Y && t.Y < p.Y + p.Height));
    }

    [Theory]
    [InlineData("This classroom is so comfy, I understood every lesson today!", 190f)]
    [InlineData("教室真舒服，今天的课我全听懂了！", 150f)]
    [InlineData("课桌摇摇晃晃的，作业都写歪了。", 120f)]
    [InlineData("Short", 190f)]
    public void LongTextsBreakIntoEvenLinesWithinTheWidth(string text, float maxWidth)
    {
        // Characters from U+2E80 on, which include the Chinese ones and their full-width
        // punctuation, are a full font size wide and the others half. At size 20 that is 20 and 10
        // pixels, so the 60-character English sentence measures 600 and needs at least four lines
        // of 190.
        Func<string, float, float> measure = (t, size) => t.Sum(c => c >= '\u2E80' ? size : size * 0.5f);
        var (commands, label) = Lay(l =>
        {
            l.Text = text;
            l.FontSize = 20;
            l.MaxWidth = maxWidth;
        }, measure);

        var lines = label.GetLines(measure, out var widest);
        // Spaces are removed from both sides because a break may swallow the space it falls on;
        // every other character must survive in order.
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.All(lines, l => Assert.InRange(measure(l, 20), 0f, maxWidth));
        // A line may not begin with a space or with punctuation that belongs to the word before
        // it.
        Assert.All(lines, l => Assert.DoesNotMatch("^[ ，。！、,.!]", l));
        Assert.Equal(lines.Max(l => measure(l, 20)), widest);
        if (lines.Count > 1)
        {
            // Even: the last line is not a lonely word.
            Assert.True(measure(lines[^1], 20) >= widest * 0.4f, "last line too short: " + string.Join(" | ", lines));
        }
        else
        {
            // A text that fits, such as "Short" at 50 pixels, comes back unchanged.
            Assert.Equal(text, Assert.Single(lines));
        }

        // Each line is drawn as its own text command.
        Assert.Equal(lines.Count, commands.Count(c => c.Kind == DrawCommandKind.Text));
    }

    // HUD buttons down the left and right edges and a bar across the top: a sign whose point falls under one of them
    // slides out the shortest way, its tap box with it; a rectangle that leaves no room beside it leaves it out.
    [Theory]
    [InlineData(60f, 500f, 8f, 150f, 124f, 740f, "right")]
    [InlineData(700f, 500f, 626f, 150f, 124f, 740f, "left")]
    [InlineData(375f, 60f, 0f, 0f, 750f, 120f, "down")]
    [InlineData(375f, 700f, 0f, 0f, 750f, 1334f, "left out")]
    public void ALabelUnderAHudRectangleMovesOutOfIt(float px, float py, float rx, float ry, float rw, float rh, string expected)
    {
        var (vp, sign) = Signs(new Vector2(px, py));
        CanvasRect[] keepOut = [new CanvasRect(rx, ry, rw, rh)];
        var labels = new[] { sign[0] };
        // The box without any keep-out rectangle is the reference for telling which way the sign
        // slid.
        Assert.True(WorldLabelLayout.TryGetBox(sign[0], vp, 750, 1334, Measure, out var free));
        var found = WorldLabelLayout.TryGetBox(sign[0], labels, vp, 750, 1334, Measure, keepOut, out var box);
        var list = new DrawList();
        WorldLabelLayout.Append(list, labels, vp, 750, 1334, Measure, keepOut);
        // The corner radius picks out the sign's main panel from other rounded rectangles it may
        // draw.
        var panels = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect && c.Radius == 12f).ToArray();
        if (expected == "left out")
        {
            // A rectangle as large as the canvas leaves no free place, so there must be neither a
            // tap box nor a panel.
            Assert.False(found);
            Assert.Empty(panels);
            return;
        }

        // The tap box and the drawn panel have to start at the same point, or taps would miss the
        // visible sign.
        Assert.Equal((box.X, box.Y), (Assert.Single(panels).X, panels[0].Y));
        var r = keepOut[0];
        Assert.False(box.X < r.Right && r.X < box.X + box.W && box.Y < r.Bottom && r.Y < box.Y + box.H, "still under the rectangle: " + box);
        // A direction counts only if the other coordinate is unchanged, which proves a slide along
        // one axis. In the first case the rectangle ends at 8 + 124 = 132, so the box must start
        // at 132 or beyond with its Y kept. Any other move yields "elsewhere" and the box, which
        // shows up in the failure message.
        Assert.Equal(expected, box.X >= r.Right && box.Y == free.Y ? "right" : box.X + box.W <= r.X && box.Y == free.Y ? "left" : box.Y >= r.Bottom && box.X == free.X ? "down" : "elsewhere " + box);
    }

    // Two rooms' signs side by side, the left one under the HUD's column: it moves beside the column without landing
    // on its neighbour, and the tap box of each is where it is drawn.
    [Fact]
    public void ASignMovedFromUnderTheHudDoesNotLandOnItsNeighbour()
    {
        var (vp, signs) = Signs(new Vector2(90f, 500f), new Vector2(220f, 500f));
        // The two rectangles form a column from x 8 to 132 with a gap of 10 pixels between them,
        // and the first sign's point at x 90 falls inside the upper one.
        CanvasRect[] keepOut = [new CanvasRect(8f, 422f, 124f, 126f), new CanvasRect(8f, 558f, 124f, 126f)];
        var list = new DrawList();
        WorldLabelLayout.Append(list, signs, vp, 750, 1334, Measure, keepOut);
        var panels = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect && c.Radius == 12f).ToArray();
        Assert.Equal(2, panels.Length);
        var (a, b) = (panels[0], panels[1]);
        Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, "the signs overlap");
        foreach (var p in panels)
        {
            Assert.DoesNotContain(keepOut, r => p.X < r.Right && r.X < p.X + p.Width && p.Y < r.Bottom && r.Y < p.Y + p.Height);
        }

        for (var i = 0; i < 2; i++)
        {
            // The whole signs array is passed, because a sign's place depends on its neighbours as
            // well as on the rectangles.
            Assert.True(WorldLabelLayout.TryGetBox(signs[i], signs, vp, 750, 1334, Measure, keepOut, out var box));
            // Tuples compare by position and exactly, so position and size must both equal those
            // of a drawn panel.
            Assert.Contains(panels, p => (p.X, p.Y, p.Width, p.Height) == box);
        }
    }

    /// <summary>
    /// Shared by Append and TryGetBox so that both work from equal text widths; 15 characters at
    /// size 20 give 150.
    /// </summary>
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    // "Enrol a student" signs whose points land at the given canvas points.
    private static (Matrix4x4 Vp, WorldLabel[] Signs) Signs(params Vector2[] at)
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var vp = camera.ViewProjection(750, 1334);
        // The inverse turns a canvas point back into a world position; the assertion stops the
        // test if the matrix has none.
        Assert.True(Matrix4x4.Invert(vp, out var inverse));
        var signs = new WorldLabel[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var label = world.CreateObject("sign").AddComponent<WorldLabel>();
            label.Text = "Enrol a student";
            label.Value = 0.5f;
            // Maps canvas pixels to the range -1 to 1, with 375 and 667 being half the canvas size
            // and Y flipped because it grows downwards. The point (375, 667) becomes (0, 0), and
            // (60, 500) becomes about (-0.84, 0.25). The depth of 0.5 just picks a point within
            // the view.
            var ndc = Vector4.Transform(new Vector4((at[i].X / 375f) - 1f, 1f - (at[i].Y / 667f), 0.5f, 1f), inverse);
            // Dividing by W undoes the perspective; without it the label would not project back to
            // the requested point.
            label.Transform.LocalPosition = new Vector3(ndc.X, ndc.Y, ndc.Z) / ndc.W;
            signs[i] = label;
        }

        return (vp, signs);
    }
}
