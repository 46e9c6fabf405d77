using System.Diagnostics;
using Corvane.Engine.Raylib;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [SkippableTheory]
    [InlineData("menu", new[] { "--frames", "90", "--screenshot", "{shot}" })]
    [InlineData("loading", new[] { "--press-start", "--shot-form", "LoadingForm", "{shot}", "--frames", "150" })]
    [InlineData("settings", new[] { "--press-start", "--open", "SettingForm", "--frames", "170", "--screenshot", "{shot}" })]
    public void ScreensAreDrawnInTheWindow(string screen, string[] args)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, screen + ".png");
            Run(dir, args.Select(a => a == "{shot}" ? shot : a).ToArray());
            Assert.True(DistinctColours(shot) >= 40, screen + " looks blank");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    private static void Run(string dir, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Desktop.dll"), "--data-dir", dir }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the game did not close");
        Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + "\n" + output.Result + errors.Result);
    }

    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(Raylib.IsImageValid(image), "no screenshot");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 3)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableTheory]
    [InlineData("0800", 8, 0)]
    [InlineData("1230", 12, 30)]
    [InlineData("2100", 21, 0)]
    public void TheCampusIsDrawnThroughTheDay(string name, int hour, int minute)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var ticks = new TimeSpan(hour, minute, 0).Ticks;
            File.WriteAllText(Path.Combine(dir, "sav.txt"), "\nGame.Vesrion=1\nGame.Time=" + ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var shot = Path.Combine(dir, "campus" + name + ".png");
            Run(dir, new[] { "--press-start", "--frames", "240", "--screenshot", shot });
            Assert.True(DistinctColours(shot) >= 200, "the campus at " + name + " looks flat");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [SkippableFact]
    public void GameWindowRunsToTheCampusAndSavesOnClose()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "home.png");
            Run(dir, new[] { "--press-start", "--frames", "150", "--screenshot", shot });
            Assert.True(DistinctColours(shot) >= 8, "the screenshot looks blank");

            // Reaching the campus marks the save; closing the window wrote it.
            var sav = File.ReadAllText(Path.Combine(dir, "sav.txt"));
            Assert.Contains("\nGame.Vesrion=1", sav);
            Assert.Contains("\nGame.Time=", sav);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
