using Corvane.Engine.Rendering;

namespace Corvane.Engine.Raylib;

/// <summary>Where the portrait reference canvas sits inside a window: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    private const float MonitorShare = 0.9f;
    private const int MinWidth = DrawList.ReferenceWidth / 2;
    private const int MinHeight = (DrawList.ReferenceHeight + 1) / 2;

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Width / DrawList.ReferenceWidth;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)DrawList.ReferenceWidth, windowHeight / (float)DrawList.ReferenceHeight);
        if (!(scale > 0f))
        {
            return default;
        }

        float width = DrawList.ReferenceWidth * scale;
        float height = DrawList.ReferenceHeight * scale;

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
        return canvasX >= 0f && canvasY >= 0f && canvasX < DrawList.ReferenceWidth && canvasY < DrawList.ReferenceHeight;
    }

    /// <summary>A window with the canvas's aspect, about 90% of the monitor's height, never smaller than half the canvas.</summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight)
    {
        float scale = MathF.Min(
            monitorWidth * MonitorShare / DrawList.ReferenceWidth,
            monitorHeight * MonitorShare / DrawList.ReferenceHeight);
        int width = (int)MathF.Round(DrawList.ReferenceWidth * scale);
        int height = (int)MathF.Round(DrawList.ReferenceHeight * scale);
        return width < MinWidth || height < MinHeight ? (MinWidth, MinHeight) : (width, height);
    }
}
