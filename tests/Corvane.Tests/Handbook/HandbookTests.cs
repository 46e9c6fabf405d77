/*
 * Drives a booted game through the student handbook: which levels a save gives, what a level-up
 * costs and changes, what the two collection rewards pay, and how an enrolment unlocks an entry.
 * Each test writes its start state as save lines, boots to the home screen, then presses buttons
 * by their path or calls the proxies. Results are read from the form, the proxies and the saved
 * values, so that a mismatch between them shows. Game state is reached through static instances,
 * and a restart stops the old game before booting from a copy of its save.
 */
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Rewards.RewardGame;

namespace Corvane.Tests.Handbook;

public sealed class HandbookTests
{
    /// <summary>
    /// The tests that press the home screen's handbook button boot with this save line; those that
    /// only read the proxies or enrol do without it.
    /// </summary>
    private const string MODULE = "Module.Unlock2=True";
    private const string HANDBOOK_BTN = "topLeft/leftColumn/handbookBtn";
    private const string LV_UP_BTN = "panel/infoGo/lvUpBtnImg";
    /// <summary>
    /// The tests rely on this kind's shipped numbers: a bonus of 5 at level 1, 10 at level 2, 15 at
    /// level 3 and 25 at the top level 5, with 5 and then 10 flowers for the first two level-ups.
    /// </summary>
    private const int BOOKWORM = 20001;
    /// <summary>
    /// Raises the bookshelf as well, by 14 at level 2, and has six levels where the bookworm has
    /// five.
    /// </summary>
    private const int POET = 20010;

    /// <summary>
    /// Looked up on each use, so no test carries an instance it stored before a restart.
    /// </summary>
    private static HandbookProxy Proxy => HandbookProxy.Instance;

    /// <summary>
    /// A percentage of the bookshelf's income: a value of 10 makes the room earn 1.1 times what the
    /// shelf pays by itself.
    /// </summary>
    private static float Bookshelf => GlobalValueProxy.Instance.GetGlobalValueByType(GlobalValueType.ClassroomItem4_IncomeAdd);

    private static bool Badge => HomeScreen.HintShown(HintProxy.HandBookId);

    private static HandbookForm OpenBook(GameDriver game)
    {
        game.Press(UIFormId.HomeForm, HANDBOOK_BTN);
        return game.WaitOpen<HandbookForm>(UIFormId.HandbookForm);
    }

    /// <summary>
    /// Needs the home form open, because it goes through the book. The form itself supplies the
    /// path of the student's card, so the tests do not depend on the card's place in the list.
    /// </summary>
    private static HandbookLvForm OpenEntry(GameDriver game, int studentId)
    {
        var book = OpenBook(game);
        game.Press(UIFormId.HandbookForm, book.EntryPath(studentId) + "/itemBtn");
        return game.WaitOpen<HandbookLvForm>(UIFormId.HandbookLvForm);
    }

    /// <summary>Ends the game with its save on disk and boots it again.</summary>
    private static GameDriver Restart(GameDriver game)
    {
        // The flush must report success before the file is read, or the copy could miss the latest
        // changes. The text is also read before the old game stops, so the second boot sees only
        // what play itself had written.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)));
        var copy = GameDriver.PrepareFolder(File.ReadAllText(game.SavPath));
        game.Stop();
        return BootHome(copy);
    }

    /// <summary>
    /// Returns only once the home form is open, since the callers press its buttons or open further
    /// forms at once.
    /// </summary>
    private static GameDriver BootHome(string folder)
    {
        var game = CampusGame.Boot(folder);
        game.WaitOpen(UIFormId.HomeForm);
        return game;
    }

    /// <summary>
    /// Save lines, expected bookshelf bonus, expected progress. Progress is the sum of the levels
    /// as read: 3 and 2 give 5, while a saved 99 counts as 5, the kind's top level.
    /// </summary>
    public static TheoryData<string[], float, int> Starts => new()
    {
        // locked: no bonus
        { new[] { "Handbook.Lv20001=0" }, 0f, 0 },
        // the current level's value, not the sum of the levels below it
        { new[] { "Handbook.Lv20001=3" }, 15f, 3 },
        // two kinds raising the bookshelf add up
        { new[] { "Handbook.Lv20001=3", "Handbook.Lv20010=2" }, 29f, 5 },
        // a damaged level reads as locked; one past the top as the top
        { new[] { "Handbook.Lv20001=abc" }, 0f, 0 },
        { new[] { "Handbook.Lv20001=99" }, 25f, 5 },
        { new[] { "Handbook.Lv20001=-2" }, 0f, 0 },
    };

    /// <summary>
    /// The bonus of furnishing 1 must stay 0 in each case, which shows that an entry raises its own
    /// furnishing and not its neighbours.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void AtStartEveryEntryGivesItsCurrentLevelsBonusOnce(string[] save, float bookshelf, int progress)
    {
        using var game = BootHome(CampusGame.Folder(save));
        Assert.Equal(bookshelf, Bookshelf);
        Assert.Equal(progress, Proxy.Progress);
        Assert.Equal(0f, GlobalValueProxy.Instance.GetGlobalValueByType(GlobalValueType.ClassroomItem1_IncomeAdd));
        if (save[0].EndsWith("abc", StringComparison.Ordinal))
        {
            // Only the unreadable value is expected to leave a warning, and that warning must name
            // the save key so the damaged entry can be found.
            Assert.Contains(game.Messages(Engine.LogLevel.Warning), m => m.Contains("Handbook.Lv20001", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ALevelUpWithoutFlowersIsRefusedAndOffersFlowersAndAPaidOneMovesTheBonusOnceAcrossARestart()
    {
        // A level-1 bookshelf with a student seated: the bonus shows in the classroom's income.
        var game = BootHome(CampusGame.Folder(MODULE, "Handbook.Lv20001=1", "User.Flower=4", "Room.StudentIdArray100000.0=20001", "Room.ItemLv100001=0", "Room.ItemLv100004=1"));
        // The variable is reassigned by the restart, which a using declaration does not allow, so
        // the finally block disposes whichever game is current.
        try
        {
            // Furnishing row ids are kind times 10000 plus level, so 40001 is the bookshelf at
            // level 1. The save sets item 1 to level 0, which leaves the shelf as the source of
            // the income checked below.
            var shelf = CampusGame.Row<DRClassroomItem>(40001).Income;
            Assert.Equal(5f, Bookshelf);
            Assert.False(Badge);
            var form = OpenEntry(game, BOOKWORM);
            // With 4 flowers against a cost of 5 the button is shown but grey; it still takes the
            // press that follows.
            Assert.True(form.LvUpShown && form.LvUpGrey);
            Assert.Equal("5", form.Find(LV_UP_BTN + "/lvUpCostT")!.Text);

            // Short by one flower: nothing changes and the timed reward now offers flowers.
            game.Press(UIFormId.HandbookLvForm, LV_UP_BTN);
            var reward = game.WaitOpen<TimeRewardForm>(UIFormId.TimeRewardForm);
            Assert.Equal((1, 4f, 5f), (Proxy.GetStudentHandbookLv(BOOKWORM), UserProxy.Instance.Flower, Bookshelf));
            Assert.Equal(ItemIDConst.Flower, TimeRewardProxy.GetRewardItemId(TimeRewardProxy.Instance.RewardRow!.Type));
            reward.Close();
            WaitClosed(game, UIFormId.TimeRewardForm);

            // Enough flowers: the badge and the button light up; one paid level replaces the level-1 bonus.
            UserProxy.Instance.AddFlower(10);
            // 4 flowers and 10 more make 14, which covers the cost of 5.
            Assert.True(Badge);
            Assert.False(form.LvUpGrey);
            game.Press(UIFormId.HandbookLvForm, LV_UP_BTN);
            game.Step(3);
            // 14 flowers less 5 leave 9. The bonus is 10 and not 15, because level 2 replaces the
            // 5 of level 1 instead of adding to it.
            Assert.Equal((2, 9f, 10f), (Proxy.GetStudentHandbookLv(BOOKWORM), UserProxy.Instance.Flower, Bookshelf));
            Assert.Equal(1.1f * shelf, CampusGame.Map.GetRoomModel(1)!.Income, 3);
            Assert.Equal("10", form.Find(LV_UP_BTN + "/lvUpCostT")!.Text);
            // The next level costs 10 and 9 flowers are left, so button and badge go out again
            // without a new press.
            Assert.True(form.LvUpGrey);
            Assert.False(Badge);
            // One mark for each level reached: at level 2 the first two of five rows carry it.
            Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(1, 5).Select(i => form.Find("panel/infoGo/lvList/lvItem" + i + "/haveGo")!.Active));
            Assert.Equal(2, LocalSavUtils.Instance.LoadInt("Handbook.Lv20001"));

            game = Restart(game);
            // A bonus applied twice while loading would read 20 here and push the income to 1.2
            // times the shelf.
            Assert.Equal((2, 10f), (Proxy.GetStudentHandbookLv(BOOKWORM), Bookshelf));
            Assert.Equal(1.1f * shelf, CampusGame.Map.GetRoomModel(1)!.Income, 3);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Student id, save line, whether the lock page shows, whether the level-up button shows, the
    /// cost text or null where it is not checked, and the number of level rows visible.
    /// </summary>
    public static TheoryData<int, string, bool, bool, string?, int> Entries => new()
    {
        // locked: only the lock page, with where the kind is found
        { BOOKWORM, "Handbook.Lv20001=0", true, false, null, 0 },
        // met: the cost of the next level, a row per level of the kind
        { BOOKWORM, "Handbook.Lv20001=1", false, true, "5", 5 },
        { POET, "Handbook.Lv20010=5", false, true, "120", 6 },
        // at the top: no button, and a level-up does nothing
        { BOOKWORM, "Handbook.Lv20001=5", false, false, null, 5 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryShowsItsLockOrItsLevelsAndTheNextCost(int studentId, string save, bool locked, bool lvUp, string? cost, int rows)
    {
        // 500 flowers cover either cost in the table, 5 or 120, so a refused level-up can only
        // come from the lock or the top level.
        using var game = BootHome(CampusGame.Folder(MODULE, save, "User.Flower=500"));
        var form = OpenEntry(game, studentId);
        var row = CampusGame.Row<DRStudent>(studentId);
        var area = CampusGame.Row<DRHiringArea>(row.Area);
        // The area's name is a localisation key itself, so it is translated first and then put
        // into the position text. Locked entries must show it too.
        Assert.Equal(GameEntry.Localization.GetString("HandbookLvForm.position", GameEntry.Localization.GetString(area.Name)), form.Find("panel/positionT")!.Text);
        Assert.Equal((locked, !locked), (form.Find("panel/lockGo")!.Active, form.Find("panel/infoGo")!.Active));
        Assert.Equal(lvUp, form.LvUpShown);
        if (cost != null)
        {
            Assert.Equal(cost, form.Find(LV_UP_BTN + "/lvUpCostT")!.Text);
        }

        // All six row slots are looked at, and in the hierarchy rather than by their own flag: on
        // a locked entry the parent panel is hidden, so its rows count as 0.
        Assert.Equal(rows, Enumerable.Range(1, 6).Count(i => form.Find("panel/infoGo/lvList/lvItem" + i)!.ActiveInHierarchy));

        // Only a shown button can raise the entry.
        var lv = Proxy.GetStudentHandbookLv(studentId);
        Assert.Equal(lvUp, Proxy.BuyLvUp(studentId));
        Assert.Equal(lvUp ? lv + 1 : lv, Proxy.GetStudentHandbookLv(studentId));
    }

    [Fact]
    public void TheTwoCollectionRewardsPayOnceEachAndStayTakenAfterARestart()
    {
        // Ten levels, none on the first two kinds: the tutorial points at the first unlocked card.
        var game = BootHome(CampusGame.Folder(MODULE, "Handbook.Lv20003=5", "Handbook.Lv20004=5", "User.Coin=0"));
        try
        {
            // Both recorders are attached before the book opens, because the guide button
            // registers itself during the opening.
            var guides = new List<(string, string?)>();
            using var register = GameEntry.Event.Subscribe<GuideBtnRegisterEventArgs>(e => guides.Add((e.GuideBtnName, e.guideBtnTrans?.Parent?.Name)));
            var effects = new List<(int, float)>();
            using var fx = RecordEffects(effects);
            Assert.True(Badge);
            var book = OpenBook(game);
            game.Step();
            Assert.Equal(new (string, string?)[] { (HandbookForm.GUIDE_ITEM1, "item3") }, guides.Where(g => g.Item1 == HandbookForm.GUIDE_ITEM1));
            Assert.Equal("10", book.Find("panel/progressT_map1")!.Text);
            // The slider runs against 21 levels, the point where the total reward opens: 10 of 21
            // is about 0.476.
            Assert.Equal(10f / 21f, book.Find("panel/progressSlider_map1")!.Value, 4);
            Assert.True(book.Find("panel/halfRewardBtn_map1")!.Interactable);
            Assert.False(book.Find("panel/totalRewardBtn_map1")!.Interactable);

            game.Press(UIFormId.HandbookForm, "panel/halfRewardBtn_map1");
            // The button must close and the reward must read 0 before another frame passes; the
            // coins are checked only after the next step.
            Assert.False(book.Find("panel/halfRewardBtn_map1")!.Interactable);
            Assert.True(book.Find("panel/halfRewardBtn_map1/halfRewardHaveGo_map1")!.Active);
            Assert.Equal(0f, Proxy.GetHalfReward(HandbookProxy.MAP_ID));
            game.Step();
            Assert.Equal(2000f, UserProxy.Instance.Coin);
            Assert.Equal(new[] { (ItemIDConst.Coin, 2000f) }, effects);
            Assert.False(Badge);

            // Eleven more levels while the form is open: the total reward opens.
            for (var i = 0; i < 6; i++)
            {
                // Six levels here and five in the next loop bring the progress from 10 to 21
                // through the proxy, without the form being pressed.
                Proxy.StudentHandbookLvUp(POET);
            }

            for (var i = 0; i < 5; i++)
            {
                Proxy.StudentHandbookLvUp(20011);
            }

            game.Step(2);
            Assert.Equal("21", book.Find("panel/progressT_map1")!.Text);
            Assert.True(Badge);
            game.Press(UIFormId.HandbookForm, "panel/totalRewardBtn_map1");
            Assert.Equal(0f, Proxy.GetTotalReward(HandbookProxy.MAP_ID));
            game.Step();
            // 2000 from the half reward plus 10000 from the total; the effects list must hold one
            // entry for each payment.
            Assert.Equal(12000f, UserProxy.Instance.Coin);
            Assert.Equal(new[] { (ItemIDConst.Coin, 2000f), (ItemIDConst.Coin, 10000f) }, effects);
            Assert.False(Badge);

            game = Restart(game);
            Assert.Equal((21, true, true), (Proxy.Progress, Proxy.HaveGetHalfReward(1), Proxy.HaveGetTotalReward(1)));
            // The form held so far belongs to the stopped game, so the book is opened again before
            // its buttons are read.
            book = OpenBook(game);
            Assert.All(new[] { "half", "total" }, r =>
            {
                Assert.False(book.Find("panel/" + r + "RewardBtn_map1")!.Interactable);
                Assert.True(book.Find("panel/" + r + "RewardBtn_map1/" + r + "RewardHaveGo_map1")!.Active);
            });
            Assert.Equal(12000f, UserProxy.Instance.Coin);
            Assert.False(Badge);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The level that all twelve kinds hold before the enrolment, and the level of the drawn kind
    /// after it.
    /// </summary>
    public static TheoryData<int, int> Enrolments => new()
    {
        // a kind enrolled for the first time is unlocked at level 1 with its bonus
        { 0, 1 },
        // one already met keeps its level
        { 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Enrolments))]
    public void AnEnrolmentThroughTheHiringFormUnlocksOnlyAKindNotMetYet(int before, int after)
    {
        // The draw may pick any kind, so entries 20001 to 20012 all start at the same level and
        // the expected result does not depend on the pick.
        var save = Enumerable.Range(1, 12).Select(k => "Handbook.Lv" + (20000 + k) + "=" + before).Append("User.Coin=1000").ToArray();
        using var game = BootHome(CampusGame.Folder(save));
        // Taken after the boot, so the bonuses of the starting levels are already included and
        // only the enrolment's own gain is measured.
        var values = Enumerable.Range(1, 6).Select(k => GlobalValueProxy.Instance.GetGlobalValueByType(k)).ToArray();
        UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { CampusGame.Map.GetRoomModel(1)!, -1 });
        game.WaitOpen<HiringForm>(UIFormId.HiringForm);
        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        game.Step(3);

        var kind = CampusGame.Row<DRStudent>(CampusGame.Map.GetRoomModel(1)!.StudentArray[0]!.StudentId);
        // The entry id is built from the kind's type, not taken from the id of the enrolled
        // student.
        var entry = kind.Type + HandbookProxy.ENTRY_ID_BASE;
        Assert.Equal(after, Proxy.GetStudentHandbookLv(entry));
        Assert.Equal(after, LocalSavUtils.Instance.LoadInt("Handbook.Lv" + entry));
        // From 0 the sum becomes 1; from 3 it stays at 36.
        Assert.Equal(12 * before + after - before, Proxy.Progress);
        // Turns the first digit of the text into a number, so "4" becomes 4.
        var target = kind.SkillKind[0] - '0';
        for (var k = 1; k <= 6; k++)
        {
            // A gain is due only on the furnishing of the drawn kind and only on a first meeting;
            // it is then the level-1 value.
            var gained = k == target && before == 0 ? kind.SkillValues[0] : 0f;
            Assert.Equal(values[k - 1] + gained, GlobalValueProxy.Instance.GetGlobalValueByType(k));
        }
    }
}
