using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop;

/// <summary>The open window's place: restored from the window file at start, switched to fullscreen and back, remembered on close.</summary>
internal sealed class WindowPlace(string path)
{
    // The windowed area from before fullscreen, so that is what the next launch gets back.
    private ScreenRect? windowed;

    public static IReadOnlyList<ScreenRect> Monitors() => RaylibWindow.Monitors.Select(m => new ScreenRect(m.X, m.Y, m.Width, m.Height)).ToList();

    public void Restore()
    {
        if (WindowMemory.Load(path, Monitors()) is not { } placement)
        {
            return;
        }

        RaylibWindow.Place(placement.X, placement.Y, placement.Width, placement.Height);
        if (placement.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Sizes the window to <paramref name="scale"/> times the canvas, centred on its monitor (for looks at other sizes).</summary>
    public void Scale(float scale)
    {
        int width = (int)MathF.Round(DrawList.REFERENCE_WIDTH * scale);
        int height = (int)MathF.Round(DrawList.REFERENCE_HEIGHT * scale);
        var area = RaylibWindow.Area;
        RaylibWindow.Place(area.X + ((area.Width - width) / 2), Math.Max(0, area.Y + ((area.Height - height) / 2)), width, height);
    }

    public void ToggleFullscreen()
    {
        if (!RaylibWindow.Fullscreen)
        {
            var area = RaylibWindow.Area;
            windowed = new ScreenRect(area.X, area.Y, area.Width, area.Height);
        }

        RaylibWindow.ToggleFullscreen();
    }

    /// <summary>Writes where the window is; a minimised window keeps the place remembered before.</summary>
    public void Remember()
    {
        if (RaylibWindow.Minimised)
        {
            return;
        }

        bool fullscreen = RaylibWindow.Fullscreen;
        var now = RaylibWindow.Area;
        var area = fullscreen && windowed is { } before ? before : new ScreenRect(now.X, now.Y, now.Width, now.Height);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window settings '{0}' not written: {1}", path, e.Message);
            return;
        }

        WindowMemory.Save(path, new WindowPlacement(area.X, area.Y, area.Width, area.Height, fullscreen));
    }
}

/// <summary>Focus and minimise state of the window, or a fixed one given on the command line (for measuring).</summary>
internal sealed class WindowActivity(WindowActivity.State? forced) : IWindowActivity
{
    public enum State
    {
        Focused,
        Unfocused,
        Minimised,
    }

    public bool Focused => forced is { } state ? state == State.Focused : RaylibWindow.Focused;

    public bool Minimised => forced is { } state ? state == State.Minimised : RaylibWindow.Minimised;

    public bool InBackground => Minimised || !Focused;
}
