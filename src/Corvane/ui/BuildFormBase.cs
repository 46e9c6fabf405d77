using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// What the two build forms share: the next classroom and the canteen with their price, build time and lock state,
/// the countdown of a running construction with the diamond price of finishing it, and the teaching-level purchase.
/// The campus map owns the construction rules; the level, teaching-level and module gates live here.
/// </summary>
public abstract class BuildFormBase : UGuiForm
{
    public const int ITEM_COUNT = 4;
    public const int CLASSROOM_ITEM = 0;
    public const int CANTEEN_ITEM = 1;
    public const string ITEM_PATH = "panel/items/item";

    private static readonly Color32 lockedName = new(173, 82, 58);
    private static readonly Color32 lockedDesc = new(168, 168, 168);
    private static readonly Color32 lockedTime = new(66, 28, 21);
    private static readonly Color32 openName = new(96, 96, 96);
    private static readonly Color32 openDesc = new(140, 140, 140);
    private static readonly Color32 openTime = new(36, 36, 36);

    private readonly BuildItem?[] items = new BuildItem?[ITEM_COUNT];
    private readonly List<Countdown> countdowns = new();
    private float completeDiamondCost;

    /// <summary>Diamonds per game second of construction left, read when the form opens.</summary>
    public float CompleteDiamondCost => completeDiamondCost;

    /// <summary>The countdown texts being counted down now.</summary>
    public int TrackedCountdownCount => countdowns.Count;

    public virtual void OnClickBuildClassroom1()
    {
        // Refused, the map has said why; the form stays for another try.
        if (MapProxy.Instance.BuildClassroom1())
        {
            Close();
        }
    }

    public virtual void OnClickBuildCanteen()
    {
        if (MapProxy.Instance.BuildCanteen())
        {
            Close();
        }
    }

    /// <summary>Pays the classroom's construction off; the form closes whatever the map answered.</summary>
    public void OnClickCompleteClassroom1()
    {
        MapProxy.Instance.CompleteBuildClassroom1();
        PlayClickSound();
        Close();
    }

    public void OnClickCompleteCanteen()
    {
        MapProxy.Instance.CompleteBuildCanteen();
        PlayClickSound();
        Close();
    }

    /// <summary>Buys the attempt at the next teaching level: the coins go only once its quiz has opened.</summary>
    public void OnClickTeachingLvBtn()
    {
        var user = UserProxy.Instance;
        var row = GameEntry.DataTable.GetDataTable<DRTeachingLv>()?.GetDataRow(user.TeachingLv + 1);
        if (row == null)
        {
            return;
        }

        if (user.Coin >= row.Cost)
        {
            // An attempt the question pool can not fill would take the fee for nothing.
            var questCount = GameEntry.Config.GetInt("TeachingLvQuest.Count");
            if (!TeachingLvQuestProxy.Instance.CanDraw(questCount))
            {
                Log.Warning("The teaching-level quiz needs {0} questions with their texts and has fewer; it is not sold.", questCount);
                return;
            }

            if (FormAvailability.OpenIfAvailable(UIFormId.TeachingLvQuestForm) != null)
            {
                user.ReduceCoin(row.Cost);
            }
        }
        else
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            UIExtension.ShowTipsKey("CoinNotEnough");
        }
    }

    internal BuildItem? Item(int index) => index is >= 0 and < ITEM_COUNT ? items[index] : null;

    /// <summary>Whether this form shows the item (0 classroom, 1 canteen, the others never).</summary>
    protected abstract bool ShowsItem(int index);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            items[i] = BuildItem.Find(this, ITEM_PATH + i.ToString(CultureInfo.InvariantCulture));
        }

        var classroom = ITEM_PATH + CLASSROOM_ITEM.ToString(CultureInfo.InvariantCulture);
        var canteen = ITEM_PATH + CANTEEN_ITEM.ToString(CultureInfo.InvariantCulture);
        BindButton(classroom + "/buildBtn", nameof(OnClickBuildClassroom1), PressBuildClassroom1);
        BindButton(classroom + "/completeBtn", OnClickCompleteClassroom1);
        BindButton(classroom + "/lockTeachingLvBtn", OnClickTeachingLvBtn);
        BindButton(canteen + "/buildBtn", nameof(OnClickBuildCanteen), PressBuildCanteen);
        BindButton(canteen + "/completeBtn", OnClickCompleteCanteen);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        completeDiamondCost = GameEntry.Config.GetFloat("Game.CompleteBuildCost");
        Subscriptions.Add(GameEntry.Event.Subscribe<RoomModelUnlockEventArgs>(_ => RefreshItem(CLASSROOM_ITEM)));
        Subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelUnlockEventArgs>(_ => RefreshItem(CANTEEN_ITEM)));
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnUserValueChange));
        Refresh();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        countdowns.Clear();
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (countdowns.Count == 0)
        {
            return;
        }

        // The map counts game seconds; each real second is worth the clock's speed of them.
        var step = realElapseSeconds * GameSecondsPerRealSecond();
        for (var i = countdowns.Count - 1; i >= 0; i--)
        {
            var c = countdowns[i];
            c.Left -= step;
            if (c.Left <= 0f)
            {
                // The unlock event refreshes the item; until then the texts keep their last values.
                countdowns.RemoveAt(i);
                continue;
            }

            Show(ref c);
            countdowns[i] = c;
        }
    }

    /// <summary>Refreshes every item this form shows and hides the others.</summary>
    protected void Refresh()
    {
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            RefreshItem(i);
        }
    }

    private static float GameSecondsPerRealSecond()
    {
        var clock = GameProxy.Instance.GameTimeSpeed;
        return (clock > 0f ? clock : 1f) * GameEntry.Base.GameSpeed;
    }

    private static string L(string key) => GameEntry.Localization.GetString(key);

    private static string Minutes(float seconds) =>
        ((int)(seconds / 60f)).ToString(CultureInfo.InvariantCulture) + " " + L("Unit_Min");

    private static string Whole(float amount) => ((int)amount).ToString(CultureInfo.InvariantCulture);

    private void PressBuildClassroom1()
    {
        OnClickBuildClassroom1();
        PlayClickSound();
    }

    private void PressBuildCanteen()
    {
        OnClickBuildCanteen();
        PlayClickSound();
    }

    private void OnUserValueChange(int changeId, double value)
    {
        if (changeId == UserProxy.ID_TeachingLv && Available)
        {
            Refresh();
        }
    }

    private void RefreshItem(int index)
    {
        var item = items[index];
        if (item == null)
        {
            return;
        }

        if (!ShowsItem(index))
        {
            Untrack(item);
            BuildItem.Show(item.Root, false);
            return;
        }

        switch (index)
        {
            case CLASSROOM_ITEM:
                RefreshClassroom(item);
                break;
            case CANTEEN_ITEM:
                RefreshCanteen(item);
                break;
            default:
                BuildItem.Show(item.Root, false);
                break;
        }
    }

    private void RefreshClassroom(BuildItem item)
    {
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        var built = 0;
        while (built < MapProxy.CLASSROOM_COUNT && map.GetRoomModel(built + 1) is { Unlock: true })
        {
            built++;
        }

        var table = GameEntry.DataTable.GetDataTable<DRClassroom1>();
        BuildItem.Show(item.CountT, true);
        BuildItem.SetText(item.CountT, built.ToString(CultureInfo.InvariantCulture) + "/" + MapProxy.CLASSROOM_COUNT.ToString(CultureInfo.InvariantCulture));
        BuildItem.SetText(item.DescT, L("Classroom1.Desc"));
        BuildItem.Show(item.MaxTeachingLv, false);
        BuildItem.Show(item.Root, true);
        var row = table?.GetDataRow(built + 1);
        if (row == null)
        {
            var last = table?.GetDataRow(built);
            BuildItem.SetText(item.NameT, last != null ? L(last.Name) : string.Empty);
            ShowState(item, State.Complete);
            Untrack(item);
            return;
        }

        BuildItem.SetText(item.NameT, L(row.Name));
        BuildItem.SetText(item.CoinT, Whole(row.Cost));
        BuildItem.SetText(item.BuildTimeT, Minutes(row.Time));
        var left = map.GetBuildClassroomLeftTime();
        if (left > 0f)
        {
            Track(item, left);
            ShowState(item, State.Building);
        }
        else if (user.Lv < row.NeedLv)
        {
            Untrack(item);
            ShowLocked(item, string.Format(CultureInfo.InvariantCulture, Markup(L("BuildForm.UnlockT")), row.NeedLv));
        }
        else if (user.TeachingLv < row.TeachingLv)
        {
            // Colours and grey state stay as they were: the teaching level is the only thing missing.
            Untrack(item);
            var next = GameEntry.DataTable.GetDataTable<DRTeachingLv>()?.GetDataRow(user.TeachingLv + 1);
            if (next != null)
            {
                BuildItem.SetText(item.CostT, next.Cost.ToString(CultureInfo.InvariantCulture));
                BuildItem.SetText(item.TeachingLvT, GameEntry.Localization.GetString("BuildForm.TeachingLvT", row.TeachingLv));
                ShowState(item, State.TeachingLocked);
            }
            else
            {
                // No higher teaching level to buy: say so, with nothing to press.
                ShowState(item, State.None);
                BuildItem.Show(item.MaxTeachingLv, true);
            }
        }
        else
        {
            Untrack(item);
            ShowOpen(item);
        }
    }

    private void RefreshCanteen(BuildItem item)
    {
        var map = MapProxy.Instance;
        var row = GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(MapProxy.CANTEEN_BUILDING_ID);
        BuildItem.Show(item.CountT, false);
        BuildItem.Show(item.MaxTeachingLv, false);
        BuildItem.SetText(item.NameT, row != null ? L(row.Name) : string.Empty);

        // The canteen has a description of its own: the classroom's would promise a seat and hourly coins.
        BuildItem.SetText(item.DescT, L("BuildForm.CanteenDesc"));
        BuildItem.Show(item.Root, true);
        if (map.CanteenModel is { Unlock: true })
        {
            Untrack(item);
            ShowState(item, State.Complete);
            return;
        }

        BuildItem.SetText(item.CoinT, Whole(row?.Cost ?? 0f));
        BuildItem.SetText(item.BuildTimeT, Minutes(row?.Time ?? 0f));
        var left = map.GetBuildCanteenLeftTime();
        if (left > 0f)
        {
            Track(item, left);
            ShowState(item, State.Building);
        }
        else if (ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.Canteen))
        {
            Untrack(item);
            ShowOpen(item);
        }
        else
        {
            Untrack(item);
            ShowLocked(item, L("BuildForm.LockT"));
        }
    }

    private static string Markup(string text) => text.Replace('[', '<').Replace(']', '>');

    private static void ShowLocked(BuildItem item, string lockText)
    {
        item.SetColours(lockedName, lockedDesc, lockedTime);
        BuildItem.Show(item.UnlockT, true);
        BuildItem.SetText(item.UnlockT, lockText);
        item.SetGray(true);
        ShowState(item, State.Locked);
    }

    private static void ShowOpen(BuildItem item)
    {
        item.SetColours(openName, openDesc, openTime);
        BuildItem.Show(item.UnlockT, false);
        item.SetGray(false);
        ShowState(item, State.Buildable);
    }

    /// <summary>Exactly one of the item's action parts is shown, and the build time whenever the item can still be built.</summary>
    private static void ShowState(BuildItem item, State state)
    {
        BuildItem.Show(item.BuildBtn, state == State.Buildable);
        BuildItem.Show(item.LockLvBtn, state == State.Locked);
        BuildItem.Show(item.LockTeachingLvBtn, state == State.TeachingLocked);
        BuildItem.Show(item.CompleteBtn, state == State.Building);
        BuildItem.Show(item.BuildLeftTime, state == State.Building);
        BuildItem.Show(item.Complete, state == State.Complete);
        BuildItem.Show(item.BuildTime, state is not (State.Building or State.Complete));
    }

    private void Track(BuildItem item, float left)
    {
        if (item.BuildLeftTimeT is not { } text)
        {
            return;
        }

        var c = new Countdown { Text = text, Diamond = item.DiamonT, Left = left, ShownMinutes = -1, ShownPrice = -1 };
        Show(ref c);
        for (var i = 0; i < countdowns.Count; i++)
        {
            if (ReferenceEquals(countdowns[i].Text, text))
            {
                countdowns[i] = c;
                return;
            }
        }

        countdowns.Add(c);
    }

    private void Untrack(BuildItem item)
    {
        for (var i = countdowns.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(countdowns[i].Text, item.BuildLeftTimeT))
            {
                countdowns.RemoveAt(i);
            }
        }
    }

    /// <summary>Writes the texts only when the minute or the price they show changes.</summary>
    private void Show(ref Countdown c)
    {
        var minutes = (int)(c.Left / 60f);
        if (minutes != c.ShownMinutes)
        {
            c.ShownMinutes = minutes;
            c.Text.Text = StringUtility.ToTimeHourMin(c.Left);
        }

        var price = (int)Math.Floor(c.Left * completeDiamondCost);
        if (price != c.ShownPrice)
        {
            c.ShownPrice = price;
            if (c.Diamond != null)
            {
                c.Diamond.Text = price.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private enum State
    {
        None,
        Buildable,
        Locked,
        TeachingLocked,
        Building,
        Complete,
    }

    private struct Countdown
    {
        public UIElement Text;
        public UIElement? Diamond;
        public float Left;
        public int ShownMinutes;
        public int ShownPrice;
    }
}
