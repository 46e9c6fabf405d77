/*
 * Plays the build form as a player does, pressing its buttons in a booted game, and compares its
 * texts, colours and offered action with the map and the player's coins, diamonds and levels. Each
 * test writes its starting state as save entries, boots a game on that folder, opens the form and
 * reads the classroom or canteen item by child path. The proxies are reached through static
 * instances, so they and the table rows are read only after the boot. A successful build or
 * completion closes the form, so tests wait for that and open it again to see the next state.
 */
using System.Globalization;
using Corvane.Engine.Rendering;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Build.BuildGame;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Build;

public sealed class BuildFormTests
{
    /// <summary>
    /// Name colours of a classroom item: the first while the player's level locks it, the second
    /// otherwise, also while only the teaching level is missing.
    /// </summary>
    private static readonly Color32 lockedName = new(173, 82, 58);
    private static readonly Color32 openName = new(96, 96, 96);

    [Fact]
    public void TheThirdClassroomIsBuiltFromTheFormAndFinishedWithDiamonds()
    {
        using var game = Boot(Folder("User.Coin=1000", "User.Diamond=50"));
        var form = Open(game, UIFormId.BuildForm);
        Assert.Equal("2/18", Text(form, CLASSROOM, "icon/countT"));
        Assert.Equal(L("Classroom1.Name3"), Text(form, CLASSROOM, "nameT"));
        Assert.Equal("300", Text(form, CLASSROOM, "buildBtn/layout/coinT"));
        Assert.Equal("30 " + L("Unit_Min"), Text(form, CLASSROOM, "BuildTime/buildTimeT"));

        game.Press(UIFormId.BuildForm, CLASSROOM + "/buildBtn");
        Assert.Equal(3, Map.BuildClassroomId);
        // The price of 300 shown above has been taken: 1000 - 300 = 700.
        Assert.Equal(700f, UserProxy.Instance.Coin);
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.BuildForm));

        // Reopened while it is built: the countdown and the price the map will charge.
        form = Open(game, UIFormId.BuildForm);
        Assert.Equal("completeBtn", Action(form, CLASSROOM));
        Assert.True(Shown(form, CLASSROOM, "BuildLeftTime"));
        Assert.False(Shown(form, CLASSROOM, "BuildTime"));
        var price = MapProxy.CompleteCost(Map.GetBuildClassroomLeftTime());
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), Text(form, CLASSROOM, "completeBtn/layout/diamonT"));

        game.Press(UIFormId.BuildForm, CLASSROOM + "/completeBtn");
        Assert.True(Map.GetRoomModel(3)!.Unlock);
        // The countdown runs on between reading the price and the press, so the charge may have
        // dropped by one diamond, which leaves one more than 50 - price.
        Assert.InRange(UserProxy.Instance.Diamond, 50f - price, 50f - price + 1f);
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.BuildForm));

        // The new classroom's experience reached level 2, which the next one needs.
        form = Open(game, UIFormId.BuildForm);
        Assert.Equal(2, UserProxy.Instance.Lv);
        Assert.Equal("3/18", Text(form, CLASSROOM, "icon/countT"));
        Assert.Equal(L("Classroom1.Name4"), Text(form, CLASSROOM, "nameT"));
        Assert.Equal("buildBtn", Action(form, CLASSROOM));
        Assert.Equal(Row<DRClassroom1>(4).Cost.ToString(CultureInfo.InvariantCulture), Text(form, CLASSROOM, "buildBtn/layout/coinT"));
    }

    /// <summary>
    /// The player's level is asked for before the teaching level. With four rooms built, level 4
    /// gives the level lock, level 5 gives the teaching purchase, and level 5 with teaching level 2
    /// gives the build button. Seven rooms show that teaching level 2 is not enough for the eighth.
    /// Only the level lock turns the item grey.
    /// </summary>
    public static TheoryData<string[], string, string, bool> Locks => new()
    {
        // Saved rooms and levels, the action the classroom item offers, its lock text, whether it is grey.
        { new string[0], "buildBtn", "", false },
        { RoomsBuilt(3), "lockLvBtn", "Unlocks at <color=#FFE08A>Lv2</color>", true },
        { RoomsBuilt(4).Append("User.Lv=4").ToArray(), "lockLvBtn", "Unlocks at <color=#FFE08A>Lv5</color>", true },
        { RoomsBuilt(4).Append("User.Lv=5").ToArray(), "lockTeachingLvBtn", "", false },
        { RoomsBuilt(4).Concat(new[] { "User.Lv=5", "User.TeachingLv=2" }).ToArray(), "buildBtn", "", false },
        { RoomsBuilt(7).Concat(new[] { "User.Lv=11", "User.TeachingLv=2" }).ToArray(), "lockTeachingLvBtn", "", false },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void TheClassroomIsLockedByLevelThenByTeachingLevel(string[] save, string action, string lockText, bool grey)
    {
        // The lock texts in the cases are literal English, so the language is fixed here.
        using var game = Boot(Folder(save.Append("Setting.Language=English").ToArray()));
        var form = Open(game, UIFormId.BuildForm);
        Assert.Equal(action, Action(form, CLASSROOM));
        Assert.Equal(grey, Part(form, CLASSROOM, "icon").Gray);
        Assert.Equal(grey, form.Find(CLASSROOM)!.Gray);
        Assert.Equal(grey ? lockedName : openName, Part(form, CLASSROOM, "nameT").TextColor);
        Assert.True(Shown(form, CLASSROOM, "BuildTime"));
        if (lockText.Length > 0)
        {
            Assert.Equal(lockText, Text(form, CLASSROOM, "lockLvBtn/unlockT"));
        }

        if (action == "lockTeachingLvBtn")
        {
            // The purchase is for the next teaching level, so its price stands one row above the
            // current one: at level 2 the button shows the cost of row 3.
            var next = Row<DRTeachingLv>(UserProxy.Instance.TeachingLv + 1).Cost;
            // The space after "layout" is part of the path here, unlike in the build button's
            // path, and must be kept for the lookup to match.
            Assert.Equal(next.ToString(CultureInfo.InvariantCulture), Text(form, CLASSROOM, "lockTeachingLvBtn/layout /costT"));
        }
    }

    [Fact]
    public void ALevelLockedClassroomTurnsBuildableAfterTheLevelRises()
    {
        using var game = Boot(Folder(RoomsBuilt(3)));
        var form = Open(game, UIFormId.BuildForm);
        Assert.True(Part(form, CLASSROOM, "icon").Gray);
        // The form is closed and opened again so that the grey and the colours set by the lock
        // must be undone, not merely left unset on a first opening.
        CloseAll(game, UIFormId.BuildForm);

        UserProxy.Instance.SetLv(2);
        form = Open(game, UIFormId.BuildForm);
        Assert.Equal("buildBtn", Action(form, CLASSROOM));
        Assert.False(Part(form, CLASSROOM, "icon").Gray);
        Assert.Equal(openName, Part(form, CLASSROOM, "nameT").TextColor);
        Assert.Equal(new Color32(36, 36, 36), Part(form, CLASSROOM, "BuildTime/buildTimeT").TextColor);
    }

    [Fact]
    public void TheTeachingLevelPurchaseOpensTheQuizForItsFeeOrOffersCoinsWhenShort()
    {
        using var game = Boot(Folder(RoomsBuilt(4).Concat(new[] { "User.Lv=5", "User.Coin=400" }).ToArray()));
        var fee = Row<DRTeachingLv>(2).Cost;
        // The fee comes from the loaded table, so it is added after the boot on top of the saved
        // 400; paying it must bring the coins back to exactly 400.
        UserProxy.Instance.AddCoin(fee);
        Open(game, UIFormId.BuildForm);
        game.Press(UIFormId.BuildForm, CLASSROOM + "/lockTeachingLvBtn");
        game.WaitOpen(UIFormId.TeachingLvQuestForm);
        Assert.Equal(400f, UserProxy.Instance.Coin);
        Assert.Null(TimeRewardProxy.Instance.RewardRow);

        // Leaving the quiz returns to the build form; one coin short of the next fee: the tip, a coin timed reward, nothing taken.
        game.Press(UIFormId.TeachingLvQuestForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TeachingLvQuestForm));
        // Takes away the difference, so that exactly fee - 1 coins remain whatever the table's fee
        // is.
        UserProxy.Instance.ReduceCoin(UserProxy.Instance.Coin - (fee - 1));
        game.Press(UIFormId.BuildForm, CLASSROOM + "/lockTeachingLvBtn");
        game.Step(2);
        Assert.Equal(L("CoinNotEnough"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
        Assert.Equal(ItemIDConst.Coin, TimeRewardProxy.Instance.RewardRow?.Type);
        Assert.Equal(fee - 1f, UserProxy.Instance.Coin);
        Assert.DoesNotContain("TeachingLvQuestForm", game.OpenForms());
    }

    [Fact]
    public void WithNoHigherTeachingLevelTheClassroomSaysSoAndOffersNoPurchase()
    {
        // A table that ends below what classroom 5 asks for.
        var assets = GameDriver.CopyAssets();
        var table = Path.Combine(assets, "GameMain", "DataTables", "TeachingLv.txt");
        // Keeps only the lines starting with '#', so no teaching level row is left to buy. The
        // edit goes to a copy, since other tests read the shipped table.
        File.WriteAllLines(table, File.ReadAllLines(table).Where(l => l.StartsWith('#')));
        try
        {
            // Built directly in order to pass the changed assets, so the test boots to the home
            // screen itself. The 90000 coins rule out a lack of money as the reason for the
            // missing purchase.
            using var game = new GameDriver(Folder(RoomsBuilt(4).Concat(new[] { "User.Lv=5", "User.Coin=90000" }).ToArray()), Now, assetsRoot: assets);
            game.BootToHome();
            var form = Open(game, UIFormId.BuildForm);
            Assert.Equal("maxTeachingLv", Action(form, CLASSROOM));
            Assert.Equal(L("BuildForm.MaxTeachingLvT"), Text(form, CLASSROOM, "maxTeachingLv/maxT"));
            Assert.True(Shown(form, CLASSROOM, "BuildTime"));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its assets are
            // deleted.
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void ARefusedBuildKeepsTheFormAndTakesNothing()
    {
        using var game = Boot(Folder("User.Coin=120"));
        Open(game, UIFormId.BuildForm);
        game.Press(UIFormId.BuildForm, CLASSROOM + "/buildBtn");
        // Twenty frames give a form that wrongly closes, or a build that starts late, time to
        // show. An id of -1 means that no classroom is being built.
        game.Step(20);
        Assert.Equal(-1, Map.BuildClassroomId);
        Assert.Equal(120f, UserProxy.Instance.Coin);
        Assert.Contains("TipsFloatForm", game.OpenForms());

        // The shortfall offers a coin timed reward over the form; closing it leaves the build form as it was.
        Assert.Equal(ItemIDConst.Coin, TimeRewardProxy.Instance.RewardRow?.Type);
        game.WaitOpen(UIFormId.TimeRewardForm);
        game.Press(UIFormId.TimeRewardForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TimeRewardForm));

        // Still open and pressable: enough coins now, the same button builds.
        UserProxy.Instance.AddCoin(500f);
        game.Press(UIFormId.BuildForm, CLASSROOM + "/buildBtn");
        Assert.Equal(3, Map.BuildClassroomId);
        // 120 + 500 - 300 = 320, so the refused press cost nothing.
        Assert.Equal(320f, UserProxy.Instance.Coin);
    }

    [Fact]
    public void WithAllEighteenBuiltTheClassroomShowsItsLastNameAndNoPrice()
    {
        using var game = Boot(Folder(RoomsBuilt(18)));
        var form = Open(game, UIFormId.BuildForm);
        Assert.Equal("18/18", Text(form, CLASSROOM, "icon/countT"));
        Assert.Equal(L("Classroom1.Name18"), Text(form, CLASSROOM, "nameT"));
        // With no nineteenth classroom to offer, the item shows its finished state in place of a
        // button, and both build time and price are hidden.
        Assert.Equal("Complete", Action(form, CLASSROOM));
        Assert.False(Shown(form, CLASSROOM, "BuildTime"));
        Assert.False(Shown(form, CLASSROOM, "buildBtn/layout/coinT"));
    }

    [Fact]
    public void CountdownsShowHoursAndMinutesAndFollowTheClockOnRealTime()
    {
        using var game = Boot(Folder("User.Coin=9000", "Module.Unlock4=True", "Setting.Language=English"));
        // Build times count in game seconds while a step takes real seconds, so each wanted game
        // time is divided by this speed.
        var speed = GameProxy.Instance.GameTimeSpeed;
        Assert.True(Map.BuildCanteen());
        // The canteen is left with 3600 + 1741 = 5341 game seconds before the classroom starts.
        // Another 1741 bring it to 3600 and the classroom, which takes 30 minutes or 1800 s, to
        // 59.
        game.Step(1, (Map.BuildCanteenNeedTime - 3600f - 1741f) / speed);
        Assert.True(Map.BuildClassroom1());
        game.Step(1, 1741f / speed);
        Assert.Equal(59f, Map.GetBuildClassroomLeftTime(), 2);
        Assert.Equal(3600f, Map.GetBuildCanteenLeftTime(), 2);

        // On the campus the time left is said in words.
        Assert.Equal("Under 1 min left", Map.GetClassRoomCpt(3)!.buildTimeText);
        Assert.Equal("1 h 00 min left", Map.CanteenCpt!.buildTimeText);

        var form = OpenFrozen(game, UIFormId.BuildForm);
        // The form shows hours and minutes and drops the seconds, so 59 s read "00:00" and 3600 s
        // read "01:00". With less than a minute left, finishing costs no diamonds.
        Assert.Equal("00:00", Text(form, CLASSROOM, "BuildLeftTime/buildLeftTimeT"));
        Assert.Equal("0", Text(form, CLASSROOM, "completeBtn/layout/diamonT"));
        Assert.Equal("01:00", Text(form, CANTEEN, "BuildLeftTime/buildLeftTimeT"));
        Assert.Equal(MapProxy.CompleteCost(3600f).ToString(CultureInfo.InvariantCulture), Text(form, CANTEEN, "completeBtn/layout/diamonT"));
        Assert.Equal(2, form.TrackedCountdownCount);

        // A refresh while both run replaces their entries instead of counting them down twice.
        UserProxy.Instance.SetTeachingLv(2);
        Assert.Equal(2, form.TrackedCountdownCount);

        // Ten real seconds: the texts follow the map, and the finished classroom moves the item on.
        game.Step(10, 1f);
        var left = Map.GetBuildCanteenLeftTime();
        Assert.Equal(3000f, left, 2);
        Assert.Equal("00:50", Text(form, CANTEEN, "BuildLeftTime/buildLeftTimeT"));
        Assert.Equal(MapProxy.CompleteCost(left).ToString(CultureInfo.InvariantCulture), Text(form, CANTEEN, "completeBtn/layout/diamonT"));
        Assert.Equal("50 min left", Map.CanteenCpt!.buildTimeText);
        Assert.True(Map.GetRoomModel(3)!.Unlock);
        Assert.Equal("3/18", Text(form, CLASSROOM, "icon/countT"));
        Assert.Equal(1, form.TrackedCountdownCount);
    }
}
