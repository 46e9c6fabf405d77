/*
 * Starts the simulation runner as a separate process, sends it SIGTERM during play and checks that
 * it exits with code 0 and a current save. The runner's output tells when the campus has loaded;
 * its dump and its save are then compared, and both must hold the same game time. Each wait on the
 * runner's progress has a time limit, and the finally block kills a process that is still running,
 * so a hang ends as a failed test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class StopSignalTests
{
    [Fact]
    public async Task SigtermStopsTheRunnerCleanlyAndTheSaveHoldsTheClockAtTheStop()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-test-" + Guid.NewGuid().ToString("N"));
        var savPath = Path.Combine(folder, "sav.txt");
        var dump = Path.Combine(folder, "dump.json");
        // Uses the dotnet host named by the environment when there is one, otherwise the one found
        // on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Separate list entries need no quoting, even if a path contains spaces. The 100000
        // seconds far exceed the test's limits, so the signal is what ends the run.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll"), "--data-dir", folder, "--start", "--seconds", "100000", "--dump", dump })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Reading starts at once, because a full pipe would block the runner. The text is used as
        // the message if the exit code is wrong.
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            // Once the campus has loaded, let the game play a moment, then ask it to stop as a logout would.
            using var lines = new CancellationTokenSource(120_000);
            // Ends at the line that reports the scene as loaded, or at null if the runner closes
            // its output early.
            while (await process.StandardOutput.ReadLineAsync(lines.Token) is { } line && !line.Contains("Home.scene' OK.", StringComparison.Ordinal))
            {
            }

            // Keeps draining the output after the loop, so the runner can't stall on a full pipe
            // while it shuts down.
            var stdout = process.StandardOutput.ReadToEndAsync();
            await Task.Delay(1000);
            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(CultureInfo.InvariantCulture) }))
            {
                await kill.WaitForExitAsync();
            }

            // Ten seconds to stop; after that the wait throws and the finally block kills the
            // runner.
            await process.WaitForExitAsync(new CancellationTokenSource(10_000).Token);
            await stdout;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        Assert.True(process.ExitCode == 0, await stderr);

        // The dump is taken at the stop; the save on disk was written after it, not at the last minute's save.
        using var snapshot = JsonDocument.Parse(File.ReadAllText(dump));
        var ticks = snapshot.RootElement.GetProperty("gameTimeTicks").GetInt64();
        Assert.Equal(ticks.ToString(CultureInfo.InvariantCulture), ReadSav(savPath)["Game.Time"]);
        Assert.True(ticks > 0);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Splits at the first '=' without using the game's own parser, so the check stays independent
    /// of it. Lines with no separator or an empty key are skipped and a later duplicate wins. An
    /// unreadable file gives an empty map, so the lookup of Game.Time then throws.
    /// </summary>
    private static Dictionary<string, string> ReadSav(string path)
    {
        var map = new Dictionary<string, string>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException)
        {
            return map;
        }

        foreach (var line in text.Split('\n'))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                map[line[..eq]] = line[(eq + 1)..];
            }
        }

        return map;
    }
}
