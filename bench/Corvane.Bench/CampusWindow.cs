using Corvane.Engine;
using Corvane.Engine.Raylib;

namespace Corvane.Bench;

/// <summary>
/// The real game on the full campus at noon in a real window of the reference size, its frame limiter off: what the
/// window benchmarks share. The data folder is a fresh temporary one, removed afterwards.
/// </summary>
public static class CampusWindow
{
    public const int WindowWidth = 750;
    public const int WindowHeight = 1334;

    // Far above any refresh rate, so the frame limiter never sleeps and hides the cost.
    private const int UnlimitedFps = 100_000;

    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Opens the window and the game, runs <paramref name="measure"/> and returns its exit code (3 without a display).</summary>
    public static int Run(string name, SdkVariant sdk, IEnumerable<string> extraTexts, Func<CorvaneGame, ManualClock, RaylibWindow, int> measure)
    {
        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x1440x24\".");
            return 3;
        }

        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "corvane-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "sav.txt"), CampusSave.Text(Start, new TimeSpan(12, 0, 0)));
            var clock = new ManualClock(Start);
            var options = new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false };
            using var window = new RaylibWindow(new RaylibWindowOptions
            {
                Title = "Corvane " + name,
                Width = WindowWidth,
                Height = WindowHeight,
                FontPath = Path.Combine(options.AssetsRoot, "GameMain", "Fonts", "MainFont.ttf"),
                Codepoints = FontAtlas.CodepointsOf(GameTexts.All(options.AssetsRoot).Concat(extraTexts)),
                TargetFps = UnlimitedFps,
            });
            var game = CorvaneGame.Start(options, sdk);
            // Measured on a campus whose tour is over (set before the first frame).
            GuideProxy.EnabledOverride = false;
            try
            {
                game.Engine.UI.TextMeasurer = window.Font;
                window.AssetPathResolver = game.Engine.Resource.GetFilePath;
                return measure(game, clock, window);
            }
            finally
            {
                game.Shutdown();
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
