/*
 * Shows the player's state over the campus and forwards presses to the campus input or to other
 * screens. OnInit looks the elements up once and keeps them nullable, so a missing element skips
 * its own part. OnOpen hooks the pointers, fills the readouts through the Refresh methods and
 * subscribes the same methods to change events. From then on events push wallet, level, hints and
 * rewards, while OnUpdate polls the clock, the energy bar and the speed-up. speedUpLabelKey
 * records which speed-up look is on screen, and the shown... fields hold the last written values,
 * where -1 forces a rewrite. OnClose removes the pointer hooks, stops the tips and closes the
 * overlay.
 */
using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The head-up display over the campus: wallet, level, clock, the speed-up switch, the entry buttons of the other
/// screens with their hint badges, the hourly income tips, and the touch area that hands presses to the campus.
/// </summary>
public sealed class HomeForm : UGuiForm
{
    /// <summary>
    /// OnOpen registers the handbook and event list buttons under these keys and OnClose removes
    /// them by the same keys, so both places must keep using the same constants.
    /// </summary>
    public const string GUIDE_HANDBOOK = GuideBtnName.HOME_HANDBOOK;
    public const string GUIDE_EVENT_LIST = GuideBtnName.HOME_EVENT_LIST;
    /// <summary>
    /// The label while the speed-up is off; SPEED_UP_OFF_KEY is the label while it runs. OnUpdate
    /// tells the shown state from the key, so the two must stay different.
    /// </summary>
    public const string SPEED_UP_ON_KEY = "HomeForm.TimeSpeedUpOn";
    public const string SPEED_UP_OFF_KEY = "HomeForm.TimeSpeedUpOff";
    /// <summary>
    /// STATE_START is the look while the speed-up runs and STATE_STOP the look while it is off.
    /// </summary>
    public const string STATE_START = "Start";
    public const string STATE_STOP = "Stop";
    public const string STATE_RECORDING = "Recording";
    public const string STATE_TIPS_IDLE = "Idle";
    public const string STATE_TIPS_SHOW = "Show";
    /// <summary>
    /// HomeIncomeTip negates these heights into Y, so the coin tip moves from Y -130 to Y 140, 270
    /// units in 1.2 s. With the 0.5 s rest it hides about 1.7 s after it is shown.
    /// </summary>
    public const float COIN_TIP_START = 130f;
    public const float COIN_TIP_END = -140f;
    public const float COIN_TIP_TIME = 1.2f;
    public const float COIN_TIP_REST = 0.5f;
    /// <summary>
    /// Also 270 units, but faster and with a longer rest: 1 s plus 0.7 s is again about 1.7 s, so
    /// two tips shown together leave together. Change one set of times and the other has to follow
    /// to keep that.
    /// </summary>
    public const float SATISFACTION_TIP_START = 70f;
    public const float SATISFACTION_TIP_END = -200f;
    public const float SATISFACTION_TIP_TIME = 1f;
    public const float SATISFACTION_TIP_REST = 0.7f;

    private const string SPEED_UP_ON_SPRITE = "Assets/GameMain/UI/UI1/speedup_on.png";
    private const string SPEED_UP_OFF_SPRITE = "Assets/GameMain/UI/UI1/speedup_off.png";
    /// <summary>
    /// A full turn of the ring takes 360 / 140, about 2.6 s.
    /// </summary>
    private const float RING_DEGREES_PER_SECOND = 140f;

    // The timed reward's pictures by reward type (coins, diamonds, flowers).
    private static readonly string[] timeRewardIcons = { "icon_20", "icon_21", "icon_22" };

    // Every entry button, for the snapshot of what a player sees.
    private static readonly string[] entryButtonPaths =
    {
        "buildBtn", "newYearBtn", "speedUp/speedUpBtn", "offlineBtn",
        "topLeft/leftColumn/taskBtn", "topLeft/leftColumn/statisticsBtn", "topLeft/leftColumn/satisfactionBtn",
        "topLeft/leftColumn/handbookBtn", "topLeft/leftColumn/eventListBtn", "topLeft/leftColumn/achievementBtn",
        "topRight/rightColumn/settingBtn", "topRight/rightColumn/adGiftBtn", "topRight/rightColumn/recordBtn",
        "topRight/rightColumn/buildModeBtn", "topRight/rightColumn/timeRewardBtn",
        "topRight/rightColumn/officeBtn",
    };

    /// <summary>
    /// Indexed by hint id. Ids start at 1, so slot 0 stays empty, and the size makes RecordId the
    /// last valid index; a higher id needs a larger array.
    /// </summary>
    private readonly UIElement?[] hintBadges = new UIElement?[HintProxy.RecordId + 1];
    /// <summary>
    /// Filled in OnInit in the order of entryButtonPaths, which is what gives VisibleButtons its
    /// order. Paths that find no element are left out.
    /// </summary>
    private readonly List<UIElement> entryButtons = new();

    private UIElement? touchCatcher;
    private UIElement? rewardTips;
    private UIElement? coinTipsItem;
    private UIElement? satisfactionTipsItem;
    private HomeIncomeTip? coinTip;
    private HomeIncomeTip? satisfactionTip;
    private UIElement? coinText;
    private UIElement? diamondText;
    private UIElement? timeText;
    private UIElement? dayText;
    private UIElement? lvText;
    private UIElement? expSlider;
    private UIElement? speedUpBtn;
    private UIElement? speedUpPicture;
    private UIElement? speedUpRing;
    private UIElement? speedUpText;
    private UIElement? speedUpBadge;
    private UIElement? energyBar;
    private UIElement? offlineBtn;
    private UIElement? offlineText;
    private UIElement? handbookBtn;
    private UIElement? eventListBtn;
    private UIElement? newYearBtn;
    private UIElement? timeRewardBtn;
    private UIElement? timeRewardPicture;
    private UIElement? recordPicture;
    private UIElement? officeBtn;
    private UIElement? officePausedMark;
    private UIElement? achievementHint;
    private UIStateAnimator? speedUpAnimator;
    private UIStateAnimator? recordAnimator;
    private UIStateAnimator? rewardTipAnimator;

    private UserProxy? userProxy;
    private GameProxy? gameProxy;
    /// <summary>
    /// Held from OnOpen to OnClose, so that this screen closes the very overlay it opened.
    /// </summary>
    private int? homeOverFormId;
    /// <summary>
    /// Follows the record begin and complete events, not the presses on the record button.
    /// </summary>
    private bool recording;
    private string speedUpLabelKey = SPEED_UP_ON_KEY;

    // The energy left is written again only when its whole second changes.
    private int shownEnergySeconds = -1;

    // The clock text is rebuilt only when its minute changes, so a quiet frame allocates nothing.
    private long shownMinute = -1;
    private int shownDay = -1;

    public override bool FlipSound => false;

    // Open the whole run: a speed-up it stopped when the campus loaded never waits for it.
    public override bool HoldsSpeedUpStop => false;

    public bool Recording => recording;

    /// <summary>The localization key the speed-up button shows.</summary>
    public string SpeedUpLabelKey => speedUpLabelKey;

    /// <summary>The serial id of the overlay this screen opened, if it opened one.</summary>
    public int? HomeOverFormId => homeOverFormId;

    /// <summary>
    /// Null when the layout has no speed-up button, as the animator is then not made.
    /// </summary>
    public string? SpeedUpState => speedUpAnimator?.CurrentState;

    public bool RecordAnimating => recordAnimator?.Enabled == true;

    public UIElement? TouchCatcher => touchCatcher;

    /// <summary>Whether a press taken by the element went to the campus: the open home screen's touch area.</summary>
    public static bool IsCampusTouch(UIElement? element) =>
        element != null && UIExtension.GetUIForm(UIFormId.HomeForm) is HomeForm { Available: true } home && home.touchCatcher == element;

    /// <summary>Whether the badge of the hint id shows.</summary>
    public bool HintShown(int hintId) => hintId > 0 && hintId < hintBadges.Length && hintBadges[hintId]?.Active == true;

    /// <summary>The names of the entry buttons a player can see now, in screen order.</summary>
    public List<string> VisibleButtons()
    {
        var names = new List<string>();
        foreach (var b in entryButtons)
        {
            // ActiveInHierarchy also leaves out a button whose own flag is on but whose column is
            // hidden.
            if (b.ActiveInHierarchy)
            {
                names.Add(b.Name);
            }
        }

        return names;
    }

    public void OnClickBuildBtn() => FormAvailability.OpenIfAvailable(UIFormId.BuildForm);

    /// <summary>
    /// Opens the same form as OnClickBuildBtn; the layout has a separate button for each.
    /// </summary>
    public void OnClickBuildMode() => FormAvailability.OpenIfAvailable(UIFormId.BuildForm);

    public void OnClickNewYearBtn() => FormAvailability.OpenIfAvailable(UIFormId.NewYearForm);

    public void OnClickStatisticsBtn() => FormAvailability.OpenIfAvailable(UIFormId.StatisticsForm);

    public void OnClickSatisfactionBtn() => FormAvailability.OpenIfAvailable(UIFormId.SatisfactionForm);

    public void OnClickOfflineRewardBtn() => UIExtension.OpenUIForm(UIFormId.OfflineForm, new object[] { 0f, 0f });

    public void OnClickSettingBtn() => UIExtension.OpenUIForm(UIFormId.SettingForm);

    public void OnClickTaskBtn() => FormAvailability.OpenIfAvailable(UIFormId.TaskForm);

    public void OnClickHandbookBtn() => FormAvailability.OpenIfAvailable(UIFormId.HandbookForm);

    public void OnClickEventListBtn()
    {
        // A pending event: the camera follows its student and the prompt opens; otherwise the log of results.
        var events = EventProxy.Instance;
        if (events.HaveEvent)
        {
            GameEntry.Event.Fire(this, MapFocusStudentEventArgs.Create(events.RoomIndex, events.RoomStudentIndex, CameraProxy.ZOOM_ROOM));
            UIExtension.OpenUIForm(UIFormId.EventForm);
            return;
        }

        UIExtension.OpenUIForm(UIFormId.EventListForm);
    }

    public void OnClickRecordBtn()
    {
        // A press during a recording only asks the SDK to stop. The flag and the blink are cleared
        // in OnRecordComplete, once the complete event arrives.
        if (recording)
        {
            SDKInterface.Instance.StopRecord();
            return;
        }

        UIExtension.OpenUIForm(UIFormId.RecordForm, new object[] { false });
    }

    public void OnClickAchievementBtn() => FormAvailability.OpenIfAvailable(UIFormId.AchievementForm);

    /// <summary>Whether the achievements button shows that diamonds wait to be claimed.</summary>
    public bool AchievementHintShown => achievementHint?.Active == true;

    public void OnClickAdGiftBtn() => UIExtension.OpenUIForm(UIFormId.AdGiftForm);

    public void OnClickTimeRewardBtn() => UIExtension.OpenUIForm(UIFormId.TimeRewardForm);

    public void OnClickOfficeBtn() => UIExtension.OpenUIForm(UIFormId.AdmissionsOfficeForm);

    /// <summary>The speed-up switch (a pointer click on its picture): flips only while there is energy.</summary>
    public void OnClickTimeSpeedUpBtn()
    {
        // The pattern fails both when the energy does not allow a switch and when gameProxy is
        // still null, as it is before the first OnOpen.
        if (gameProxy is not { CanTimeSpeedUp: true } game)
        {
            return;
        }

        // The refresh follows at once so the button answers the press in the same frame; the
        // change event later leads to the same refresh again.
        game.SwitchTimeSpeedUp();
        RefreshSpeedUp();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        touchCatcher = Find("touchCatcher");
        rewardTips = Find("topCenter/rewardTips");
        coinTipsItem = Find("topCenter/rewardTips/CoinTipsItem");
        satisfactionTipsItem = Find("topCenter/rewardTips/SatisfactionTipsItem");
        if (coinTipsItem != null)
        {
            // EndTipsIfIdle runs when the tip has hidden itself at the end of its rest. An amount
            // of zero or less hides the tip without that call, which is why OnGetRewardTips makes
            // it too.
            coinTip = new HomeIncomeTip(coinTipsItem, Find("topCenter/rewardTips/CoinTipsItem/amountT"), COIN_TIP_START, COIN_TIP_END, COIN_TIP_TIME, COIN_TIP_REST, EndTipsIfIdle);
        }

        if (satisfactionTipsItem != null)
        {
            satisfactionTip = new HomeIncomeTip(satisfactionTipsItem, Find("topCenter/rewardTips/SatisfactionTipsItem/amountT"), SATISFACTION_TIP_START, SATISFACTION_TIP_END,
                SATISFACTION_TIP_TIME, SATISFACTION_TIP_REST, EndTipsIfIdle);
        }
        coinText = Find("topCenter/coinT");
        diamondText = Find("topCenter/diamondT");
        timeText = Find("topRight/timeT");
        dayText = Find("topRight/dayT");
        lvText = Find("topLeft/lvT");
        expSlider = Find("topLeft/expSlider");
        speedUpBtn = Find("speedUp/speedUpBtn");
        speedUpPicture = Find("speedUp/speedUpBtn/picture");
        speedUpRing = Find("speedUp/speedUpBtn/ring");
        speedUpText = Find("speedUp/speedUpT");
        speedUpBadge = Find("speedUp/speedUpBtn/badge");
        energyBar = Find("speedUp/energyBar");
        offlineBtn = Find("offlineBtn");
        offlineText = Find("offlineBtn/offlineT");
        handbookBtn = Find("topLeft/leftColumn/handbookBtn");
        eventListBtn = Find("topLeft/leftColumn/eventListBtn");
        newYearBtn = Find("newYearBtn");
        // These two buttons reach the guide through GuideButtons, while the handbook and event
        // list buttons are announced by events in OnOpen.
        GuideButtons.Add(GuideBtnName.HOME_TASK, Find("topLeft/leftColumn/taskBtn"));
        GuideButtons.Add(GuideBtnName.HOME_SPEED_UP, speedUpBtn);
        timeRewardBtn = Find("topRight/rightColumn/timeRewardBtn");
        timeRewardPicture = Find("topRight/rightColumn/timeRewardBtn/icon");
        recordPicture = Find("topRight/rightColumn/recordBtn/icon");
        officeBtn = Find("topRight/rightColumn/officeBtn");
        officePausedMark = Find("topRight/rightColumn/officeBtn/pausedMark");
        hintBadges[HintProxy.HandBookId] = Find("topLeft/leftColumn/handbookBtn/handbookHint");
        hintBadges[HintProxy.TaskId] = Find("topLeft/leftColumn/taskBtn/taskHint");
        hintBadges[HintProxy.EventId] = Find("topLeft/leftColumn/eventListBtn/eventHint");
        hintBadges[HintProxy.AdId] = Find("topRight/rightColumn/adGiftBtn/adHint");
        hintBadges[HintProxy.RecordId] = Find("topRight/rightColumn/recordBtn/recordHint");
        achievementHint = Find("topLeft/leftColumn/achievementBtn/achievementHint");
        foreach (var path in entryButtonPaths)
        {
            if (Find(path) is { } button)
            {
                entryButtons.Add(button);
            }
        }

        // The speed-up picture is no button (it keeps its own looks): its pointer relay clicks it, which runs the
        // operation scripts and the tutorial know it by.
        BindButton("speedUp/speedUpBtn", OnClickTimeSpeedUpBtn);

        // Keep the top bar clear of a notch.
        var inset = ScreenSafeArea.TopInset;
        foreach (var path in new[] { "topCenter", "topLeft", "topRight" })
        {
            if (Find(path) is { } anchor)
            {
                // This adds to the current position, so it belongs in OnInit; in OnOpen the bars
                // would shift by another inset at each opening.
                anchor.AnchoredPosition += new System.Numerics.Vector2(0f, inset);
            }
        }

        if (speedUpBtn != null)
        {
            // No state is played yet: RefreshSpeedUp picks the first one in OnOpen. The stop state
            // has no step, so its enter method must leave the picture and ring in their final
            // look.
            speedUpAnimator = new UIStateAnimator(speedUpBtn)
                .AddState(STATE_START, EnterSpeedUpStart, StepSpeedUpStart)
                .AddState(STATE_STOP, EnterSpeedUpStop);
        }

        if (recordPicture != null)
        {
            recordAnimator = new UIStateAnimator(recordPicture).AddState(STATE_RECORDING, step: StepRecording);
            // The single state is entered now and the animator switched off, so OnRecordBegin only
            // has to enable it to start the blink.
            recordAnimator.Play(STATE_RECORDING);
            recordAnimator.Enabled = false;
        }

        if (rewardTips != null)
        {
            // Idle has neither step nor hook; it is the resting state that EndTipsIfIdle returns
            // to when no tip is left.
            rewardTipAnimator = new UIStateAnimator(rewardTips)
                .AddState(STATE_TIPS_IDLE)
                .AddState(STATE_TIPS_SHOW, hook: new HomeFormGetRewardHIde());
            rewardTipAnimator.Play(STATE_TIPS_IDLE);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Makes the first frame after opening write both clock texts, even if the minute and day
        // are those shown before the screen closed.
        shownMinute = -1;
        shownDay = -1;

        // Read again at each opening, so a reopened screen works on the instances current at that
        // time.
        userProxy = UserProxy.Instance;
        gameProxy = GameProxy.Instance;
        if (touchCatcher != null)
        {
            var input = InputManager.Instance;
            var relay = PointerEventUtils.Get(touchCatcher);
            // The handlers are assigned, not added, so reopening the screen does not stack them.
            relay.onPointerDown = input.OnPointerDownWorld;
            relay.onPointerUp = input.OnPointerUpWorld;
            relay.onBeginDrag = input.OnBeginDragWorld;
            relay.onDrag = input.OnDragWorld;
            relay.onEndDrag = input.OnEndDragWorld;
        }

        if (speedUpBtn != null)
        {
            PointerEventUtils.Get(speedUpBtn).onPointerClick = OnSpeedUpPointerClick;
        }

        // HomeIncomeTip.Stop ends the tweens but leaves the item's Active flag alone, so a tip cut
        // off by OnClose could otherwise reappear here in mid-slide.
        coinTipsItem?.Active = false;
        satisfactionTipsItem?.Active = false;

        // The events subscribed below report only later changes, so each readout is filled once
        // from the current values.
        RefreshCoin();
        RefreshDiamond();
        RefreshExp();
        RefreshLv();
        RefreshOfflineReward();
        RefreshTimeReward();
        RefreshModules();
        RefreshHints();
        RefreshSpeedUp();
        RefreshOffice();

        Subscriptions.Add(userProxy.onValueChange.Subscribe(OnUserValueChange));
        Subscriptions.Add(HintProxy.Instance.onUpdate.Subscribe(OnHintUpdate));
        Subscriptions.Add(GameEntry.Event.Subscribe<ModuleUnlockEventArgs>(_ => RefreshModules()));
        Subscriptions.Add(GameEntry.Event.Subscribe<GetRewardTipsEventArgs>(OnGetRewardTips));
        Subscriptions.Add(GameEntry.Event.Subscribe<TimeRewardEventArgs>(_ => RefreshTimeReward()));
        Subscriptions.Add(GameEntry.Event.Subscribe<RoomModelUnlockEventArgs>(_ => RefreshNewYear()));
        RefreshNewYear();
        Subscriptions.Add(GameEntry.Event.Subscribe<AdmissionsOfficeChangeEventArgs>(_ => RefreshOffice()));
        RefreshAchievementHint();
        Subscriptions.Add(AchievementProxy.Instance.onChange.Subscribe(RefreshAchievementHint));

        // Sent even when the layout has no such button, in which case the event carries null.
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_HANDBOOK, handbookBtn));
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_EVENT_LIST, eventListBtn));

        homeOverFormId = UIExtension.OpenUIForm(UIFormId.HomeOverForm);

        Subscriptions.Add(GameEntry.Event.Subscribe<GameTimeSpeedUpChangeEventArgs>(_ => RefreshSpeedUp()));
        recording = false;
        recordPicture?.Color = Engine.Rendering.Color32.White;
        Subscriptions.Add(GameEntry.Event.Subscribe<RecordBeginEventArgs>(_ => OnRecordBegin()));
        Subscriptions.Add(GameEntry.Event.Subscribe<RecordCompleteEventArgs>(_ => OnRecordComplete()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (touchCatcher != null)
        {
            PointerEventUtils.RemoveAllListener(touchCatcher);
        }

        if (speedUpBtn != null)
        {
            PointerEventUtils.RemoveAllListener(speedUpBtn);
        }

        coinTip?.Stop();
        satisfactionTip?.Stop();
        // Closing can also happen once the game entry is no longer ready; the events and the UI
        // manager are used only while it is.
        if (GameEntry.IsReady)
        {
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_HANDBOOK));
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_EVENT_LIST));
            // The overlay may already have been closed by something else, so its id is checked
            // before it is used.
            if (homeOverFormId is { } overId && GameEntry.UI.HasUIForm(overId))
            {
                GameEntry.UI.CloseUIForm(overId);
            }
        }

        // Cleared on both paths, so HomeOverFormId does not report an overlay of an earlier
        // opening.
        homeOverFormId = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        // The level and speed-up texts are built here with GetString, so they must be built again
        // in the new language.
        RefreshLv();
        RefreshSpeedUp();

        // The clock texts are set again on the next frame.
        shownMinute = -1;
        shownDay = -1;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // The animators run on real time, so the ring and the blink keep their pace while the game
        // clock runs fast. They come before the null check because they do not depend on
        // gameProxy.
        speedUpAnimator?.Update(realElapseSeconds);
        recordAnimator?.Update(realElapseSeconds);
        DesktopCommands.Update(this, GameEntry.Engine.Pointer);
        if (gameProxy == null)
        {
            return;
        }

        // Counts whole minutes since tick zero, not the minute within the hour. A jump from 08:15
        // to 09:15 therefore raises the number by 60 and still rewrites the text.
        var minute = gameProxy.GameTime.Ticks / TimeSpan.TicksPerMinute;
        if (minute != shownMinute)
        {
            shownMinute = minute;
            timeText?.Text = gameProxy.GetDayTime();
        }

        // DayOfWeek runs from 0 to 6, so the reset value -1 matches no day and forces a write.
        var day = (int)gameProxy.GameTime.DayOfWeek;
        if (day != shownDay)
        {
            shownDay = day;
            dayText?.Text = gameProxy.GetDay();
        }

        energyBar?.SetValueWithoutNotify(gameProxy.GetTimeSpeedUpValue);

        // The change event arrives a frame late; the button follows the speed in the frame it changes.
        var on = gameProxy.GameTimeSpeedUp;
        // Compares the real speed with the state the label stands for. If the speed-up is on while
        // the label still has the on key, this reads true != false and everything is refreshed.
        // When both agree and it is on, only the countdown needs care; when both agree and it is
        // off, nothing does.
        if (on != (speedUpLabelKey == SPEED_UP_OFF_KEY))
        {
            RefreshSpeedUp();
        }
        else if (on)
        {
            RefreshEnergyLeft();
        }
    }

    private void OnSpeedUpPointerClick(PointerEventData eventData) => speedUpBtn?.Click();

    private void OnUserValueChange(int id, double value)
    {
        // The id only picks the readout; the value is ignored because each refresh reads the proxy
        // itself. Ids not listed change nothing here.
        switch (id)
        {
            case UserProxy.ID_Coin:
                RefreshCoin();
                break;
            case UserProxy.ID_Diamond:
                RefreshDiamond();
                break;
            case UserProxy.ID_OfflineCoin:
                RefreshOfflineReward();
                break;
            case UserProxy.ID_LV:
                RefreshLv();
                break;
            case UserProxy.ID_EXP:
                RefreshExp();
                break;
        }
    }

    private void OnHintUpdate(int hintId, bool shown)
    {
        // Ids outside 1 to RecordId are ignored instead of running past the array, and an id
        // without a badge is skipped by the null check.
        if (hintId > 0 && hintId < hintBadges.Length)
        {
            hintBadges[hintId]?.Active = shown;
        }
    }

    /// <summary>
    /// Rounded down before formatting: 99.9 coins go in as 99, so a fraction does not count as a
    /// coin the player could spend.
    /// </summary>
    private void RefreshCoin() => coinText?.Text = GameFormat.Short(Math.Floor(UserProxy.Instance.Coin));

    private void RefreshDiamond() => diamondText?.Text = GameFormat.Short(Math.Floor(UserProxy.Instance.Diamond));

    private void RefreshExp()
    {
        var user = UserProxy.Instance;
        // The bar measures progress against the row of the next level: at level 3 with 50
        // experience and 200 in row 4 it stands at 0.25. With no next row, as past the end of the
        // table, the bar is full; the same branch keeps a zero requirement from being divided by.
        var next = GameEntry.DataTable.GetDataTable<DRLvConfig>()?.GetDataRow(user.Lv + 1);
        expSlider?.SetValueWithoutNotify(next == null || next.Exp <= 0f ? 1f : user.Exp / next.Exp);
    }

    private void RefreshLv() => lvText?.Text = GameEntry.Localization.GetString("HomeForm.LvT", UserProxy.Instance.Lv);

    private void RefreshOfflineReward()
    {
        // The cast drops the fraction, so 0.9 coins count as 0 and hide the button. The text is
        // then left as it was, since nobody sees it.
        var coins = (int)UserProxy.Instance.OfflineCoin;
        offlineBtn?.Active = coins > 0;
        if (coins > 0)
        {
            offlineText?.Text = GameFormat.Short(coins);
        }
    }

    private void RefreshTimeReward()
    {
        // A reward whose row has an unknown type keeps the previous picture.
        var proxy = TimeRewardProxy.Instance;
        timeRewardBtn?.Active = proxy.HaveReward;
        // Types count from 1 and the icon array from 0, so type 2 takes entry 1, icon_21. The
        // range in the pattern keeps the index inside the three entries; extend both together.
        if (proxy.HaveReward && proxy.RewardRow is { Type: >= 1 and <= 3 } reward && timeRewardPicture != null)
        {
            UIUtility.SetImg(timeRewardPicture, "UI1", timeRewardIcons[reward.Type - 1]);
        }
    }

    private void RefreshModules()
    {
        var modules = ModuleProxy.Instance;
        handbookBtn?.Active = modules.ModuleIsUnlock(ModuleProxy.HANDBOOK);
        eventListBtn?.Active = modules.ModuleIsUnlock(ModuleProxy.EVENT);
    }

    // A new school year is offered once the eighteenth classroom stands.
    private void RefreshNewYear() => newYearBtn?.Active = SchoolYearProxy.CampusComplete;
    // The office opens with the second school year, and a new year reopens this screen.
    private void RefreshOffice()
    {
        var office = AdmissionsOfficeProxy.Instance;
        officeBtn?.Active = office.Unlocked;
        // The pause state counts only once the office is unlocked, so a locked office shows no
        // mark.
        officePausedMark?.Active = office.Unlocked && office.Paused;
    }

    private void RefreshHints()
    {
        var hints = HintProxy.Instance;
        // Relies on the hint ids being consecutive from HandBookId to RecordId; an id outside that
        // run would get its badge only from OnHintUpdate.
        for (var id = HintProxy.HandBookId; id <= HintProxy.RecordId; id++)
        {
            hintBadges[id]?.Active = hints.GetHint(id);
        }
    }

    private void RefreshAchievementHint() => achievementHint?.Active = AchievementProxy.Instance.ClaimableCount > 0;

    private void RefreshSpeedUp()
    {
        // While it runs the label says how long the energy lasts, never what a press would switch to.
        var on = GameProxy.Instance.GameTimeSpeedUp;
        speedUpLabelKey = on ? SPEED_UP_OFF_KEY : SPEED_UP_ON_KEY;
        speedUpText?.TextKey = speedUpLabelKey;
        speedUpBadge?.Active = on;
        // Without this reset RefreshEnergyLeft would return early when the seconds are unchanged,
        // leaving the off label or the text of the previous language in place.
        shownEnergySeconds = -1;
        if (on)
        {
            RefreshEnergyLeft();
        }
        else
        {
            speedUpText?.Text = GameEntry.Localization.GetString(speedUpLabelKey);
        }

        speedUpAnimator?.Play(on ? STATE_START : STATE_STOP);
    }

    private void RefreshEnergyLeft()
    {
        // Rounded up, so the countdown reaches 0:00 only when the energy is used up: 0.2 s left
        // still shows as 0:01, and 59.2 s shows as 1:00.
        var seconds = (int)MathF.Ceiling(GameProxy.Instance.TimeSpeedUpRealSecondsLeft);
        if (seconds == shownEnergySeconds)
        {
            return;
        }

        shownEnergySeconds = seconds;
        speedUpText?.Text = GameEntry.Localization.GetString(SPEED_UP_OFF_KEY, EnergyTime(seconds));
    }

    /// <summary>Real seconds as "m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string EnergyTime(int seconds)
    {
        // Negative input shows as 0:00. 75 gives 1:15, with the minutes unpadded; 3725 gives h =
        // 1, m = 62 % 60 = 2 and s = 5, so 1:02:05.
        seconds = Math.Max(0, seconds);
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
    }

    private void OnRecordBegin()
    {
        recordAnimator?.Enabled = true;
        recording = true;
    }

    private void OnRecordComplete()
    {
        recording = false;
        recordAnimator?.Enabled = false;
        // The blink stops at whatever tint its last frame had, so the picture is put back to
        // white.
        if (recordPicture != null)
        {
            recordPicture.Color = Engine.Rendering.Color32.White;
            recordPicture.Scale = System.Numerics.Vector2.One;
        }
    }

    private void OnGetRewardTips(GetRewardTipsEventArgs e)
    {
        // Show is entered before the amounts are known to be positive. If both are zero or less,
        // neither tip appears and no hide callback follows, so the EndTipsIfIdle call below
        // returns to Idle.
        rewardTipAnimator?.Play(STATE_TIPS_SHOW);
        coinTip?.Show(e.CoinIncom);
        satisfactionTip?.Show(e.SatisfactionIncom);
        EndTipsIfIdle();
        PlayUISound(Constant.UISoundID.UI_Money);
    }

    private void EndTipsIfIdle()
    {
        // Each tip calls this after hiding itself, so the first to finish still sees the other
        // shown and only the last one returns to Idle. Comparing with != true makes a missing tip
        // count as hidden.
        if (coinTip?.Shown != true && satisfactionTip?.Shown != true)
        {
            rewardTipAnimator?.Play(STATE_TIPS_IDLE);
        }
    }

    private void EnterSpeedUpStart(UIElement button)
    {
        speedUpPicture?.Sprite = SPEED_UP_ON_SPRITE;
        speedUpRing?.Active = true;
    }

    private void StepSpeedUpStart(UIElement button, float seconds)
    {
        // The angle comes straight from the time and wraps at a full turn: at 3 s it is 420 % 360
        // = 60 degrees. The picture's scale swings between 0.95 and 1.05, one pulse in about 1.05
        // s.
        speedUpRing?.Rotation = seconds * RING_DEGREES_PER_SECOND % 360f;
        speedUpPicture?.Scale = new System.Numerics.Vector2(1f + (0.05f * MathF.Sin(seconds * 6f)));
    }

    private void EnterSpeedUpStop(UIElement button)
    {
        // Besides swapping the sprite, this undoes what StepSpeedUpStart left behind, because no
        // step runs in this state to bring the scale and angle back.
        speedUpPicture?.Sprite = SPEED_UP_OFF_SPRITE;
        speedUpPicture?.Scale = System.Numerics.Vector2.One;
        if (speedUpRing != null)
        {
            speedUpRing.Rotation = 0f;
            speedUpRing.Active = false;
        }
    }

    // Recording: the camera picture blinks red once a second.
    private static void StepRecording(UIElement picture, float seconds)
    {
        // t goes from 1 at the start of a second to 0 at its middle and back. Green and blue
        // follow from 255 down to 90, so the picture turns from white to red; the top value 90 +
        // 165 = 255 just fits the byte.
        var t = 0.5f + (0.5f * MathF.Cos(seconds * MathF.Tau));
        var g = (byte)(90 + (165 * t));
        picture.Color = new Engine.Rendering.Color32(255, g, g);
    }
}
