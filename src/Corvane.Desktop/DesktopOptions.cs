using System.Numerics;

namespace Corvane.Desktop;

/// <summary>The desktop program's command line: playing as is, or looks and measurements for development.</summary>
internal sealed class DesktopOptions
{
    public const string USAGE = "usage: Corvane.Desktop [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--report-first-frame] [--report-menu] [--press-start] [--open FORM] [--focus X Y] [--shot-form FORM FILE.png] [--script FILE [--restart] [--seconds S]] [--window-scale S] [--window-shot FILE.png] [--background focused|unfocused|minimised]";

    private static readonly Dictionary<string, WindowActivity.State> backgrounds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["focused"] = WindowActivity.State.Focused,
        ["unfocused"] = WindowActivity.State.Unfocused,
        ["minimised"] = WindowActivity.State.Minimised,
    };

    /// <summary>The data folder as a full path, or null for the player's own.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The run ends after this many frames, or when the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>The canvas written as a PNG when the run ends.</summary>
    public string? Screenshot { get; private set; }

    public bool ReportFirstFrame { get; private set; }

    /// <summary>Print the time to the menu's start buttons and end the run there.</summary>
    public bool ReportMenu { get; private set; }

    /// <summary>Press start (restart with --restart) as soon as the menu shows.</summary>
    public bool PressStart { get; private set; }

    /// <summary>Whether --open waits for the campus instead of the menu.</summary>
    public bool OpenOverHome { get; private set; }

    public UIFormId? OpenForm { get; private set; }

    /// <summary>A campus point the camera eases to once the campus is up.</summary>
    public Vector2? Focus { get; private set; }

    /// <summary>A screen that shows only a few frames, pictured at full opacity the first frame it is open.</summary>
    public (UIFormId Form, string File)? ShotForm { get; private set; }

    public string? ScriptFile { get; private set; }

    public bool Restart { get; private set; }

    /// <summary>After the script's last line the run goes on this long.</summary>
    public float? ExtraSeconds { get; private set; }

    /// <summary>The window at this multiple of the canvas, its remembered place left alone.</summary>
    public float? WindowScale { get; private set; }

    /// <summary>The whole window (letterbox included) written as a PNG when the run ends.</summary>
    public string? WindowShot { get; private set; }

    /// <summary>The window's focus and minimise state as given instead of as it is (for measuring).</summary>
    public WindowActivity.State? Background { get; private set; }

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        var read = new OptionReader(args);
        while (read.MoveNext())
        {
            switch (read.Option)
            {
                case "--data-dir":
                    o.DataDir = read.FullPath();
                    break;
                case "--frames":
                    o.Frames = read.Whole("a whole number of 0 or more", n => n >= 0);
                    break;
                case "--screenshot":
                    o.Screenshot = read.FullPath();
                    break;
                case "--report-first-frame":
                    o.ReportFirstFrame = true;
                    break;
                case "--report-menu":
                    o.ReportMenu = true;
                    break;
                case "--press-start":
                    o.PressStart = true;
                    o.OpenOverHome = true;
                    break;
                case "--open":
                    o.OpenForm = Form(read);
                    break;
                case "--focus":
                    o.Focus = new Vector2(read.Number<float>("a point X Y on the campus", float.IsFinite), read.Number<float>("a point X Y on the campus", float.IsFinite));
                    break;
                case "--script":
                    o.ScriptFile = read.Value();
                    break;
                case "--restart":
                    o.Restart = true;
                    o.PressStart = true;
                    break;
                case "--seconds":
                    o.ExtraSeconds = read.Number<float>("0 or more", s => s >= 0f);
                    break;
                case "--window-scale":
                    o.WindowScale = read.Number<float>("a number above 0", s => s > 0f && float.IsFinite(s));
                    break;
                case "--window-shot":
                    o.WindowShot = read.FullPath();
                    break;
                case "--background":
                    o.Background = read.OneOf("focused, unfocused or minimised", backgrounds);
                    break;
                case "--shot-form":
                    o.ShotForm = (Form(read), read.FullPath());
                    break;
                default:
                    throw read.Unknown();
            }
        }

        return o;
    }

    private static UIFormId Form(OptionReader read)
    {
        var name = read.Value();
        return Enum.TryParse<UIFormId>(name, out var id) && Enum.IsDefined(id) ? id : throw read.Refuse("a form's name", name);
    }
}
