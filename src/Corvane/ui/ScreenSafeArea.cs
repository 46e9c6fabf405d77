using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// The part of the screen clear of a notch, in canvas pixels with y counted up from the bottom (as phones report
/// it). Set by the program that hosts the game; a desktop window has no notch, so by default it is the whole screen.
/// </summary>
public static class ScreenSafeArea
{
    public static float ScreenHeight { get; set; } = DrawList.REFERENCE_HEIGHT;

    public static float Y { get; set; }

    public static float Height { get; set; } = DrawList.REFERENCE_HEIGHT;

    /// <summary>How far the top of the safe area lies below the top of the screen.</summary>
    public static float TopInset => ScreenHeight - (Height + Y);

    public static void Reset()
    {
        ScreenHeight = DrawList.REFERENCE_HEIGHT;
        Y = 0f;
        Height = DrawList.REFERENCE_HEIGHT;
    }
}
