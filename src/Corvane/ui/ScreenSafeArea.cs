using Corvane.Engine;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// The part of the screen clear of a notch, in canvas pixels with y counted up from the bottom (as phones report
/// it). Set by the program that hosts the game (for each game); a desktop window has no notch, so by default it is
/// the whole screen.
/// </summary>
public static class ScreenSafeArea
{
    public static float ScreenHeight
    {
        get => Area.ScreenHeight;
        set => Area.ScreenHeight = value;
    }

    public static float Y
    {
        get => Area.Y;
        set => Area.Y = value;
    }

    public static float Height
    {
        get => Area.Height;
        set => Area.Height = value;
    }

    /// <summary>How far the top of the safe area lies below the top of the screen.</summary>
    public static float TopInset => ScreenHeight - (Height + Y);

    private static Safe Area => GameSession.Part<Safe>();

    private sealed class Safe
    {
        public float ScreenHeight = DrawList.REFERENCE_HEIGHT;
        public float Y;
        public float Height = DrawList.REFERENCE_HEIGHT;
    }
}
