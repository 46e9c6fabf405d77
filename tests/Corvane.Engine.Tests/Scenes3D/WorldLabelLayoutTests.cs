using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class WorldLabelLayoutTests
{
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
        Assert.True(image.X + image.Width < text.X - (60f / 2f), "the picture overlaps the text");
        Assert.InRange(image.X, panel.X, panel.X + panel.Width);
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

        Assert.Equal(textAlpha, Assert.Single(commands, c => c.Kind == DrawCommandKind.Text).Color.A);
        Assert.All(commands, c => Assert.True(c.Color.A <= (int)MathF.Ceiling(255 * alpha)));
    }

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
                if (!CameraComponent.WorldToScreenPoint(label.WorldAnchor, vp, 750, 1334, out var p) || p.X is < 0f or > 750f || p.Y is < 0f or > 1334f)
                {
                    continue;
                }

                Assert.True(WorldLabelLayout.TryGetBox(label, vp, 750, 1334, (text, size) => text.Length * size * 0.5f, out var box));
                Assert.InRange(box.X, 0f, 750f - box.W);
                Assert.InRange(box.Y, 0f, 1334f - box.H);
                near += p.X < box.W / 2f || p.X > 750f - (box.W / 2f) ? 1 : 0;
            }
        }

        Assert.True(near > 0, "no point near the edge was tried");
    }

    [Fact]
    public void AFadedOutLabelDrawsNothing()
    {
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
        Assert.True(CameraComponent.WorldToScreenPoint(labels[^1].WorldAnchor, vp, 750, 1334, out var speaker));
        var list = new DrawList();
        WorldLabelLayout.Append(list, labels, vp, 750, 1334, (text, size) => text.Length * size * 0.5f);

        var panels = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect).ToArray();
        Assert.InRange(panels.Length, atLeast, xs.Length);
        Assert.All(panels, p => Assert.InRange(p.X, 0f, 750f - p.Width));
        Assert.All(panels, p => Assert.InRange(p.Y + p.Height, speaker.Y - 170f, speaker.Y + 0.5f));
        for (var i = 0; i < panels.Length; i++)
        {
            for (var j = i + 1; j < panels.Length; j++)
            {
                var (a, b) = (panels[i], panels[j]);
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
        Func<string, float, float> measure = (t, size) => t.Sum(c => c >= '\u2E80' ? size : size * 0.5f);
        var (commands, label) = Lay(l =>
        {
            l.Text = text;
            l.FontSize = 20;
            l.MaxWidth = maxWidth;
        }, measure);

        var lines = label.GetLines(measure, out var widest);
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.All(lines, l => Assert.InRange(measure(l, 20), 0f, maxWidth));
        Assert.All(lines, l => Assert.DoesNotMatch("^[ ，。！、,.!]", l));
        Assert.Equal(lines.Max(l => measure(l, 20)), widest);
        if (lines.Count > 1)
        {
            // Even: the last line is not a lonely word.
            Assert.True(measure(lines[^1], 20) >= widest * 0.4f, "last line too short: " + string.Join(" | ", lines));
        }
        else
        {
            Assert.Equal(text, Assert.Single(lines));
        }

        Assert.Equal(lines.Count, commands.Count(c => c.Kind == DrawCommandKind.Text));
    }

    // HUD buttons down the left and right edges and a bar across the top: a sign whose point falls under one of them
    // slides out the shortest way, its tap box with it; a rectangle that leaves no room beside it changes nothing.
    [Theory]
    [InlineData(60f, 500f, 8f, 150f, 124f, 740f, "right")]
    [InlineData(700f, 500f, 626f, 150f, 124f, 740f, "left")]
    [InlineData(375f, 60f, 0f, 0f, 750f, 120f, "down")]
    [InlineData(375f, 700f, 0f, 0f, 750f, 1334f, "stays")]
    public void ALabelUnderAHudRectangleMovesOutOfIt(float px, float py, float rx, float ry, float rw, float rh, string expected)
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var label = world.CreateObject("sign").AddComponent<WorldLabel>();
        label.Text = "Enrol a student";
        label.Value = 0.5f;
        var vp = camera.ViewProjection(750, 1334);
        Assert.True(Matrix4x4.Invert(vp, out var inverse));
        var ndc = new Vector4((px / 375f) - 1f, 1f - (py / 667f), 0.5f, 1f);
        var at = Vector4.Transform(ndc, inverse);
        label.Transform.LocalPosition = new Vector3(at.X, at.Y, at.Z) / at.W;
        Func<string, float, float> measure = (text, size) => text.Length * size * 0.5f;
        CanvasRect[] keepOut = [new CanvasRect(rx, ry, rw, rh)];

        Assert.True(WorldLabelLayout.TryGetBox(label, vp, 750, 1334, measure, out var free));
        Assert.True(WorldLabelLayout.TryGetBox(label, vp, 750, 1334, measure, keepOut, out var box));
        var list = new DrawList();
        WorldLabelLayout.Append(list, new[] { label }, vp, 750, 1334, measure, keepOut);
        var panel = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.RoundedRect && c.Width == box.W);
        Assert.Equal((box.X, box.Y), (panel.X, panel.Y));

        var r = keepOut[0];
        var covers = box.X < r.Right && r.X < box.X + box.W && box.Y < r.Bottom && r.Y < box.Y + box.H;
        Assert.Equal(expected == "stays", covers);
        switch (expected)
        {
            case "right":
                Assert.True(box.X >= r.Right && box.Y == free.Y, "not moved right: " + box);
                break;
            case "left":
                Assert.True(box.X + box.W <= r.X && box.Y == free.Y, "not moved left: " + box);
                break;
            case "down":
                Assert.True(box.Y >= r.Bottom && box.X == free.X, "not moved down: " + box);
                break;
            default:
                Assert.Equal(free, box);
                break;
        }
    }
}
