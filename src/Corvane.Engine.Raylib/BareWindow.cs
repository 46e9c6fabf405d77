using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// A window opened the way <see cref="RaylibWindow"/> opens one (same flags and size) with nothing in it: the floor
/// that the game's own start-up is measured against.
/// </summary>
public static class BareWindow
{
    /// <summary>Opens the window, presents one cleared frame, calls <paramref name="presented"/> and closes it.</summary>
    public static void ShowOneFrame(Action presented, int width = 0, int height = 0)
    {
        ArgumentNullException.ThrowIfNull(presented);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        bool autoSize = width <= 0 || height <= 0;
        (int minWidth, int minHeight) = Letterbox.InitialWindowSize(0, 0);
        InitWindow(autoSize ? minWidth : width, autoSize ? minHeight : height, "Corvane bare window");
        try
        {
            if (!IsWindowReady())
            {
                throw new InvalidOperationException("Could not open a window.");
            }

            if (autoSize)
            {
                RaylibWindow.FitToMonitor(GetCurrentMonitor());
            }

            BeginDrawing();
            ClearBackground(new Color(10, 11, 16, 255));
            EndDrawing();
            presented();
        }
        finally
        {
            if (IsWindowReady())
            {
                CloseWindow();
            }
        }
    }
}
