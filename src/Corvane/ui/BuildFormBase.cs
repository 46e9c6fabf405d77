using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// What the two build forms share: one item per kind of room on the campus (the next classroom, then each building)
/// with its price, build time and lock state, the countdown of a running construction with the diamond price of
/// finishing it, and the teaching-level purchase. The template holds the classroom's item and one building item;
/// each further building gets a copy of that one below it. The kinds own the construction rules and their gates.
/// </summary>
public abstract class BuildFormBase : UGuiForm
{
    public const int CLASSROOM_ITEM = 0;
    public const int CANTEEN_ITEM = 1;
    public const string ITEM_PATH = "panel/items/item";

    private static readonly Color32 lockedName = new(173, 82, 58);
    private static readonly Color32 lockedDesc = new(168, 168, 168);
    private static readonly Color32 lockedTime = new(66, 28, 21);
    private static readonly Color32 openName = new(96, 96, 96);
    private static readonly Color32 openDesc = new(140, 140, 140);
    private static readonly Color32 openTime = new(36, 36, 36);

    private readonly List<BuildItem?> items = new();
    private readonly BuildCountdowns countdowns = new();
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
        // The level on sale is the one right after the player's own: at teaching level 2 this
        // reads row 3. Without such a row the click does nothing.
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

    /// <summary>The item of the kind with building type <c>index + 1</c>; none past the kinds.</summary>
    internal BuildItem? Item(int index) => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>The items, one per kind in building type order.</summary>
    internal int ItemCount => items.Count;

    /// <summary>Whether this form shows the item of building type <c>index + 1</c>.</summary>
    protected abstract bool ShowsItem(int index);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BindButton(ItemPath(CLASSROOM_ITEM) + "/buildBtn", nameof(OnClickBuildClassroom1), PressBuildClassroom1);
        BindButton(ItemPath(CLASSROOM_ITEM) + "/completeBtn", OnClickCompleteClassroom1);
        BindButton(ItemPath(CLASSROOM_ITEM) + "/lockTeachingLvBtn", OnClickTeachingLvBtn);
        BindButton(ItemPath(CANTEEN_ITEM) + "/buildBtn", nameof(OnClickBuildCanteen), PressBuildCanteen);
        BindButton(ItemPath(CANTEEN_ITEM) + "/completeBtn", OnClickCompleteCanteen);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        completeDiamondCost = GameEntry.Config.GetFloat("Game.CompleteBuildCost");
        FindItems();
        Subscriptions.Add(GameEntry.Event.Subscribe<RoomModelUnlockEventArgs>(_ => RefreshItem(CLASSROOM_ITEM)));
        foreach (var kind in MapProxy.Instance.Kinds)
        {
            if (kind is Building building)
            {
                var index = kind.BuildType - 1;
                building.WatchUnlock(Subscriptions, () => RefreshItem(index));
            }
        }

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
        if (countdowns.Count > 0)
        {
            // The map counts game seconds; each real second is worth the clock's speed of them.
            countdowns.Step(realElapseSeconds * GameSecondsPerRealSecond(), completeDiamondCost);
        }
    }

    /// <summary>Refreshes every item this form shows and hides the others.</summary>
    protected void Refresh()
    {
        for (var i = 0; i < items.Count; i++)
        {
            RefreshItem(i);
        }
    }

    private static string ItemPath(int index) => ITEM_PATH + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One item per kind, by building type: the template's, and for a building the template has none for, a copy of
    /// its building item placed one item further on (the build menu grows to hold it).
    /// </summary>
    private void FindItems()
    {
        var kinds = MapProxy.Instance.Kinds;
        var count = 0;
        foreach (var kind in kinds)
        {
            count = Math.Max(count, kind.BuildType);
        }

        for (var i = items.Count; i < count; i++)
        {
            items.Add(BuildItem.Find(this, ItemPath(i)));
            if (items[i]?.Root == null && MapProxy.Instance.KindOfBuildType(i + 1) is Building building && BuildItem.AddCopy(this, Find(ItemPath(CLASSROOM_ITEM)), Find(ItemPath(CANTEEN_ITEM)), i) != null)
            {
                items[i] = BuildItem.Find(this, ItemPath(i));
                var path = ItemPath(i);
                BindButton(path + "/buildBtn", building.BuildOperation, () => PressBuild(building));
                BindButton(path + "/completeBtn", building.CompleteOperation, () => PressComplete(building));
                if (building.BuildIcon is { } icon && items[i]?.Icon is { } picture)
                {
                    picture.Sprite = UIElementReader.SpriteAssetName(icon);
                }
            }
        }
    }

    private void PressBuild(Building building)
    {
        if (building.Build())
        {
            Close();
        }

        PlayClickSound();
    }

    private void PressComplete(Building building)
    {
        building.CompleteBuild();
        PlayClickSound();
        Close();
    }

    /// <summary>
    /// Multiplies the game clock's speed by the engine's game speed, taking 1 for a clock speed
    /// that is zero or negative. With a clock speed of 60 and a game speed of 2, half a real second
    /// takes 60 game seconds off a countdown.
    /// </summary>
    private static float GameSecondsPerRealSecond()
    {
        var clock = GameProxy.Instance.GameTimeSpeed;
        return (clock > 0f ? clock : 1f) * GameEntry.Base.GameSpeed;
    }

    private static string L(string key) => GameEntry.Localization.GetString(key);

    /// <summary>
    /// Cuts off the part minute: 150 seconds show as 2 and anything under 60 as 0.
    /// </summary>
    private static string Minutes(float seconds) =>
        ((int)(seconds / 60f)).ToString(CultureInfo.InvariantCulture) + " " + L("Unit_Min");

    private static string Whole(float amount) => GameFormat.Short((int)amount);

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
            countdowns.Untrack(item);
            BuildItem.Show(item.Root, false);
            return;
        }

        switch (MapProxy.Instance.KindOfBuildType(index + 1))
        {
            case ClassroomKind:
                RefreshClassroom(item);
                break;
            case Building building:
                RefreshBuilding(item, building);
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
            countdowns.Untrack(item);
            return;
        }

        BuildItem.SetText(item.NameT, L(row.Name));
        BuildItem.SetText(item.CoinT, Whole(row.Cost));
        BuildItem.SetText(item.BuildTimeT, Minutes(row.Time));
        var left = map.GetBuildClassroomLeftTime();
        if (left > 0f)
        {
            countdowns.Track(item, left, completeDiamondCost);
            ShowState(item, State.Building);
        }
        else if (user.Lv < row.NeedLv)
        {
            countdowns.Untrack(item);
            ShowLocked(item, string.Format(CultureInfo.InvariantCulture, Markup(L("BuildForm.UnlockT")), row.NeedLv));
        }
        else if (user.TeachingLv < row.TeachingLv)
        {
            // Colours and grey state stay as they were: the teaching level is the only thing missing.
            countdowns.Untrack(item);
            var next = GameEntry.DataTable.GetDataTable<DRTeachingLv>()?.GetDataRow(user.TeachingLv + 1);
            if (next != null)
            {
                BuildItem.SetText(item.CostT, GameFormat.Short(next.Cost));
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
            countdowns.Untrack(item);
            ShowOpen(item);
        }
    }

    private void RefreshBuilding(BuildItem item, Building building)
    {
        var row = building.Row;
        BuildItem.Show(item.CountT, false);
        BuildItem.Show(item.MaxTeachingLv, false);
        BuildItem.SetText(item.NameT, row != null ? L(row.Name) : string.Empty);
        BuildItem.SetText(item.DescT, L(building.DescKey));
        BuildItem.Show(item.Root, true);
        if (building.Unlock)
        {
            countdowns.Untrack(item);
            ShowState(item, State.Complete);
            return;
        }

        BuildItem.SetText(item.CoinT, Whole(row?.Cost ?? 0f));
        BuildItem.SetText(item.BuildTimeT, Minutes(row?.Time ?? 0f));
        var left = building.BuildLeftTime;
        if (left > 0f)
        {
            countdowns.Track(item, left, completeDiamondCost);
            ShowState(item, State.Building);
        }
        else if (building.LockText() is { } lockText)
        {
            countdowns.Untrack(item);
            ShowLocked(item, lockText);
        }
        else
        {
            countdowns.Untrack(item);
            ShowOpen(item);
        }
    }

    /// <summary>
    /// Turns square-bracket tags into angle-bracket ones: "[b]5[/b]" becomes
    /// "&lt;b&gt;5&lt;/b&gt;". Every bracket in the text is replaced, so it can not contain a
    /// literal one.
    /// </summary>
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
        // Each part is set on every call, which clears whatever the previous state had shown.
        // Building shows both the finish button and the time left; None shows no action part, only
        // the build time.
        BuildItem.Show(item.BuildBtn, state == State.Buildable);
        BuildItem.Show(item.LockLvBtn, state == State.Locked);
        BuildItem.Show(item.LockTeachingLvBtn, state == State.TeachingLocked);
        BuildItem.Show(item.CompleteBtn, state == State.Building);
        BuildItem.Show(item.BuildLeftTime, state == State.Building);
        BuildItem.Show(item.Complete, state == State.Complete);
        BuildItem.Show(item.BuildTime, state is not (State.Building or State.Complete));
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
}
