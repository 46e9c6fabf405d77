using System.Diagnostics;
using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class DataFolderLockTests
{
    // Synchronous on purpose: a game runs on one thread, and its session is current on that thread only.
    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedAndTheFirstKeepsItsSave()
    {
        var folder = GameDriver.PrepareFolder("\nGame.Vesrion=1\nUser.Coin=1234");
        float coins;
        using (var first = new GameDriver(folder))
        {
            first.BootToHome();
            UserProxy.Instance.AddCoin(3000);
            first.Step();
            coins = UserProxy.Instance.Coin;
            Assert.True(LocalSavUtils.Instance.WaitForWrites(TimeSpan.FromSeconds(10)));
            var sav = File.ReadAllBytes(first.SavPath);
            var logText = File.ReadAllText(Path.Combine(folder, "Corvane.log"));

            // Another process (the runner) and another game in this process are both turned away.
            var (code, stderr) = RunSim(folder);
            Assert.Equal(Corvane.Sim.Program.ALREADY_RUNNING, code);
            Assert.Contains("already running", stderr);
            Assert.Throws<GameAlreadyRunningException>(() => CorvaneGame.Start(new EngineOptions { DataFolder = folder, AssetsRoot = GameDriver.ShippedAssets }, SdkVariant.Local));

            // Neither touched the save or the log, and the first game plays on with its own state.
            Assert.Equal(sav, File.ReadAllBytes(first.SavPath));
            Assert.Equal(logText, File.ReadAllText(Path.Combine(folder, "Corvane.log")));
            first.Step(3);
            Assert.Equal(nameof(ProcedureHome), first.Procedure);
            Assert.Equal(coins, UserProxy.Instance.Coin);
            first.Stop();
        }

        // Once the first has shut down the folder is free again, for a game and for the runner.
        using (var second = new GameDriver(folder))
        {
            second.BootToHome();
            Assert.True(UserProxy.Instance.Coin >= coins);
            second.Stop();
            var (code, stderr) = RunSim(folder);
            Assert.True(code == 0, stderr);
        }

        Directory.Delete(folder, true);
    }

    private static (int Code, string Stderr) RunSim(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll"), "--data-dir", folder, "--seconds", "0" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            throw new TimeoutException("The runner did not end.");
        }

        stdout.Wait();
        return (process.ExitCode, stderr);
    }
}
