/*
 * Runs two games in one process, first in turn on one thread and then on two threads at once, and
 * checks that their coins, saves and logs stay apart. Singletons such as UserProxy.Instance answer
 * for the session that is current on the calling thread. A test must therefore hold the scope
 * returned by Session.Enter around such a read or write whenever another game may be current. Each
 * game has its own data folder, while both start from the same fixed time.
 */
using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Startup;

/// <summary>Two games in one process: each has its own proxies, save store, services and log.</summary>
public sealed class GamesSideBySideTests
{
    /// <summary>
    /// A fixed start time keeps the real clock out of the saves; the two-thread test compares them
    /// character for character.
    /// </summary>
    private static readonly DateTime now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The version entry makes the coins count as progress, so the start button keeps them.
    /// </summary>
    private static string Save(int coins) => "\nGame.Vesrion=1\nUser.Coin=" + coins;

    [Fact]
    public void TwoGamesSteppedInTurnOnOneThreadKeepTheirOwnCoinsSavesAndLogs()
    {
        using var a = new GameDriver(GameDriver.PrepareFolder(Save(1000)), now);
        using var b = new GameDriver(GameDriver.PrepareFolder(Save(20)), now);

        // Booted a frame at a time in turn, so that neither ever runs two frames in a row.
        var booted = 0;
        // The count begins again on each pass, so the loop ends only when one pass finds both
        // games at home. A game that is there already is not stepped while the other catches up.
        while (booted < 2)
        {
            booted = 0;
            foreach (var game in new[] { a, b })
            {
                if (game.Procedure == nameof(ProcedureHome))
                {
                    booted++;
                }
                else if (game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true)
                {
                    game.Press(UIFormId.MenuForm, "startBtn");
                }
                else
                {
                    game.Step();
                }
            }
        }

        // The game made last is current on this thread, so without entering this session the coins
        // would go to the other game.
        using (a.Session.Enter())
        {
            UserProxy.Instance.AddCoin(5);
        }

        using (b.Session.Enter())
        {
            UserProxy.Instance.AddCoin(7);
            Assert.NotSame(a.Game.Engine, GameEntry.Engine);
        }

        for (var i = 0; i < 10; i++)
        {
            a.Step();
            b.Step();
        }

        // The thread's current game is the one made last; each driver's own reads enter its game.
        Assert.Same(b.Session, GameSession.Current);
        // The using declaration leaves the session only after the return value has been read.
        float Coins(GameDriver game)
        {
            using var here = game.Session.Enter();
            return UserProxy.Instance.Coin;
        }

        var coins = (Coins(a), Coins(b));
        // 1000 + 5 and 20 + 7: had the additions reached the same game, one of the sums would be
        // wrong.
        Assert.Equal((1005f, 27f), coins);
        foreach (var (game, expected) in new[] { (a, coins.Item1), (b, coins.Item2) })
        {
            using (game.Session.Enter())
            {
                LocalSavUtils.Instance.SaveSavFile();
                Assert.True(LocalSavUtils.Instance.WaitForWrites(TimeSpan.FromSeconds(10)));
                // The stored path may contain a double slash, which is folded before the
                // comparison.
                Assert.Equal(game.SavPath, LocalSavUtils.Instance.FilePath.Replace("//", "/"));
            }

            // The line breaks on both sides pin the whole entry: 27 must not be found inside 270.
            Assert.Contains("\nUser.Coin=" + expected.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", File.ReadAllText(game.SavPath));
        }

        // A line goes to the log of the game that is current, and to no other.
        foreach (var game in new[] { a, b })
        {
            using var here = game.Session.Enter();
            Log.Info("Line of " + game.DataFolder);
        }

        foreach (var (game, other) in new[] { (a, b), (b, a) })
        {
            var file = File.ReadAllText(Path.Combine(game.DataFolder, "Corvane.log"));
            Assert.Contains("Line of " + game.DataFolder, file);
            Assert.DoesNotContain("Line of " + other.DataFolder, file);
            // Exactly one such line also rules out a message that was logged twice.
            Assert.Equal(1, game.LogEntries.Count(e => e.Message.StartsWith("Line of ", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void TheSameGameOnTwoThreadsAtOnceWritesTheSameSave()
    {
        // Creates, plays and disposes its game on the calling thread. No session is entered,
        // because a new game becomes the current one on the thread that made it.
        string Play()
        {
            using var game = new GameDriver(GameDriver.PrepareFolder(Save(300)), now);
            game.BootToHome();
            UserProxy.Instance.AddCoin(11);
            game.Step(300);
            LocalSavUtils.Instance.SaveSavFile();
            Assert.True(LocalSavUtils.Instance.WaitForWrites(TimeSpan.FromSeconds(10)));
            return File.ReadAllText(game.SavPath);
        }

        // Holds both threads until each is ready, so that the two boots really overlap.
        using var start = new Barrier(2);
        var saves = new string[2];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                saves[i] = Play();
            }
            catch (Exception ex)
            {
                // An exception that escaped a thread would end the test process, failed assertions
                // included, so it is kept in that thread's slot and checked after the join.
                failures[i] = ex;
            }
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        // Checked before the saves, because a thread that failed leaves its save null and would
        // hide the real cause. The 311 that follows is 300 + 11.
        Assert.All(failures, f => Assert.Null(f));
        Assert.Contains("\nUser.Coin=311\n", saves[0]);
        Assert.Equal(saves[0], saves[1]);
    }
}
