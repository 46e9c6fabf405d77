/*
 * Builds single widgets in code, draws them through UIDrawer and checks the commands that come
 * out. Every test goes through Draw, which needs no window or form, and relies on the order of the
 * commands, since a shape is identified by its place in the list.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

/// <summary>Each widget kind draws its own state: what the draw list holds for a button, a slider and a toggle.</summary>
public sealed class UIDrawTests
{
    /// <summary>
    /// The root is a bare element that adds no commands of its own, so what comes back belongs to
    /// the widget and the counts in the tests hold.
    /// </summary>
    private static DrawCommand[] Draw(UIElement widget)
    {
        var root = new UIElement("root");
        root.Add(widget);
        var list = new DrawList();
        UIDrawer.Draw(root, list);
        return list.Commands.ToArray();
    }

    /// <summary>
    /// Pressed and enabled are set independently, which allows the case of a disabled button that
    /// is still marked as pressed.
    /// </summary>
    private static UIElement Button(bool pressed, bool enabled)
    {
        var b = new UIElement("b") { Kind = UIElementKind.Button, Sprite = "btn.png", Interactable = enabled };
        b.SetRect(100, 100, 200, 80);
        b.IsPressed = pressed;
        return b;
    }

    // Pressed, enabled, then the picture's rectangle, tint and grey.
    public static TheoryData<bool, bool, float[], Color32, bool> Buttons => new()
    {
        { false, true, new[] { 100f, 100f, 200f, 80f }, new Color32(255, 255, 255), false },
        { true, true, new[] { 105f, 102f, 190f, 76f }, new Color32(216, 216, 216), false },   // shrunk about its centre, darker
        { true, false, new[] { 100f, 100f, 200f, 80f }, new Color32(255, 255, 255, 140), true }, // disabled: no press look, faded grey
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AButtonDrawsItsPressAndItsDisabledLook(bool pressed, bool enabled, float[] rect, Color32 tint, bool gray)
    {
        var picture = Assert.Single(Draw(Button(pressed, enabled)));
        // A pressed button shrinks to 95 percent: 200 becomes 190, and half the lost 10 moves X
        // from 100 to 105. Scaled floats may be slightly off, hence the tolerance.
        Assert.Equal(rect, new[] { picture.X, picture.Y, picture.Width, picture.Height }, new FloatTolerance());
        Assert.Equal(tint, picture.Color);
        // Only the grey bit is tested, so other flags may be set.
        Assert.Equal(gray, (picture.Flags & DrawFlags.Gray) != 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 250f)]
    [InlineData(1f, 500f)]
    public void ASliderFillsUpToItsValueWithItsHandleThere(float value, float filled)
    {
        var s = new UIElement("s") { Kind = UIElementKind.Slider };
        s.SetRect(100, 100, 500, 40);
        s.SetValueWithoutNotify(value);
        var shapes = Draw(s);
        var track = shapes[0];
        Assert.Equal(500f, track.Width);
        // Track, then the bar when at least a pixel is filled, then the handle's shadow and the handle.
        Assert.Equal(filled >= 1f ? 4 : 3, shapes.Length);
        if (filled >= 1f)
        {
            Assert.Equal(filled, shapes[1].Width);
        }

        // Counting from the end finds the handle whether or not the bar is drawn. At value 0.5 its
        // centre must be at 100 + 250 = 350.
        var handle = shapes[^1];
        Assert.Equal(100f + filled, handle.X + (handle.Width / 2f), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AToggleDrawsItsKnobAtTheEndOfItsState(bool on)
    {
        var t = new UIElement("t") { Kind = UIElementKind.Toggle, BarColor = new Color32(0, 200, 0), TrackColor = new Color32(90, 90, 90) };
        t.SetRect(100, 100, 120, 60);
        t.SetIsOnWithoutNotify(on);
        var shapes = Draw(t);
        Assert.Equal(2, shapes.Length);
        // The track comes first and takes the bar colour when on, the track colour when off.
        Assert.Equal(on ? new Color32(0, 200, 0) : new Color32(90, 90, 90), shapes[0].Color);
        // The toggle spans x 100 to 220, so 160 is its middle; only in the on state may the knob's
        // left edge lie beyond it.
        Assert.Equal(on, shapes[1].X > 160f);
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
