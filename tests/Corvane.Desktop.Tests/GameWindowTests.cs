using System.Diagnostics;
using Corvane.Engine.Raylib;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [SkippableFact]
    public void GameWindowRunsToTheCampusAndSavesOnClose()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "home.png");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Desktop.dll"), "--data-dir", dir, "--press-start", "--frames", "150", "--screenshot", shot })
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not close");
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + "\n" + output.Result + errors.Result);

            var image = Raylib.LoadImage(shot);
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

                Assert.True(colours.Count >= 8, "the screenshot looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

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
