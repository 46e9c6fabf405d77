/*
 * Checks how the 750 by 1334 canvas is fitted into a window, how window points map back onto it,
 * and how the first window size is chosen.
 */
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Xunit;

namespace Corvane.Desktop.Tests;

public sealed class LetterboxTests
{
    [Fact]
    public void WideWindowGetsSideBarsAndMapsPointsIntoCanvasPixels()
    {
        // Height limits the scale to 1334 / 1334 = 1, which leaves (1334 - 750) / 2 = 292 at each
        // side.
        var box = Letterbox.Fit(1334, 1334);

        Assert.Equal(1f, box.Scale, 3);
        Assert.Equal(292f, box.X);
        Assert.Equal(0f, box.Y);
        Assert.True(box.TryMapToCanvas(292f + 375f, 667f, out float x, out float y));
        Assert.Equal(375f, x, 3);
        Assert.Equal(667f, y, 3);
        Assert.False(box.TryMapToCanvas(100f, 667f, out _, out _));
        Assert.False(box.TryMapToCanvas(1300f, 667f, out _, out _));
    }

    [Fact]
    public void TallWindowGetsBarsAboveAndBelowAndScales()
    {
        var box = Letterbox.Fit(375, 1000);

        Assert.Equal(0.5f, box.Scale, 3);
        Assert.Equal(0f, box.X);
        // The scaled canvas is 667 high, so the 166.5 above it must come out as a whole 166.
        Assert.Equal(166f, box.Y);
        Assert.True(box.TryMapToCanvas(374f, 166f + 666f, out float x, out float y));
        Assert.Equal(748f, x, 3);
        Assert.Equal(1332f, y, 3);
        Assert.False(box.TryMapToCanvas(10f, 100f, out _, out _));
        Assert.False(Letterbox.Fit(0, 0).TryMapToCanvas(0f, 0f, out _, out _));
    }

    [Fact]
    public void InitialWindowKeepsTheCanvasAspectWithinTheMonitorAndAMinimum()
    {
        (int width, int height) = Letterbox.InitialWindowSize(2560, 1440);
        // Nine tenths of 1440 is 1296, and 1296 * 750 / 1334 = 728.6 rounds to 729.
        Assert.Equal(1296, height);
        Assert.Equal(729, width);

        // A narrow portrait monitor limits by width instead.
        (width, height) = Letterbox.InitialWindowSize(800, 2000);
        Assert.Equal(720, width);
        Assert.InRange(height * DrawList.REFERENCE_WIDTH / (float)(width * DrawList.REFERENCE_HEIGHT), 0.99f, 1.01f);

        // Nine tenths of 480 is only 432, so the minimum wins although 667 exceeds the monitor's
        // height.
        Assert.Equal((375, 667), Letterbox.InitialWindowSize(640, 480));
    }
}
