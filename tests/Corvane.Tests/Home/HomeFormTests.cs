/*
 * Checks the home screen by driving a booted game and reading what a player would see. Apart from
 * the energy-time theory, which calls one formatter, each test boots its own game through
 * BootHome. It then acts by pressing a button, firing an event or setting a proxy, steps frames so
 * the form can react, and reads the open form through Screen, Shown and Text. The form, the
 * proxies and GameEntry are reached through static members, so BootHome has to run before they are
 * read. The using declaration disposes the game when the test ends.
 */
using System.Numerics;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Camera.CameraGame;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Home;

public sealed class HomeFormTests
{
    /// <summary>
    /// Path of the button itself, used as the prefix for its ring, badge and picture. The label and
    /// the energy bar are its siblings under speedUp, so their paths are written out.
    /// </summary>
    private const string SPEED_UP = "speedUp/speedUpBtn";
    /// <summary>
    /// Two save settings in one string, split by a line break. The handbook button needs the first
    /// and the event list button the second, so tests that touch either boot with both.
    /// </summary>
    private const string MODULES = "Module.Unlock2=True\nModule.Unlock3=True";

    /// <summary>
    /// Looks at loading sounds as well as playing ones, because a sound requested a frame ago may
    /// not have loaded yet. Callers take a count before they act and compare with it, so sounds
    /// already there do not disturb the result.
    /// </summary>
    private static int Played(string asset) =>
        GameEntry.Sound.Loading.Concat(GameEntry.Sound.Playing).Count(s => s.AssetName.EndsWith(asset, StringComparison.Ordinal));

    [Fact]
    public void TheSpeedUpButtonTogglesTheSpeedAndShowsItsTwoStates()
    {
        using var game = BootHome();
        var texts = GameEntry.Localization;
        Assert.Equal((HomeForm.STATE_STOP, HomeForm.SPEED_UP_ON_KEY, texts.GetString(HomeForm.SPEED_UP_ON_KEY)), (Screen.SpeedUpState, Screen.SpeedUpLabelKey, Text("speedUp/speedUpT")));
        Assert.False(Shown(SPEED_UP + "/ring"));
        Assert.False(Shown(SPEED_UP + "/badge"));

        // Running: the 3× badge, and the label says how long the energy lasts (full: 18000 game seconds at 60 a
        // second, thrice as fast, 100 real seconds), not what a press would switch to.
        game.Press(UIFormId.HomeForm, SPEED_UP);
        Assert.True(GameProxy.Instance.GameTimeSpeedUp);
        Assert.Equal((HomeForm.STATE_START, HomeForm.SPEED_UP_OFF_KEY, texts.GetString(HomeForm.SPEED_UP_OFF_KEY, "1:40")), (Screen.SpeedUpState, Screen.SpeedUpLabelKey, Text("speedUp/speedUpT")));
        Assert.EndsWith("speedup_on.png", Screen.Find(SPEED_UP + "/picture")!.Sprite);
        Assert.True(Shown(SPEED_UP + "/ring"));
        Assert.True(Shown(SPEED_UP + "/badge"));
        Assert.Equal("3×", Text(SPEED_UP + "/badge/badgeT"));

        // The energy bar and the time left drain while the game runs fast.
        var bar = Screen.Find("speedUp/energyBar")!;
        var full = bar.Value;
        // Thirty frames are one real second, which costs 180 game seconds at triple speed. That
        // leaves 17820 of the 18000, or 99 real seconds, hence the 1:39 below.
        game.Step(30);
        Assert.True(bar.Value < full);
        Assert.Equal(GameProxy.Instance.GetTimeSpeedUpValue, bar.Value);
        Assert.Equal(texts.GetString(HomeForm.SPEED_UP_OFF_KEY, "1:39"), Text("speedUp/speedUpT"));

        game.Press(UIFormId.HomeForm, SPEED_UP);
        Assert.False(GameProxy.Instance.GameTimeSpeedUp);
        Assert.Equal((HomeForm.STATE_STOP, HomeForm.SPEED_UP_ON_KEY), (Screen.SpeedUpState, Screen.SpeedUpLabelKey));
        Assert.EndsWith("speedup_off.png", Screen.Find(SPEED_UP + "/picture")!.Sprite);
        Assert.Equal(texts.GetString(HomeForm.SPEED_UP_ON_KEY), Text("speedUp/speedUpT"));
        Assert.False(Shown(SPEED_UP + "/badge"));

        // A form that stops the speed-up turns the display back as well.
        game.Press(UIFormId.HomeForm, SPEED_UP);
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/settingBtn");
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.SettingForm));
        game.Step(2);
        Assert.False(GameProxy.Instance.GameTimeSpeedUp);
        Assert.Equal((HomeForm.STATE_STOP, HomeForm.SPEED_UP_ON_KEY), (Screen.SpeedUpState, Screen.SpeedUpLabelKey));
    }

    /// <summary>
    /// The hour part appears only from 3600 seconds on: 3599 is still 59:59, while 3725 is 3600 + 2
    /// × 60 + 5 and reads 1:02:05. Minutes are padded to two digits only behind an hour, seconds in
    /// each case here.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(100, "1:40")]
    [InlineData(3599, "59:59")]
    [InlineData(3725, "1:02:05")]
    public void TheEnergyLeftReadsAsMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, HomeForm.EnergyTime(seconds));

    [Fact]
    public void EnergyRunningOutTurnsTheButtonBackAndOffersTheRefill()
    {
        // 30 game seconds of energy: five frames at triple speed.
        using var game = BootHome("Game.TimeSpeedUpTimer=30");
        game.Press(UIFormId.HomeForm, SPEED_UP);
        Assert.Equal(HomeForm.STATE_START, Screen.SpeedUpState);
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.RecoverEnergyForm), 30);
        game.Step();
        Assert.False(GameProxy.Instance.GameTimeSpeedUp);
        Assert.Equal((HomeForm.STATE_STOP, HomeForm.SPEED_UP_ON_KEY), (Screen.SpeedUpState, Screen.SpeedUpLabelKey));
    }

    /// <summary>
    /// Pairs each hint id with the path of the badge it must light. The handbook and event rows
    /// depend on the modules unlocked in the save, since their buttons are not shown without them.
    /// </summary>
    [Theory]
    [InlineData(HintProxy.HandBookId, "topLeft/leftColumn/handbookBtn/handbookHint")]
    [InlineData(HintProxy.TaskId, "topLeft/leftColumn/taskBtn/taskHint")]
    [InlineData(HintProxy.EventId, "topLeft/leftColumn/eventListBtn/eventHint")]
    [InlineData(HintProxy.AdId, "topRight/rightColumn/adGiftBtn/adHint")]
    [InlineData(HintProxy.RecordId, "topRight/rightColumn/recordBtn/recordHint")]
    public void AHintBadgeFollowsTheHintProxy(int hintId, string badge)
    {
        using var game = BootHome(MODULES);
        Assert.False(Shown(badge));

        HintProxy.Instance.SetHint(hintId, true);
        Assert.True(Shown(badge));
        // Scanning ids 1 to 5 shows that setting one hint lights that one alone, which a check of
        // the single badge would miss.
        Assert.Equal(new[] { hintId }, Enumerable.Range(1, 5).Where(Screen.HintShown));
        var hud = (Dictionary<string, object?>)GameSnapshot.Take()["hud"]!;
        // The snapshot keys its hints by the id written as culture-independent text, so the number
        // has to be converted before the lookup.
        Assert.Equal(true, ((Dictionary<string, object?>)hud["hints"]!)[hintId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        // A hint set while the screen is closed shows when it opens again, and updates still arrive after that.
        Screen.Close(true);
        // The id set while the form is closed is 99, not the one under test. The badge checked
        // after reopening belongs to hintId, set before the close, so the new form must take its
        // state from the proxy and not from an event it received earlier.
        HintProxy.Instance.SetHint(99, true);
        UIExtension.OpenUIForm(UIFormId.HomeForm);
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.HomeForm));
        Assert.True(Shown(badge));
        HintProxy.Instance.SetHint(hintId, false);
        Assert.False(Shown(badge));
    }

    [Fact]
    public void TheHourlyIncomeTipSlidesDownRestsAndHides()
    {
        // Starts two game minutes before nine, about two real seconds at normal speed, so the hour
        // turns soon after boot. The saved student gives the classroom an income; without one
        // there would be no amount for the coin tip to show.
        using var game = BootHome(At(8, 58), "Room.StudentIdArray100000.0=20001", "Room.StudentTimeArray100000.0=100000");
        var income = Map.GetClassroomIncome();
        Assert.True(income > 0f);
        var coinTip = Screen.Find("topCenter/rewardTips/CoinTipsItem")!;
        // Taken before the hour turns, so that the chime of this payment can be counted on its
        // own.
        var money = Played("ui_money.ogg");

        game.StepUntil(() => coinTip.Active, 120);
        Assert.Equal(9, GameProxy.Instance.GameTime.Hour);
        // The tip shows whole coins: the cast cuts the fraction off and does not round.
        Assert.Equal("+" + (int)income, Text("topCenter/rewardTips/CoinTipsItem/amountT"));
        Assert.Equal(money + 1, Played("ui_money.ogg"));
        Assert.InRange(coinTip.AnchoredPosition.Y, -HomeForm.COIN_TIP_START, 0f);

        // 1.2 s down to its end height, half a second resting there, then gone.
        Seconds(game, 1.3f);
        Assert.True(coinTip.Active);
        Assert.Equal(-HomeForm.COIN_TIP_END, coinTip.AnchoredPosition.Y, 0.01f);
        Seconds(game, 0.5f);
        Assert.False(coinTip.Active);
        Assert.False(Shown("topCenter/rewardTips/SatisfactionTipsItem"));
    }

    /// <summary>
    /// The rows cover coins alone, satisfaction alone, both and neither. The third uses fractions,
    /// so 6.2 satisfaction must read +6. The last shows no tip at all yet still expects the chime.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, true, false)]
    [InlineData(0f, 12f, false, true)]
    [InlineData(30.7f, 6.2f, true, true)]
    [InlineData(0f, 0f, false, false)]
    public void EachIncomeTipShowsOnlyForAPositiveAmountAndTheChimeAlwaysPlays(float coins, float satisfaction, bool coinTip, bool satisfactionTip)
    {
        using var game = BootHome();
        var money = Played("ui_money.ogg");
        GameEntry.Event.Fire(this, GetRewardTipsEventArgs.Create(coins, satisfaction));
        game.Step();
        Assert.Equal((coinTip, satisfactionTip), (Shown("topCenter/rewardTips/CoinTipsItem"), Shown("topCenter/rewardTips/SatisfactionTipsItem")));
        // Exactly one more chime, even when both tips show: the sound belongs to the event and not
        // to each tip.
        Assert.Equal(money + 1, Played("ui_money.ogg"));
        if (satisfactionTip)
        {
            Assert.Equal("+" + (int)satisfaction, Text("topCenter/rewardTips/SatisfactionTipsItem/amountT"));
        }

        // A second tip while the first runs starts it again from the top.
        GameEntry.Event.Fire(this, GetRewardTipsEventArgs.Create(coins, satisfaction));
        game.Step();
        if (coinTip)
        {
            // The tip's Y grows from -COIN_TIP_START towards -COIN_TIP_END, so one frame after a
            // restart it may be at most 40 units past its start.
            Assert.InRange(Screen.Find("topCenter/rewardTips/CoinTipsItem")!.AnchoredPosition.Y, -HomeForm.COIN_TIP_START, -HomeForm.COIN_TIP_START + 40f);
        }

        // Two seconds outlast the 1.7 s of slide and rest, counted from the second event.
        Seconds(game, 2f);
        Assert.False(Shown("topCenter/rewardTips/CoinTipsItem") || Shown("topCenter/rewardTips/SatisfactionTipsItem"));
    }

    /// <summary>
    /// A null guide name means that the press must raise no guide click. Two different buttons,
    /// buildBtn and buildModeBtn, lead to the same form.
    /// </summary>
    [Theory]
    [InlineData("topLeft/leftColumn/taskBtn", "TaskForm", "HomeForm.TaskBtn")]
    [InlineData("topLeft/leftColumn/statisticsBtn", "StatisticsForm", null)]
    [InlineData("topLeft/leftColumn/satisfactionBtn", "SatisfactionForm", null)]
    [InlineData("topLeft/leftColumn/handbookBtn", "HandbookForm", HomeForm.GUIDE_HANDBOOK)]
    [InlineData("topLeft/leftColumn/eventListBtn", "EventListForm", HomeForm.GUIDE_EVENT_LIST)]
    [InlineData("topRight/rightColumn/adGiftBtn", "AdGiftForm", null)]
    [InlineData("topRight/rightColumn/recordBtn", "RecordForm", null)]
    [InlineData("topRight/rightColumn/settingBtn", "SettingForm", null)]
    [InlineData("topRight/rightColumn/buildModeBtn", "BuildForm", null)]
    [InlineData("buildBtn", "BuildForm", null)]
    public void AnEntryButtonOpensItsFormOrWarnsUntilTheFormShips(string button, string form, string? guideName)
    {
        using var game = BootHome(MODULES);
        var guideClicks = new List<string>();
        // Has to be listening before the press, or the click event would be missed.
        Record<GuideBtnClickEventArgs>(guideClicks, e => e.GuideBtnName);
        // ToList copies the open forms, so the later comparison is with the state before the press
        // and not with a live sequence.
        var before = game.OpenForms().ToList();

        game.Press(UIFormId.HomeForm, button);
        game.Step(3);
        var warning = "Form '" + form + "' is not available yet.";
        // The expectation follows the assets present. With the form's asset the form must open
        // without the warning; without it there must be exactly one warning and an unchanged list
        // of forms. Adding an asset therefore moves its row to the other branch with no edit here.
        if (GameEntry.Resource.HasAsset(AssetUtility.GetUIFormAsset(form)))
        {
            Assert.Contains(form, game.OpenForms());
            Assert.DoesNotContain(warning, game.Messages(Engine.LogLevel.Warning));
        }
        else
        {
            Assert.Single(game.Messages(Engine.LogLevel.Warning), m => m == warning);
            Assert.Equal(before, game.OpenForms());
        }

        Assert.Equal(guideName == null ? Array.Empty<string>() : new[] { guideName }, guideClicks);
    }

    /// <summary>
    /// Each entry pairs save settings with the buttons expected from them. Order matters, since the
    /// lists are compared element by element. An offline balance of 42.7 brings up offlineBtn, but
    /// 0.9 does not, as it holds no whole coin.
    /// </summary>
    public static TheoryData<string[], string[]> VisibleButtons => new()
    {
        {
            Array.Empty<string>(),
            new[] { "buildBtn", "speedUpBtn", "taskBtn", "statisticsBtn", "satisfactionBtn", "achievementBtn", "settingBtn", "adGiftBtn", "recordBtn", "buildModeBtn" }
        },
        {
            new[] { "Module.Unlock2=True", "User.OfflineCoin=42.7" },
            new[] { "buildBtn", "speedUpBtn", "offlineBtn", "taskBtn", "statisticsBtn", "satisfactionBtn", "handbookBtn", "achievementBtn", "settingBtn", "adGiftBtn", "recordBtn", "buildModeBtn" }
        },
        {
            new[] { "Module.Unlock3=True", "User.OfflineCoin=0.9" },
            new[] { "buildBtn", "speedUpBtn", "taskBtn", "statisticsBtn", "satisfactionBtn", "eventListBtn", "achievementBtn", "settingBtn", "adGiftBtn", "recordBtn", "buildModeBtn" }
        },
    };

    [Theory]
    [MemberData(nameof(VisibleButtons))]
    public void TheSnapshotListsWhatTheHomeScreenShows(string[] save, string[] buttons)
    {
        // Two enrolment counters under different ids, 2 and 1, must be added up to the 3 that the
        // snapshot reports.
        using var game = BootHome(save.Concat(new[] { "Statistics.StudentEnrollCount20001=2", "Statistics.StudentEnrollCount20004=1" }).ToArray());
        var snapshot = GameSnapshot.Take();
        var hud = (Dictionary<string, object?>)snapshot["hud"]!;
        Assert.Equal(buttons, (List<string>)hud["buttons"]!);
        Assert.Equal(false, hud["recording"]);
        Assert.Equal(HomeForm.SPEED_UP_ON_KEY, hud["speedUpLabel"]);
        Assert.All(((Dictionary<string, object?>)hud["hints"]!).Values, v => Assert.Equal(false, v));
        Assert.Equal(3, snapshot["enrollCount"]);
        if (buttons.Contains("offlineBtn"))
        {
            Assert.Equal("42", Text("offlineBtn/offlineT"));
        }
    }

    [Fact]
    public void TheOfflineButtonReopensTheEarningsAndHidesOnceTheyAreCollected()
    {
        // The start offers them; closed unpaid, the home screen's button offers them again.
        using var game = BootHome("User.OfflineCoin=42.7");
        game.WaitOpen(UIFormId.OfflineForm);
        game.Press(UIFormId.OfflineForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.OfflineForm));
        Assert.Equal("42", Text("offlineBtn/offlineT"));
        game.Press(UIFormId.HomeForm, "offlineBtn");
        game.WaitOpen(UIFormId.OfflineForm);
        var offline = game.Form<OfflineForm>(UIFormId.OfflineForm)!;
        // Opened from the button, the form has no absence to report, so both time spans are zero.
        Assert.Equal((0f, 0f), (offline.OfflineGameSeconds, offline.OfflineRealSeconds));

        game.Press(UIFormId.OfflineForm, "panel/collectBtn");
        // Only whole coins are paid: 42 of the 42.7, on top of a balance of 1000. The wallet text
        // must follow in the same step, with no frame between.
        Assert.Equal(1042f, UserProxy.Instance.Coin);
        Assert.Equal("1042", Text("topCenter/coinT"));
        Assert.False(Shown("offlineBtn"));
    }

    [Fact]
    public void WhileRecordingTheRecordButtonStopsTheRecordingAndOpensNoForm()
    {
        using var game = BootHome();
        var icon = Screen.Find("topRight/rightColumn/recordBtn/icon")!;
        // The recording state is driven by events alone, so the test needs no real recorder. Ten
        // frames give the icon's animation time to move its colour away from white.
        GameEntry.Event.Fire(this, RecordBeginEventArgs.Create());
        game.Step(10);
        Assert.True(Screen.Recording && Screen.RecordAnimating);
        Assert.NotEqual(Engine.Rendering.Color32.White, icon.Color);

        var before = game.OpenForms().ToList();
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/recordBtn");
        game.Step(3);
        Assert.Equal(before, game.OpenForms());
        // An unchanged list of forms is not enough: a press that tried to open RecordForm without
        // its asset would leave the list alone too, but would log a warning.
        Assert.DoesNotContain(game.Messages(Engine.LogLevel.Warning), m => m.Contains("RecordForm", StringComparison.Ordinal));

        // The test sends the completion itself. Both flags, the icon's colour and the snapshot
        // must then be back at rest.
        GameEntry.Event.Fire(this, RecordCompleteEventArgs.Create(true, 0));
        game.Step();
        Assert.False(Screen.Recording || Screen.RecordAnimating);
        Assert.Equal(Engine.Rendering.Color32.White, icon.Color);
        Assert.Equal(false, ((Dictionary<string, object?>)GameSnapshot.Take()["hud"]!)["recording"]);
    }

    [Fact]
    public void ADragOnTheTouchAreaMovesTheCampusOnceAsADragOnTheBareCampusDoes()
    {
        using var game = BootHome();
        var from = new Vector2(375f, 700f);
        var to = from + new Vector2(-180f, 60f);
        // Precondition: the stroke must begin on the part of the home screen that passes touches
        // to the campus, or the comparison below would prove nothing.
        Assert.True(HomeForm.IsCampusTouch(GameEntry.Engine.UIInput.HitTest(from.X, from.Y)));
        var start = Cam.FocusCenterPos;
        Stroke(game, from, to);
        // Kept as a displacement, so it can be compared with the second stroke. If the home screen
        // and the polled input both handled the drag, it would come out larger than the bare one.
        var viaHome = Cam.FocusCenterPos - start;
        Assert.NotEqual(Vector2.Zero, viaHome);

        // With the home screen closed the same stroke reaches the campus the polled way.
        Screen.Close(true);
        game.Step();
        // Puts the camera back where the first stroke began, at a fixed zoom, so that both strokes
        // start alike.
        Cam.SetFocusCenterPos(start.X, start.Y, CameraProxy.ZOOM_ROOM);
        // With no element under the point, the second stroke can only reach the campus through
        // polling.
        Assert.Null(GameEntry.Engine.UIInput.HitTest(from.X, from.Y));
        Stroke(game, from, to);
        var bare = Cam.FocusCenterPos - start;
        Assert.Equal(bare.X, viaHome.X, 0.0001f);
        Assert.Equal(bare.Y, viaHome.Y, 0.0001f);
        // Neither stroke may be taken for a tap that asks for a form.
        Assert.Null(InputManager.Instance.LastFormRequest);
    }

    [Fact]
    public void TheTopBarClearsANotch()
    {
        // The safe area is set before the game starts. Making it 44 units shorter than the
        // reference height stands for a notch, and each top anchor must then begin at 44.
        using var game = BootHome(() => ScreenSafeArea.Height = DrawListHeight - 44f);
        foreach (var anchor in new[] { "topLeft", "topCenter", "topRight" })
        {
            Assert.Equal(44f, Screen.Find(anchor)!.AbsoluteY);
        }

        // The overlay has a coin text of its own, which must move down by the same amount to stay
        // level with the home screen's coin icon.
        var over = UIExtension.GetUIForm(UIFormId.HomeOverForm)!;
        Assert.Equal(Screen.Find("topCenter/coinIcon")!.AbsoluteY, over.Find("topCenter/coinT")!.AbsoluteY);
    }

    private static float DrawListHeight => Engine.Rendering.DrawList.REFERENCE_HEIGHT;
}
