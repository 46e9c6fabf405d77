using Corvane.Engine.Rendering;

namespace Corvane.Engine.Raylib;

/// <summary>Where the portrait reference canvas sits inside a window: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    private const float MONITOR_SHARE = 0.9f;
    private const int MIN_WIDTH = DrawList.REFERENCE_WIDTH / 2;
    private const int MIN_HEIGHT = (DrawList.REFERENCE_HEIGHT + 1) / 2;

    // The smallest window the player can drag it to: the canvas at 0.4 of its size (300 x 534), where the body text
    // is still about 10 pixels high and the smallest button about 25 pixels across.
    private const float MIN_WINDOW_SCALE = 0.4f;

    /// <summary>The smallest window, at which the canvas's texts still read and its buttons take clicks.</summary>
    public static (int Width, int Height) MinimumWindow =>
        ((int)MathF.Round(DrawList.REFERENCE_WIDTH * MIN_WINDOW_SCALE), (int)MathF.Round(DrawList.REFERENCE_HEIGHT * MIN_WINDOW_SCALE));

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Width / DrawList.REFERENCE_WIDTH;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)DrawList.REFERENCE_WIDTH, windowHeight / (float)DrawList.REFERENCE_HEIGHT);
        if (!(scale > 0f))
        {
            return default;
        }

        float width = DrawList.REFERENCE_WIDTH * scale;
        float height = DrawList.REFERENCE_HEIGHT * scale;

        // Whole-pixel offsets keep the bilinear blit from smearing every column by half a pixel.
        return new Letterbox(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height);
    }

    /// <summary>Maps a window point into canvas pixels; false when it falls in a bar.</summary>
    public bool TryMapToCanvas(float windowX, float windowY, out float canvasX, out float canvasY)
    {
        if (!(Width > 0f))
        {
            canvasX = 0f;
            canvasY = 0f;
            return false;
        }

        float scale = Scale;
        canvasX = (windowX - X) / scale;
        canvasY = (windowY - Y) / scale;
        return canvasX >= 0f && canvasY >= 0f && canvasX < DrawList.REFERENCE_WIDTH && canvasY < DrawList.REFERENCE_HEIGHT;
    }

    /// <summary>A window with the canvas's aspect, about 90% of the monitor's height, never smaller than half the canvas.</summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight)
    {
        float scale = MathF.Min(
            monitorWidth * MONITOR_SHARE / DrawList.REFERENCE_WIDTH,
            monitorHeight * MONITOR_SHARE / DrawList.REFERENCE_HEIGHT);
        int width = (int)MathF.Round(DrawList.REFERENCE_WIDTH * scale);
        int height = (int)MathF.Round(DrawList.REFERENCE_HEIGHT * scale);
        return width < MIN_WIDTH || height < MIN_HEIGHT ? (MIN_WIDTH, MIN_HEIGHT) : (width, height);
    }
}
