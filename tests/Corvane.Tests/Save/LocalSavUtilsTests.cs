using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class LocalSavUtilsTests
{
    private static readonly TimeSpan wait = TimeSpan.FromSeconds(10);

    public static TheoryData<Action<LocalSavUtils>, string, string> Texts => new()
    {
        { s => s.Save("k", true), "k", "True" },
        { s => s.Save("k", false), "k", "False" },
        { s => s.Save("k", -42), "k", "-42" },
        { s => s.Save("k", 0.3f), "k", "0.3" },
        { s => s.Save("k", 1.23456789f), "k", "1.234568" },
        { s => s.Save("k", "639336181570500766"), "k", "639336181570500766" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ValuesAreStoredAsTheirText(Action<LocalSavUtils> save, string key, string text)
    {
        using var game = new GameDriver();
        game.Step();
        var sav = LocalSavUtils.Instance;
        save(sav);
        Assert.Equal(text, sav.LoadString(key, "absent"));
    }

    [Fact]
    public void TypedLoadsReadTheirTextsAndFallBackForAbsentOrDamagedValues()
    {
        using var game = new GameDriver();
        game.Step();
        var sav = LocalSavUtils.Instance;
        foreach (var truth in new[] { "True", "true", "TRUE" })
        {
            sav.Save("b", truth);
            Assert.True(sav.LoadBool("b"));
        }

        sav.Save("i", "12");
        sav.Save("f", "0.3");
        sav.Save("bad", "abc");
        sav.Save("empty", "");
        Assert.Equal(12, sav.LoadInt("i"));
        Assert.Equal(0.3f, sav.LoadFloat("f", 1f));
        Assert.Equal(7, sav.LoadInt("bad", 7));
        Assert.Equal(2.5f, sav.LoadFloat("empty", 2.5f));
        Assert.Equal(string.Empty, sav.LoadString("empty", "x"));
        Assert.Equal(9, sav.LoadInt("absent", 9));
        Assert.True(sav.LoadBool("absent", true));
    }

    [Fact]
    public void CountdownWritesAfterSixtySecondsOfScaledTime()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var sav = LocalSavUtils.Instance;
        game.Step(70, 1f);
        sav.WaitForWrites(wait);

        sav.Save("Probe.Plain", 1);
        var timer = sav.SaveTimer;
        game.Step((int)timer - 1, 1f);
        sav.WaitForWrites(wait);
        Assert.DoesNotContain("Probe.Plain", File.ReadAllText(game.SavPath));
        game.Step(2, 1f);
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Plain=1", File.ReadAllText(game.SavPath));

        // At triple speed the same countdown takes a third of the real time.
        GameEntry.Base.GameSpeed = 3f;
        sav.Save("Probe.Fast", 1);
        game.Step((int)MathF.Ceiling(sav.SaveTimer / 3f) + 1, 1f);
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Fast=1", File.ReadAllText(game.SavPath));
    }

    [Fact]
    public void WriteThroughDeleteAndDeleteAllReachTheFileAtTheEndOfTheFrame()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var sav = LocalSavUtils.Instance;
        game.Step();
        sav.WaitForWrites(wait);

        sav.Delete("No.Such.Key");
        Assert.True(sav.SaveTimer > 0f);

        sav.Save("Probe.Now", 5, true);
        game.Step();
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Now=5", File.ReadAllText(game.SavPath));

        sav.Delete("Probe.Now");
        game.Step();
        sav.WaitForWrites(wait);
        Assert.DoesNotContain("Probe.Now", File.ReadAllText(game.SavPath));

        // Stop the clock from saving itself so the emptied store stays empty for one frame.
        GameEntry.Procedure.Shutdown();
        sav.DeleteAll();
        game.Step();
        sav.WaitForWrites(wait);
        Assert.Equal(0, new FileInfo(game.SavPath).Length);
    }

    [Fact]
    public void DamagedLinesAreSkippedAndTheRestLoads()
    {
        var folder = GameDriver.PrepareFolder("\nGame.Vesrion=1\nno separator here\n=orphan\nUser.Coin=10\nUser.Coin=77\n\n\nSetting.MusicVolume=0.5");
        using (var game = new GameDriver(folder))
        {
            game.BootToHome();
            Assert.Equal(77f, UserProxy.Instance.Coin);
            Assert.Equal(0.5f, SoundExtension.GetVolume("Music"));
            Assert.Contains(game.Messages(LogLevel.Warning), m => m.Contains("damaged lines", StringComparison.Ordinal));
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void MissingSaveLoadsThePreviousGeneration()
    {
        var folder = GameDriver.PrepareFolder("");
        File.Delete(Path.Combine(folder, "sav.txt"));
        File.WriteAllText(Path.Combine(folder, "sav.txt.bak"), "\nGame.Vesrion=1\nUser.Coin=321");
        File.WriteAllText(Path.Combine(folder, "sav.txt.tmp"), "\nGame.Vesrion=1\nUser.Coin=9");
        using (var game = new GameDriver(folder))
        {
            game.BootToHome();
            Assert.Equal(321f, UserProxy.Instance.Coin);
        }

        Directory.Delete(folder, true);
    }
}
