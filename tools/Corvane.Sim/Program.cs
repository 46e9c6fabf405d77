using System.Globalization;
using System.Text.Json;
using Corvane;
using Corvane.Engine;

namespace Corvane.Sim;

/// <summary>Runs the real game headless on simulated frames and writes a snapshot of its state.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        SimOptions options;
        try
        {
            options = SimOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(SimOptions.USAGE);
            return 2;
        }

        try
        {
            var snapshot = Run(options);
            if (options.DumpFile != null)
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(options.DumpFile));
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                File.WriteAllText(options.DumpFile, JsonSerializer.Serialize(snapshot, new JsonSerializerOptions { WriteIndented = true }));
            }

            return 0;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Corvane.Sim failed: " + ex);
            return 1;
        }
    }

    public static Dictionary<string, object?> Run(SimOptions options)
    {
        var clock = new ManualClock(options.Utc);
        var game = CorvaneGame.Start(new EngineOptions
        {
            DataFolder = Path.GetFullPath(options.DataDir),
            Clock = clock,
            Random = new SeededRandom(options.Seed),
        }, SdkVariant.Local);

        var frameSeconds = 1f / options.Fps;
        var frames = (int)Math.Round(options.Seconds * options.Fps);
        var pressed = false;
        var speedUpApplied = false;
        var homeFrames = 0;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                clock.Advance(frameSeconds);
                game.Frame(frameSeconds);
                if (!pressed && options.Press != null && PressMenuButton(options.Press))
                {
                    pressed = true;
                }

                // Opening the home screen drops the speed-up (as every form does), so switch it on once that is past.
                homeFrames = UIExtension.HasUIForm(UIFormId.HomeForm) ? homeFrames + 1 : 0;
                if (!speedUpApplied && options.TimeScale == 3 && homeFrames >= 2)
                {
                    speedUpApplied = true;
                    if (GameProxy.Instance.CanTimeSpeedUp)
                    {
                        GameProxy.Instance.GameTimeSpeedUp = true;
                    }
                }
            }

            return Snapshot.Take(game);
        }
        finally
        {
            game.Shutdown();
        }
    }

    private static bool PressMenuButton(string buttonName)
    {
        var menu = UIExtension.GetUIForm(UIFormId.MenuForm) as MenuForm;
        if (menu == null || !menu.StartButtonsShown)
        {
            return false;
        }

        return menu.Find(buttonName)?.Click() == true;
    }
}
