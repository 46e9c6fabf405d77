using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class WorldLabelLayoutTests
{
    private static (DrawCommand[] Commands, WorldLabel Label) Lay(Action<WorldLabel> setUp)
    {
        var world = new World();
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        var label = world.CreateObject("bubble").AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0, 0, 10);
        setUp(label);
        var list = new DrawList();
        WorldLabelLayout.Append(list, new[] { label }, camera.ViewProjection(750, 1334), 750, 1334, (text, size) => text.Length * size * 0.5f);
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
}
