using System.Diagnostics;

namespace Corvane.Tests.Driver;

/// <summary>The headless runner as a child process, as a player of the tools would start it.</summary>
public static class SimProcess
{
    private const int PATIENCE_MS = 120_000;

    /// <summary>Runs Corvane.Sim with <paramref name="args"/> in <paramref name="workingDirectory"/> to its end.</summary>
    public static async Task<(int ExitCode, string Stderr)> RunAsync(string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;

        // Both pipes drained, so a full one never stalls the runner.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync(new CancellationTokenSource(PATIENCE_MS).Token);
        await stdout;
        return (process.ExitCode, stderr);
    }
}
