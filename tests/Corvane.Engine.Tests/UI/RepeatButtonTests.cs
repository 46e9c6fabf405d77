using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

/// <summary>A button that repeats while held, driven frame by frame through the router at 60 frames a second.</summary>
public sealed class RepeatButtonTests
{
    private const string Form = """
        { "name": "Test", "components": [ "TestForm" ], "ui": { "kind": "Panel" }, "children": [
          { "name": "buy", "ui": { "kind": "RepeatButton", "rect": [100, 100, 200, 100] } },
          { "name": "other", "ui": { "kind": "Button", "rect": [400, 100, 200, 100] } } ] }
        """;

    /// <summary>Seconds held (the pointer staying on the button), then how many clicks the hold and its release make.</summary>
    [Theory]
    [InlineData(0.1, 1)]                 // a quick press clicks once, on release
    [InlineData(0.45, 1)]                // still below the first delay
    [InlineData(0.55, 1)]                // the first repeat, and the release adds nothing
    [InlineData(1.0, 3)]                 // at 0.5, 0.75 and 0.95 s
    [InlineData(3.0, 26)]                // seven by 1.42 s, then one every fastest pause
    public void AHoldClicksAfterTheFirstDelayThenEverFasterAndItsReleaseAddsNothing(double seconds, int clicks)
    {
        using var h = new UIFormHarness(Form);
        var count = 0;
        h["buy"].Clicked += () => count++;
        h.Pointer(200, 150, true);
        var times = new List<double>();
        h["buy"].Clicked += () => times.Add(h.Time);
        for (var t = 1d / 60d; t < seconds; t += 1d / 60d)
        {
            h.Pointer(200, 150, true);
        }

        h.Pointer(200, 150, false);
        Assert.Equal(clicks, count);

        // The pauses shrink from the first to the fastest and never below it (each within a frame of its time).
        const double FRAME = 1d / 60d;
        var pauses = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        if (pauses.Length > 0)
        {
            Assert.Equal(RepeatButtonBehaviour.FIRST_INTERVAL, pauses[0], FRAME);
            Assert.All(pauses, p => Assert.True(p > RepeatButtonBehaviour.FASTEST_INTERVAL - FRAME));
            Assert.True(pauses.Length < 8 || Math.Abs(pauses[^1] - RepeatButtonBehaviour.FASTEST_INTERVAL) <= FRAME);
        }
    }

    [Fact]
    public void OffTheButtonTheHoldPausesAndAStoppedHoldOrAPlainButtonNeverRepeats()
    {
        using var h = new UIFormHarness(Form);
        var buy = h["buy"];
        var repeat = buy.Behaviour<RepeatButtonBehaviour>()!;
        var (count, other) = (0, 0);
        buy.Clicked += () => count++;
        h["other"].Clicked += () => other++;

        // Held, slid off before the first repeat and kept off: nothing; back on, it repeats after a pause; released
        // off the button, nothing more.
        h.Pointer(200, 150, true);
        Hold(h, 200, 150, 0.3);
        Hold(h, 350, 150, 1.0);
        Assert.Equal(0, count);
        Hold(h, 200, 150, 0.3);
        Assert.Equal(1, count);
        h.Pointer(350, 150, false);
        Assert.Equal(1, count);

        // A hold its owner stops clicks no more, not even on release; the next press starts anew.
        h.Pointer(200, 150, true);
        Hold(h, 200, 150, 0.6);
        Assert.Equal(2, count);
        repeat.StopRepeating();
        Hold(h, 200, 150, 1.0);
        h.Pointer(200, 150, false);
        Assert.Equal(2, count);
        h.Pointer(200, 150, true);
        h.Pointer(200, 150, false);
        Assert.Equal(3, count);

        // A plain button held as long clicks once, on release.
        h.Pointer(500, 150, true);
        Hold(h, 500, 150, 2.0);
        h.Pointer(500, 150, false);
        Assert.Equal(1, other);
    }

    private static void Hold(UIFormHarness h, float x, float y, double seconds)
    {
        for (var t = 0d; t < seconds; t += 1d / 60d)
        {
            h.Pointer(x, y, true);
        }
    }
}
