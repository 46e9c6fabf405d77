using System.Globalization;
using Corvane;

namespace Corvane.Sim;

public sealed class SimOptions
{
    // A script's waits run past --seconds; this much calendar must be left after the run.
    private const double SCRIPT_MARGIN_SECONDS = 86400;

    public const string USAGE = "usage: Corvane.Sim --data-dir DIR [--seconds S] [--fps F] [--utc ISO-8601] [--start | --restart] [--time-scale 1|3] [--dump FILE] [--script FILE] [--bot greedy|idle|casual|twice [--report FILE]]";

    public string DataDir { get; private set; } = string.Empty;

    /// <summary>
    /// Simulated seconds, not wall time. After a script the default of 10 is not used: Run adds
    /// frames only when SecondsGiven is true.
    /// </summary>
    public double Seconds { get; private set; } = 10;

    /// <summary>Whether --seconds was given: after a script, the run goes on that long.</summary>
    public bool SecondsGiven { get; private set; }

    /// <summary>Commands to play once the home screen is open (implies --start unless --restart).</summary>
    public string? ScriptFile { get; private set; }

    /// <summary>
    /// Sets the simulated frame length, 1 / Fps seconds; the defaults of 10 seconds at 30 give 300
    /// frames.
    /// </summary>
    public int Fps { get; private set; } = 30;

    /// <summary>
    /// Starting time of the simulated clock. Without --utc it is the moment of the call, so it
    /// differs from run to run.
    /// </summary>
    public DateTime Utc { get; private set; } = DateTime.UtcNow;

    /// <summary>The menu button to press as soon as it shows ("startBtn" or "restartBtn").</summary>
    public string? Press { get; private set; }

    public int TimeScale { get; private set; } = 1;

    public string? DumpFile { get; private set; }

    /// <summary>
    /// Parse has no argument for this, so it stays at 1 and the random source starts the same way
    /// each run.
    /// </summary>
    public int Seed { get; private set; } = 1;

    /// <summary>The pacing bot to play the run (implies --start unless --restart), or null.</summary>
    public BotKind? Bot { get; private set; }

    /// <summary>Where the bot's milestones go (and beside it the hourly series), or null.</summary>
    public string? ReportFile { get; private set; }

    private static readonly Dictionary<string, BotKind> bots = new(StringComparer.Ordinal)
    {
        ["greedy"] = BotKind.Greedy,
        ["idle"] = BotKind.Idle,
        ["casual"] = BotKind.Casual,
        ["twice"] = BotKind.TwiceADay,
    };

    public static SimOptions Parse(string[] args)
    {
        var o = new SimOptions();
        var read = new OptionReader(args);
        while (read.MoveNext())
        {
            switch (read.Option)
            {
                case "--data-dir":
                    o.DataDir = read.Value();
                    break;
                case "--seconds":
                    o.Seconds = read.Number<double>("0 or more", s => s >= 0);
                    o.SecondsGiven = true;
                    break;
                case "--fps":
                    o.Fps = read.Whole("positive", f => f > 0);
                    break;
                case "--utc":
                    var utc = read.Value();
                    o.Utc = DateTime.TryParse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed)
                        ? parsed
                        : throw new ArgumentException("--utc needs an ISO-8601 date-time within the calendar (such as 2026-12-23T09:00:00Z), not '" + utc + "'.");
                    break;
                case "--start":
                    o.Press = o.Press == null ? "startBtn" : throw new ArgumentException("--start and --restart exclude each other.");
                    break;
                case "--restart":
                    o.Press = o.Press == null ? "restartBtn" : throw new ArgumentException("--start and --restart exclude each other.");
                    break;
                case "--time-scale":
                    o.TimeScale = read.Whole("1 or 3", t => t is 1 or 3);
                    break;
                case "--dump":
                    o.DumpFile = read.Value();
                    break;
                case "--script":
                    o.ScriptFile = read.Value();
                    break;
                case "--bot":
                    o.Bot = read.OneOf("greedy, idle, casual or twice", bots);
                    break;
                case "--report":
                    o.ReportFile = read.Value();
                    break;
                default:
                    throw read.Unknown();
            }
        }

        if (o.ScriptFile != null && o.Bot != null)
        {
            throw new ArgumentException("--script and --bot exclude each other.");
        }

        if (o.ReportFile != null && o.Bot == null)
        {
            throw new ArgumentException("--report needs --bot.");
        }

        if (o.ScriptFile != null || o.Bot != null)
        {
            o.Press ??= "startBtn";
        }

        if (string.IsNullOrEmpty(o.DataDir))
        {
            throw new ArgumentException("--data-dir is required.");
        }

        // The simulated clock advances by every frame; past the calendar's last day it could not.
        if ((DateTime.MaxValue - o.Utc).TotalSeconds < o.Seconds + SCRIPT_MARGIN_SECONDS)
        {
            throw new ArgumentException("--utc " + o.Utc.ToString("O", CultureInfo.InvariantCulture)
                + " is too close to the calendar's end (9999-12-31) for this run; give an earlier time or fewer --seconds.");
        }

        return o;
    }
}
