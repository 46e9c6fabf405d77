using System.Diagnostics;
using System.Text;
using Xunit;

namespace Corvane.Tests.Save;

/// <summary>
/// Starts a child process, waits for its ready line, kills it at a chosen moment, and cleans its folder. The killed
/// writer and the killed game are classes of their own so that their long runs go side by side.
/// </summary>
public abstract class KilledProcess : IDisposable
{
    private static readonly TimeSpan startPatience = TimeSpan.FromSeconds(30);

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "corvane-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, true);
        }

        GC.SuppressFinalize(this);
    }

    protected static async Task RunAndKill(string[] args, string readyLine, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var errors = new StringBuilder();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        try
        {
            string? line;
            using var patience = new CancellationTokenSource(startPatience);
            while ((line = await process.StandardOutput.ReadLineAsync(patience.Token)) != null && !line.Contains(readyLine, StringComparison.Ordinal))
            {
            }

            if (line == null)
            {
                process.WaitForExit(5000);
                lock (errors)
                {
                    Assert.Fail($"'{args[0]}' ended before it said '{readyLine}': {errors}");
                }
            }

            // Keep reading so a full pipe never stalls the process before the kill.
            _ = process.StandardOutput.ReadToEndAsync();
            await Task.Delay(delayMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }
}
