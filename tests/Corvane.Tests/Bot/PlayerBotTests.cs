using Corvane.Tests.Driver;
using Xunit;
using static Corvane.ScriptPlayer;

namespace Corvane.Tests.Bot;

public sealed class PlayerBotTests
{
    /// <summary>
    /// Runs the greedy bot in fixed frames until the time is up or the bot is done. The report is
    /// fed by the bot's own frame callback, and eachFrame runs after the game has stepped, so it
    /// sees that frame's result.
    /// </summary>
    private static (ScriptPlayer Bot, PacingReport Report) Play(GameDriver game, float seconds, Action? eachFrame = null)
    {
        var report = new PacingReport();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        bot.OnBotFrame = (s, _) => report.Observe(s);
        for (var t = 0f; t < seconds && !bot.Done; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
            eachFrame?.Invoke();
        }

        return (bot, report);
    }

    // The canteen earns no coins, so only a task asking for one of its levels puts it ahead of the furnishing.
    [Theory]
    [InlineData("Task.DoId0=23", BotActionKind.FurnishBuilding, 1)]
    [InlineData("Task.DoId0=25", BotActionKind.FurnishBuilding, 2)]
    [InlineData("Task.DoId0=2", BotActionKind.Furnish, 0)]
    public void AnOpenTaskForACanteenLevelComesBeforeTheFurnishing(string task, BotActionKind expected, int kind)
    {
        // Three classrooms with students, the fourth waiting for level 2, too few coins for a worker.
        var save = "Game.Vesrion=1\nGuide.IdKey1=100\nUser.Coin=1500\nCanteen.Unlock=True\nCanteen.WorkerLv=1\nRoom.Unlock300000=True\n"
            + "Room.StudentIdArray100000.0=20001\nRoom.StudentIdArray200000.0=20002\nRoom.StudentIdArray300000.0=20003\n" + task + "\nTask.Progress0=0\n";
        using var game = new GameDriver(GameDriver.PrepareFolder(save));
        game.BootToHome();
        game.Step(2);

        // What the campus has reached was claimed before: a reward waiting there would come first.
        foreach (var e in AchievementProxy.Instance.Entries)
        {
            AchievementProxy.Instance.Claim(e.Row.Id);
        }

        var action = ScriptPlayer.DecideGreedy();

        Assert.Equal(expected, action.Kind);
        if (kind > 0)
        {
            Assert.Equal(kind, action.Item);
        }
    }

    /// <summary>
    /// A classroom far behind the others is the best buy for many levels in a row: the bot takes them with one Shift-
    /// or Ctrl-click through the real input path (several levels in one frame), each level still its own purchase.
    /// </summary>
    [Fact]
    public void TheBotBuysManyLevelsInARowWithOneClick()
    {
        var full = string.Concat(Enumerable.Range(1, 6).Select(k => "Room.ItemLv20000" + k + "=15\n"))
            + string.Concat(Enumerable.Range(2, 5).Select(k => "Room.ItemLv10000" + k + "=15\n"));
        var save = "Game.Vesrion=1\nGuide.IdKey1=100\nUser.Coin=3000\nUser.Lv=30\n" + full
            + "Room.StudentIdArray100000.0=20001\nRoom.StudentIdArray200000.0=20002\n";
        using var game = new GameDriver(GameDriver.PrepareFolder(save));
        game.BootToHome();
        game.Step(2);
        var levels = new List<int>();
        using var watch = GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(e => levels.Add(e.RoomIndex * 100 + e.ItemLv));
        var room = MapProxy.Instance.GetRoomModel(1)!;
        var most = 0;
        var many = new List<BotAction>();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { }, StartsFromMenu = false };
        bot.OnBotFrame = (_, a) =>
        {
            if (a is { Kind: BotActionKind.Furnish, Count: > 1 } action)
            {
                many.Add(action);
            }
        };
        for (var t = 0f; t < 60f && !bot.Done && many.Count == 0; t += GameDriver.FRAME)
        {
            // The achievements' diamonds would finish new classrooms at once and make them the better buys.
            if (!UIExtension.HasUIForm(UIFormId.AchievementForm))
            {
                UserProxy.Instance.ReduceDiamond(UserProxy.Instance.Diamond);
            }

            var before = room.GetItemLv(1);
            game.Step(bot.Next(GameDriver.FRAME));
            most = Math.Max(most, room.GetItemLv(1) - before);
        }

        Assert.Null(bot.Failure);
        Assert.True(most > 1, "no click bought more than one level");
        Assert.NotEmpty(many);
        Assert.Equal(Enumerable.Range(2, room.GetItemLv(1) - 1).Select(lv => 100 + lv), levels.Where(l => l / 100 == 1));
    }

    [Fact]
    public void TheBotBuysThroughTheInputPathAndItsMilestonesRepeatForTheSameSeed()
    {
        // The game is disposed when Run returns, before the second run starts, so both begin
        // afresh with the same seed. Comparing the CSV text covers names, times and order
        // together.
        string Run()
        {
            using var game = new GameDriver(seed: 7);
            var (bot, report) = Play(game, 400f);
            Assert.Null(bot.Failure);
            Assert.Contains(report.Milestones, m => m.Name == "upgrade1");
            return report.MilestonesCsv();
        }

        var first = Run();
        Assert.StartsWith(PacingReport.MILESTONE_HEADER + "\n", first);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// The first quarter hour on the shipped tables keeps a greedy player busy: the rooms the tour leaves are enrolled
    /// at its end, at least 20 purchases or claims, and never more than 90 s between two.
    /// </summary>
    [Fact]
    public void TheFirstQuarterHourHasSomethingToDoEveryNinetySeconds()
    {
        const float QUARTER = 900f;
        using var game = new GameDriver(seed: 1, guide: true);
        var done = new List<float>();
        var filledAt = float.NaN;
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        bot.OnBotFrame = (s, a) =>
        {
            if (a is { Kind: not BotActionKind.None })
            {
                done.Add(s);
            }

            if (float.IsNaN(filledAt) && MapProxy.HasInstance && Enumerable.Range(1, 3).All(i => MapProxy.Instance.GetRoomModel(i) is { Unlock: true, IsEmpty: false }))
            {
                filledAt = s;
            }
        };
        for (var t = 0f; t < QUARTER + 60f && !bot.Done; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
        }

        Assert.Null(bot.Failure);
        var first = done.Where(s => s <= QUARTER).ToList();
        Assert.True(first.Count >= 20, first.Count + " purchases or claims in the first 15 minutes");
        var (gap, at) = first.Zip(first.Skip(1), (a, b) => (b - a, a)).Max();
        Assert.True(gap <= 90f, "waited " + gap + " s from " + at + " s");
        Assert.True(filledAt <= first[0] + 30f, "the three classrooms were filled at " + filledAt + " s, the tour ended about " + first[0] + " s");
    }

    [Fact]
    public void AFormOpenedOverTheButtonTheBotWantsFailsItAsItWouldAPlayer()
    {
        using var game = new GameDriver();
        var covered = false;
        // The callback waits until the panel is fully faded in and then acts once; without the
        // flag it would open the covering form again in later frames.
        var (bot, _) = Play(game, 400f, () =>
        {
            // Once the bot has a classroom's panel up, something else takes the screen over it.
            if (!covered && ScriptPointer.FindForm("RoomInfoForm") is { Alpha: >= 1f })
            {
                covered = true;
                UIExtension.OpenUIForm(UIFormId.AgeForm);
            }
        });

        Assert.True(covered);
        Assert.NotNull(bot.Failure);
        // Either message is accepted, as the obstacle may be noticed before the press or by where
        // the press lands.
        Assert.Matches("covered by 'AgeForm|landed on 'AgeForm", bot.Failure);
    }

    [Fact]
    public void ABotWithNothingToPressForAnHourStopsNamingTheScreenAndTheCoins()
    {
        using var game = new GameDriver();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        var shut = false;
        // The loop header has no increment because the frame length varies; t is advanced in the
        // body. The limit is twice the stuck time, so a bot that does not give up by itself fails
        // the Done check.
        for (var t = 0f; t < 2f * ScriptPlayer.BOT_STUCK_SECONDS && !bot.Done;)
        {
            // Long frames only once the mask is up: the hour is long.
            var frame = ScriptPointer.FindForm("GuideMaskForm") is { Alpha: >= 1f } ? 0.5f : GameDriver.FRAME;
            // The bot and the game get the same frame length, otherwise their clocks would drift
            // apart.
            game.Step(bot.Next(frame), frame);
            t += frame;

            // A mask with no way out lies over the home screen once the game is up.
            if (!shut && game.OpenForms().Contains("HomeForm"))
            {
                shut = true;
                UIExtension.OpenUIForm(UIFormId.GuideMaskForm, ScriptForms.OpenArgument(UIFormId.GuideMaskForm, null));
            }
        }

        Assert.True(bot.Done);
        // The pattern accepts 3600 to 3609 seconds, which leaves room for the half-second frames
        // to overshoot.
        Assert.Matches(@"nothing to press for 360\d s of play: last screen .*GuideMaskForm.*, coins \d+", bot.Failure);
    }

    // A campus past the tour as the driver makes it: every feature open, the canteen built, the first classroom
    // taught with an event waiting on its student, flowers for the handbook, and the open classrooms furnished as far
    // as the player's level allows (else their cheapest furnishing always costs less than a canteen level).
    private static GameDriver OpenCampus()
    {
        var game = new GameDriver();
        game.BootToHome();
        foreach (var module in new[] { ModuleProxy.TIME_REWARD, ModuleProxy.HANDBOOK, ModuleProxy.EVENT, ModuleProxy.Canteen })
        {
            ModuleProxy.Instance.SetModuleUnlock(module);
        }

        game.Step(2);
        MapProxy.Instance.CanteenModel!.UnlockRoom();
        MapProxy.Instance.GetRoomModel(1)!.EnrollStudents();
        Assert.True(EventProxy.Instance.AddEvent(MapProxy.Instance.GetRoomModel(1)!.StudentArray[0]!.StudentId, 1, 0));
        UserProxy.Instance.AddFlower(100000f);
        // Each pass raises an item kind by at most one level, and passes repeat until one raises
        // nothing.
        for (var raised = true; raised;)
        {
            raised = false;
            // Rooms are visited in id order and the walk stops at the first that is missing or
            // still locked.
            for (var i = 1; MapProxy.Instance.GetRoomModel(i) is { Unlock: true } room; i++)
            {
                for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
                {
                    // The |= evaluates its right side even when raised is already true, so one
                    // success does not skip the remaining items; || would.
                    raised |= room.HaveEnoughLv(k, out _) && room.ItemLvUp(k, true);
                }
            }
        }

        return game;
    }

    private static int HandbookLevels() => HandbookProxy.Instance.Progress;

    /// <summary>
    /// The sum grows whichever kind is raised, so the caller need not know what the bot will pick.
    /// </summary>
    private static int CanteenLevels()
    {
        var canteen = MapProxy.Instance.CanteenModel!;
        var sum = 0;
        for (var k = 1; k <= CanteenModel.ITEM_KIND_COUNT; k++)
        {
            sum += canteen.GetItemLv(k);
        }

        return sum;
    }

    [Fact]
    public void TheBotAnswersTheEventRaisesTheHandbookFurnishesTheCanteenAndTakesTheTimedGift()
    {
        using var game = OpenCampus();
        var handbook = HandbookLevels();
        var canteen = CanteenLevels();
        var giftReady = false;
        var giftTaken = false;
        // OpenCampus has already booted to the home screen, so the bot must not look for the menu
        // first.
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { }, StartsFromMenu = false };
        bool AllDone() => EventProxy.Instance.doneEventIdList.Count > 0 && HandbookLevels() > handbook && CanteenLevels() > canteen && giftTaken;

        // Until all is done, within a few in-game hours.
        for (var t = 0f; t < 1800f && !bot.Done && !AllDone(); t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
            giftReady |= TimeRewardProxy.Instance.HaveReward;
            // HaveReward is also false before a gift appears, so the change to false counts only
            // after a gift has been seen.
            giftTaken |= giftReady && !TimeRewardProxy.Instance.HaveReward;
        }

        Assert.Null(bot.Failure);
        Assert.NotEmpty(EventProxy.Instance.doneEventIdList);
        Assert.True(HandbookLevels() > handbook, "no handbook level was raised");
        Assert.True(CanteenLevels() > canteen, "the canteen was not furnished");
        Assert.True(giftTaken, "the timed gift was not taken");
    }

    [Theory]
    [InlineData("EventQuestForm")]
    [InlineData("HandbookLvForm")]
    [InlineData("CanteenInfoForm")]
    [InlineData("TimeRewardForm")]
    public void AFormOpenedOverTheNewButtonsFailsTheBotToo(string form)
    {
        using var game = OpenCampus();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { }, StartsFromMenu = false };
        var covered = false;
        // There is no early exit once the form is covered: the loop goes on until the bot reports
        // itself done or 1800 seconds have passed.
        for (var t = 0f; t < 1800f && !bot.Done; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
            if (!covered && ScriptPointer.FindForm(form) is { Alpha: >= 1f })
            {
                covered = true;
                UIExtension.OpenUIForm(UIFormId.AgeForm);
            }
        }

        Assert.True(covered, form + " never opened");
        Assert.NotNull(bot.Failure);
        Assert.Matches("covered by 'AgeForm|landed on 'AgeForm", bot.Failure);
    }

    [Fact]
    public void EventAndHandbookMilestonesComeInTheOrderReached()
    {
        using var game = new GameDriver(seed: 7);
        game.BootToHome();
        var report = new PacingReport();
        var seconds = 0f;
        var book = HandbookProxy.Instance;
        var entries = book.StudentHandbookLvDic.Keys.ToList();

        // Every look moves the report's clock on by two seconds, so a milestone's time tells which
        // look found it.
        void Look() => report.Observe(seconds += 2f);

        // Completes ids from the number already done plus one up to count, which holds only while
        // events are completed in id order from 1. EventsTo(5) after EventsTo(1) completes 2 to 5.
        void EventsTo(int count)
        {
            for (var id = EventProxy.Instance.doneEventIdList.Count + 1; id <= count; id++)
            {
                EventProxy.Instance.CompleteEvent(id);
            }

            Look();
        }

        void HandbookTo(int progress)
        {
            // Walks round the students so that the levels are spread over them; the cap of 1000
            // turns a handbook that no longer rises into a failure instead of an endless loop.
            for (var i = 0; book.Progress < progress; i++)
            {
                Assert.True(i < 1000, "the handbook can not reach " + progress);
                book.StudentHandbookLvUp(entries[i % entries.Count]);
            }

            Look();
        }

        // The look at 2 seconds is taken before anything is reached. The six steps that follow are
        // seen at 4, 6, 8, 10, 12 and 14 seconds.
        Look();
        EventsTo(1);
        HandbookTo(HandbookProxy.HALF_PROGRESS);
        EventsTo(5);
        EventsTo(10);
        HandbookTo(HandbookProxy.TOTAL_PROGRESS);
        EventsTo(20);

        var reached = report.Milestones.Where(m => m.Name.StartsWith("event", StringComparison.Ordinal) || m.Name.StartsWith("handbook", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "event1", "handbook10", "event5", "event10", "handbook21", "event20" }, reached.Select(m => m.Name));
        Assert.Equal(new[] { 4f, 6f, 8f, 10f, 12f, 14f }, reached.Select(m => m.Seconds));
    }
}
