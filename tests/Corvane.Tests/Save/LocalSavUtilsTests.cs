/*
 * Runs the key=value save store inside a driven game and checks both what it returns and what
 * reaches disk. Most tests step a GameDriver, fetch LocalSavUtils.Instance, change entries, then
 * step or save and call WaitForWrites before reading the file, because writes finish apart from
 * the call that asks for them. The later tests prepare the data folder by hand and boot a game on
 * it, to see damaged lines skipped, an older generation loaded, or the player told that writing
 * fails. The order step, wait, read matters throughout: without the wait a check could look at the
 * previous file.
 */
using Corvane.Engine;
using Corvane.Engine.IO;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class LocalSavUtilsTests
{
    // Keys dropped and saved again take the freed places, last freed first: the order the file has always had.
    private const string EXPECTED_AFTER_CHANGES = "\ne.bool=False\nd.ticks=638000000000000002\nc.float=text now\nb.int=8\nf.new=1.5";

    /// <summary>
    /// Upper bound for one wait, not a delay. WaitForWrites also returns a bool, which is asserted
    /// where a timeout must fail the test by itself.
    /// </summary>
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

    /// <summary>
    /// Each row saves through one typed overload and reads back with LoadString, so the stored text
    /// itself is compared. The float rows pin the precision: 1.23456789f must read as 1.234568,
    /// while 0.3f stays 0.3.
    /// </summary>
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
        // Saved through the string overload, so LoadBool has to parse the text, and to do so
        // whatever its letter case.
        foreach (var truth in new[] { "True", "true", "TRUE" })
        {
            sav.Save("b", truth);
            Assert.True(sav.LoadBool("b"));
        }

        // All four go in as strings, so the typed loads below must parse them. "abc" and "" can't
        // become numbers and give the caller's fallback, yet "" is still a present value for
        // LoadString, which must not return "x".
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
        // Seventy one-second frames go past a whole countdown, so the probe below is saved after
        // an earlier write and not into the first one.
        game.Step(70, 1f);
        sav.WaitForWrites(wait);

        sav.Save("Probe.Plain", 1);
        var timer = sav.SaveTimer;
        // Stops just short of the write: with 50 seconds left, 49 frames leave one, and the two
        // frames further down carry the countdown past zero. Waiting before the negative check
        // matters, since a write still under way would otherwise be missed.
        game.Step((int)timer - 1, 1f);
        sav.WaitForWrites(wait);
        Assert.DoesNotContain("Probe.Plain", Saved(game.SavPath));
        game.Step(2, 1f);
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Plain=1", Saved(game.SavPath));

        // At triple speed the same countdown takes a third of the real time.
        GameEntry.Base.GameSpeed = 3f;
        sav.Save("Probe.Fast", 1);
        // Each one-second frame now counts as three. With 50 seconds left that is 17 + 1 = 18
        // frames, or 54 scaled seconds, enough to pass zero.
        game.Step((int)MathF.Ceiling(sav.SaveTimer / 3f) + 1, 1f);
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Fast=1", Saved(game.SavPath));
    }

    [Fact]
    public void WriteThroughDeleteAndDeleteAllReachTheFileAtTheEndOfTheFrame()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var sav = LocalSavUtils.Instance;
        game.Step();
        sav.WaitForWrites(wait);

        // Deleting an absent key must not bring a write forward, so the countdown has to remain
        // above zero.
        sav.Delete("No.Such.Key");
        Assert.True(sav.SaveTimer > 0f);

        // The third argument asks for the write at the end of this frame; a single step is enough,
        // where a plain save waits for the countdown.
        sav.Save("Probe.Now", 5, true);
        game.Step();
        sav.WaitForWrites(wait);
        Assert.Contains("\nProbe.Now=5", Saved(game.SavPath));

        // Deleting a key that exists needs no flag to reach the file after one frame.
        sav.Delete("Probe.Now");
        game.Step();
        sav.WaitForWrites(wait);
        Assert.DoesNotContain("Probe.Now", Saved(game.SavPath));

        // Stop the clock from saving itself so the emptied store stays empty for one frame.
        GameEntry.Procedure.Shutdown();
        sav.DeleteAll();
        game.Step();
        sav.WaitForWrites(wait);
        Assert.Equal(string.Empty, Saved(game.SavPath));
    }

    // Numbers saved every frame reach the file without becoming texts first; the file must read exactly as it did
    // when they did (the keys' order included), whatever mix of saves, reads and deletes came between two writes.
    [Fact]
    public void WritesKeepTheFileTextAndOrderAndTheMinutesWriteAllocatesNothing()
    {
        using var game = new GameDriver();
        game.Step();
        var sav = LocalSavUtils.Instance;
        GameEntry.Procedure.Shutdown();
        sav.DeleteAll();
        // Forces a write, waits for it to end and returns the text read back from disk, so each
        // comparison below sees the file and not the store's memory.
        string Written()
        {
            sav.SaveSavFile();
            Assert.True(sav.WaitForWrites(wait));
            return Saved(game.SavPath);
        }

        sav.Save("a.text", "one");
        sav.Save("b.int", 7);
        sav.Save("c.float", 0.25f);
        sav.SaveTicks("d.ticks", 638_000_000_000_000_001L);
        sav.Save("e.bool", true);
        Assert.Equal("\na.text=one\nb.int=7\nc.float=0.25\nd.ticks=638000000000000001\ne.bool=True", Written());

        // Between writes: a number read back, numbers saved again in another order, a text over a number, a delete.
        Assert.Equal(7, sav.LoadInt("b.int"));
        Assert.Equal("0.25", sav.LoadString("c.float", "absent"));
        sav.Save("e.bool", false);
        sav.SaveTicks("d.ticks", 638_000_000_000_000_002L);
        sav.Save("b.int", 8);
        sav.Save("c.float", "text now");
        sav.Delete("a.text");
        sav.Save("f.new", 1.5f);
        // Saving e, d and b as numbers frees their places in that order, and deleting a frees its
        // place last. The write then puts the numbers back in the order they were saved, last
        // freed place first: e takes a's place, d takes b's, b takes d's and f takes e's. The text
        // c stays in the middle, which gives e, d, c, b, f.
        Assert.Equal(EXPECTED_AFTER_CHANGES, Written());
        Assert.Equal(SavText.Parse(EXPECTED_AFTER_CHANGES), sav.Entries);

        // A write with the same keys goes first, so one-time allocations are done before the
        // measured one. The measured text is one character longer, because b.int grows from 9 to
        // 10.
        sav.SaveTicks("d.ticks", 638_000_000_000_000_003L);
        sav.Save("b.int", 9);
        Written();
        sav.SaveTicks("d.ticks", 638_000_000_000_000_004L);
        sav.Save("b.int", 10);
        // The counter covers the calling thread alone. It is read after the saves and before the
        // wait, so just the SaveSavFile call is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sav.SaveSavFile();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sav.WaitForWrites(wait));
        Assert.Contains("\nd.ticks=638000000000000004", Saved(game.SavPath));
    }

    [Fact]
    public void DamagedLinesAreSkippedAndTheRestLoads()
    {
        // Holds a line without a separator, one with an empty key, a repeated key and blank lines.
        // The later User.Coin wins, so 77 is expected and not 10, and the entry after the damage
        // must still load.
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

    /// <summary>
    /// The names select the arms of the switch in the test below; the last one falls to its default
    /// arm.
    /// </summary>
    public static TheoryData<string> DamagedSaves => new() { "missing", "empty", "cut short", "bit flipped in a key" };

    // Whatever happened to the save, the game starts from the newest whole generation, says so once naming both
    // files, and keeps the damaged one; the temporary file of an unfinished write is never loaded.
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveLoadsThePreviousGenerationAndIsKeptAside(string damage)
    {
        var folder = GameDriver.PrepareFolder("");
        var path = Path.Combine(folder, "sav.txt");
        // Clears the path so that the two generations written next are the only ones.
        File.Delete(path);
        using (var writer = new DurableFileWriter(path))
        {
            // Each text is flushed separately: the first, with 321 coins, ends up as the .bak
            // generation once the second, with 5000, takes its place. Loading 321 therefore proves
            // that the fallback was used.
            writer.Write("\nGame.Vesrion=1\nUser.Coin=321");
            Assert.True(writer.Flush());
            writer.Write("\nGame.Vesrion=1\nUser.Coin=5000");
            Assert.True(writer.Flush());
        }

        // The bytes are taken from a real write, so each kind of damage starts from a file that
        // was whole. The flipped bit turns a 'C' (0x43) into a 'B' (0x42), which leaves a line
        // that still splits into key and value.
        var whole = File.ReadAllBytes(path);
        var damaged = damage switch
        {
            "missing" => null,
            "empty" => Array.Empty<byte>(),
            "cut short" => whole[..(whole.Length - 20)],
            _ => Flipped(whole, Array.IndexOf(whole, (byte)'C')),
        };
        File.Delete(path);
        if (damaged != null)
        {
            File.WriteAllBytes(path, damaged);
        }

        // Reads like a save with 9 coins, so loading it by mistake would show in the coin check.
        File.WriteAllText(path + ".tmp", "\nGame.Vesrion=1\nUser.Coin=9");
        using (var game = new GameDriver(folder))
        {
            game.BootToHome();
            Assert.Equal(321f, UserProxy.Instance.Coin);
            // Exactly one warning may name the .bak path. That path contains the save's own path,
            // so the next check looks for the latter in quotes to prove both are named.
            var warning = Assert.Single(game.Messages(LogLevel.Warning), m => m.Contains(path + ".bak", StringComparison.Ordinal));
            Assert.Contains("'" + path + "'", warning, StringComparison.Ordinal);
            var aside = Directory.GetFiles(folder, "sav.txt.damaged-*");
            // A missing save leaves nothing to set aside; otherwise one copy must exist, byte for
            // byte as it was damaged.
            Assert.Equal(damaged == null ? 0 : 1, aside.Length);
            if (damaged != null)
            {
                Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
            }
        }

        Directory.Delete(folder, true);
    }

    // A folder that can not be written is told to the player once, and again once saving works.
    [Fact]
    public void SavesThatCanNotBeWrittenAreToldToThePlayer()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var sav = LocalSavUtils.Instance;
        var away = game.DataFolder + ".away";
        var tips = new List<string>();
        // Steps frame by frame and records the floating tip whenever its text changes, so a tip
        // that stays up for many frames counts once. Waiting in each frame lets the outcome of a
        // write be known before the next one.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                game.Step();
                sav.WaitForWrites(wait);
                var text = game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text;
                if (text != null && (tips.Count == 0 || tips[^1] != text))
                {
                    tips.Add(text);
                }
            }
        }

        // A plain file where the data folder was: no rights let anyone write under it.
        Directory.Move(game.DataFolder, away);
        File.WriteAllText(game.DataFolder, "in the way");
        sav.SaveSavFile();
        Frames(90);
        Assert.True(sav.WritesFailing);

        // The plain file has to go first, as a directory can't be moved onto an existing path. No
        // save is requested afterwards: the running game itself must write again within these
        // frames.
        File.Delete(game.DataFolder);
        Directory.Move(away, game.DataFolder);
        Frames(90);
        Assert.False(sav.WritesFailing);
        Assert.Equal(new[] { "Save.WriteFailed", "Save.WriteWorksAgain" }.Select(k => GameEntry.Localization.GetString(k)), tips);
    }

    /// <summary>
    /// Changes the lowest bit of one byte in a clone, so the caller's array stays whole.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x01;
        return copy;
    }

    /// <summary>
    /// Reads through DurableFileReader, so a file that isn't whole fails the test with the reader's
    /// own description of the problem.
    /// </summary>
    private static string Saved(string path)
    {
        Assert.True(DurableFileReader.TryReadWhole(path, out var text, out var problem), problem);
        return text;
    }
}
