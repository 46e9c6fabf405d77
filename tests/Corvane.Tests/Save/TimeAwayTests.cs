/*
 * Boots saves at a chosen clock time and checks what the time away does to them. The first test
 * starts three hours after the moment the campus was left and looks at the offline coins; the
 * second starts at the very moment stored in the save, so that nothing should be earned, and
 * compares the file written back with the one loaded.
 */
using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Save;

public sealed class TimeAwayTests
{
    [Fact]
    public void TheFirstReturnAfterThreeHoursPaysTheNextClassroom()
    {
        // The campus the tour leaves: three classrooms, one student, the first levels of three furnishings, the
        // canteen with its first worker, a few coins.
        var folder = Folder("User.Lv=2", "User.Coin=10", "Canteen.Unlock=True", "Canteen.WorkerLv=1", "Room.Unlock300000=True",
            "Room.StudentIdArray100000.0=20001", "Room.StudentNameIdArray100000.0=1", "Room.StudentTimeArray100000.0=150000",
            "Room.ItemLv100001=2", "Room.ItemLv100002=1", "Room.ItemLv100003=1", "Guide.IdKey1=100");
        try
        {
            using var game = new GameDriver(folder, Now.AddHours(3));
            game.BootToHome();
            var next = Row<DRClassroom1>(4);
            var offline = UserProxy.Instance.OfflineCoin;
            // Coins alone do not open the classroom: the player's level and teaching level must
            // already meet the row as well, which the next assert checks.
            Assert.True(offline >= next.Cost, "3 h away pay " + offline.ToString("0", CultureInfo.InvariantCulture) + " coins, classroom 4 costs " + next.Cost);
            Assert.True(UserProxy.Instance.Lv >= next.NeedLv && UserProxy.Instance.TeachingLv >= next.TeachingLv);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ASaveFromBeforeLoadsWithEveryValueKept()
    {
        // Written by the build before builds went on while away and satisfaction paid: started again at the moment it
        // was left, every key keeps its value but the clocks and timers the frames move.
        var golden = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Save", "Golden", "older-campus-tour.sav.txt"));
        // Single throws when the line is missing or doubled, so a broken golden file fails here.
        // The value is in ticks and becomes the game's start time below.
        var lastTime = long.Parse(golden.Single(l => l.StartsWith("Game.LastTime=", StringComparison.Ordinal))["Game.LastTime=".Length..], CultureInfo.InvariantCulture);
        var folder = Path.Combine(Path.GetTempPath(), "corvane-old-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "sav.txt"), golden);
        try
        {
            using (var game = new GameDriver(folder, new DateTime(lastTime, DateTimeKind.Utc)))
            {
                game.BootToHome();
                game.Step(3);
                // Must run before the game is disposed, and gives the file read below its final
                // content.
                Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)));
            }

            // These are prefixes: "Room.StudentTimeArray" covers every seat of every room, and
            // "Game.Time" also matches longer keys that begin with it.
            var moving = new[] { "Ad.CheckTime", "Game.Time", "Game.LastTime", "Game.TimeSpeedUpTimer", "TimeReward.Timer", "Room.StudentTimeArray", "Sav.Integrity", "Statistics.IncomeHistory" };
            var after = Pairs(File.ReadAllLines(Path.Combine(folder, "sav.txt")));
            foreach (var (key, value) in Pairs(golden).Where(p => !moving.Any(m => p.Key.StartsWith(m, StringComparison.Ordinal))))
            {
                // Checked in one direction only: a key that the golden save lacks may appear, but
                // none of its own may vanish or change.
                Assert.True(after.TryGetValue(key, out var now) && now == value, key + "=" + value + " became " + (now ?? "nothing"));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Cuts at the first '=', so a value may hold more of them. A key that occurs twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Pairs(IEnumerable<string> lines) =>
        lines.Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
}
