using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>How the pacing bot plays.</summary>
public enum BotKind
{
    /// <summary>Spends whenever something is affordable, the best buy first.</summary>
    Greedy,

    /// <summary>Plays the tutorial, then only lets the coins pile up.</summary>
    Idle,

    /// <summary>Comes back now and then: collects what piled up meanwhile, spends as greedy does, and leaves.</summary>
    Casual,
}

/// <summary>The pacing bot: plays like a player through the same presses as a script.</summary>
public sealed partial class ScriptPlayer
{
    /// <summary>A bot that has had nothing to press for this long (seconds of play) gives up.</summary>
    public const float BOT_STUCK_SECONDS = 3600f;

    private const string ROOM_FORM = "RoomInfoForm";
    private const string BUILD_FORM = "BuildForm";
    private const string HIRING_FORM = "HiringForm";
    private const string HIRING_RESULT_FORM = "HiringResultForm";

    /// <summary>How long a casual player stays each time they come back, and how often they come.</summary>
    public const float CASUAL_SESSION_SECONDS = 300f;
    public const float CASUAL_EVERY_SECONDS = 3f * 3600f;

    // Operations that close whatever a press brought up (a tip, a result, the offline earnings), tried in this order.
    private static readonly string[] dismissOperations = { "OnClickCollect", "OnClickOkBtn", CONFIRM_OPERATION, "OnClickOk", "OnClickClose", "Close" };

    // The handbook's collection rewards, pressed when one waits.
    private static readonly string[] handbookRewards = { "OnClickHalfReward", "OnClickTotalReward" };

    private const string TAP_TAKEN = "the tap did not reach the building";

    private readonly BotKind botKind;
    private float botIdleFor;

    /// <summary>A bot run: starts the game from the menu, follows the tutorial, then plays as <paramref name="kind"/>.</summary>
    public ScriptPlayer(BotKind kind, string menuButton = START_BUTTON)
    {
        fileName = "(bot " + kind.ToString().ToLowerInvariant() + ")";
        lines = Array.Empty<ScriptCommand>();
        this.menuButton = menuButton;
        botKind = kind;
        steps = RunBot().GetEnumerator();
    }

    /// <summary>What the bot does next: a decision read from the game, never acted on directly.</summary>
    public readonly record struct BotAction(BotActionKind Kind, int Room, int Item, float Cost);

    public enum BotActionKind
    {
        None,
        Furnish,
        BuildClassroom,
        BuildCanteen,
        Enrol,
        ClaimTask,
        HireWorker,
        TeachingLevel,
        AnswerEvent,
        FurnishCanteen,
        RaiseHandbook,
        ClaimTimeReward,
    }

    /// <summary>Whether the bot has played the tutorial through and plays on its own.</summary>
    public bool TourDone { get; private set; }

    /// <summary>Called once a frame while the bot plays on: seconds played, and what it just did (null: nothing).</summary>
    public Action<float, BotAction?>? OnBotFrame { get; set; }

    /// <summary>
    /// The greedy choice now: enrol an empty classroom, take what is free (tasks, the timed gift, an event's quiz),
    /// build, raise the handbook with flowers, else the furnishing with the most income per coin, and only when none
    /// is affordable the cheapest canteen level (the canteen pays no coins of its own, so it has no income per coin).
    /// </summary>
    public static BotAction DecideGreedy()
    {
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        var coin = user.Coin;
        var items = GameEntry.DataTable.GetDataTable<DRClassroomItem>();
        var home = HomeNow();

        // An empty classroom earns nothing: a student first.
        var built = 0;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && map.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            built = i;
            if (room.IsEmpty && EnrolPrice() is var price && coin >= price)
            {
                return new BotAction(BotActionKind.Enrol, i, 0, price);
            }
        }

        if (TaskProxy.HasInstance && CanClick(home, "OnClickTaskBtn"))
        {
            var tasks = TaskProxy.Instance;
            for (var i = 0; i < tasks.TaskIdList.Count; i++)
            {
                if (tasks.IsFinished(i))
                {
                    return new BotAction(BotActionKind.ClaimTask, 0, i, 0f);
                }
            }
        }

        if (TimeRewardProxy.HasInstance && TimeRewardProxy.Instance.HaveReward && CanClick(home, "OnClickTimeRewardBtn"))
        {
            return new BotAction(BotActionKind.ClaimTimeReward, 0, 0, 0f);
        }

        if (EventProxy.HasInstance && EventProxy.Instance.HaveEvent && CanClick(home, "OnClickEventListBtn"))
        {
            return new BotAction(BotActionKind.AnswerEvent, EventProxy.Instance.RoomIndex, EventProxy.Instance.StudentEventId, 0f);
        }

        if (!map.ClassroomBuild.Running && built < MapProxy.CLASSROOM_COUNT
            && GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(built + 1) is { } next && user.Lv >= next.NeedLv)
        {
            if (user.TeachingLv >= next.TeachingLv && coin >= next.Cost)
            {
                return new BotAction(BotActionKind.BuildClassroom, built + 1, 0, next.Cost);
            }

            // The next classroom waits for a teaching level: its quiz is the next buy.
            if (user.TeachingLv < next.TeachingLv && GameEntry.DataTable.GetDataTable<DRTeachingLv>()?.GetDataRow(user.TeachingLv + 1) is { } teaching
                && coin >= teaching.Cost && TeachingLvQuestProxy.Instance.CanDraw(GameEntry.Config.GetInt("TeachingLvQuest.Count")))
            {
                return new BotAction(BotActionKind.TeachingLevel, 0, user.TeachingLv + 1, teaching.Cost);
            }
        }

        if (map.CanteenModel is { Unlock: false } && !map.CanteenBuild.Running && ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.Canteen)
            && GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(MapProxy.CANTEEN_BUILDING_ID) is { } canteen && coin >= canteen.Cost)
        {
            return new BotAction(BotActionKind.BuildCanteen, 0, 0, canteen.Cost);
        }

        if (map.CanteenModel is { Unlock: true } open && open.WorkerLv < CanteenModel.WORKER_LV_MAX
            && GameEntry.DataTable.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, CanteenModel.WORKER_ITEM_ID, open.WorkerLv + 1)) is { } worker
            && coin >= worker.Cost)
        {
            return new BotAction(BotActionKind.HireWorker, 0, open.WorkerLv + 1, worker.Cost);
        }

        // Flowers buy nothing else, so an affordable entry never waits for coins.
        if (HandbookEntryToRaise() is var entry and > 0 && CanClick(home, "OnClickHandbookBtn"))
        {
            return new BotAction(BotActionKind.RaiseHandbook, 0, entry, 0f);
        }

        // The canteen earns nothing itself, but a task asking for one of its levels pays: chase it as a player would.
        if (CanteenLevelATaskWants(map.CanteenModel, coin) is { Kind: not BotActionKind.None } wanted)
        {
            return wanted;
        }

        var best = default(BotAction);
        var bestRatio = -1f;
        for (var i = 1; i <= built; i++)
        {
            var room = map.GetRoomModel(i)!;
            for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
            {
                var lv = room.GetItemLv(k);
                var q = items?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv + 1));
                if (q == null || q.Cost > coin || !room.HaveEnoughLv(k, out _))
                {
                    continue;
                }

                var gain = q.Income - (items!.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv))?.Income ?? 0f);
                var ratio = gain / MathF.Max(1f, q.Cost);
                if (ratio > bestRatio)
                {
                    bestRatio = ratio;
                    best = new BotAction(BotActionKind.Furnish, i, k, q.Cost);
                }
            }
        }

        return best.Kind != BotActionKind.None ? best : CheapestCanteenLevel(map.CanteenModel, coin);
    }

    private static int EnrolPrice()
    {
        var price = GameSession.Current.Get<EnrolPriceSeen>();
        var bus = GameEntry.Event;
        if (!ReferenceEquals(bus, price.Bus) || !ReferenceEquals(MapProxy.Instance, price.Map))
        {
            price.Watch?.Dispose();
            price.Bus = bus;
            price.Map = MapProxy.Instance;
            price.Watch = bus.Subscribe<EnrollStudentEventArgs>(price.Forget);
            price.Coins = -1;
        }

        if (price.Coins < 0)
        {
            price.Coins = HiringForm.Price;
        }

        return price.Coins;
    }

    /// <summary>The handbook entry whose next level the flowers at hand pay, or 0.</summary>
    private static int HandbookEntryToRaise()
    {
        if (!HandbookProxy.HasInstance)
        {
            return 0;
        }

        // Entries are numbered from the base on, one per student kind, as the handbook's cards are.
        var book = HandbookProxy.Instance;
        for (var id = HandbookProxy.ENTRY_ID_BASE + 1; book.StudentHandbookLvDic.ContainsKey(id); id++)
        {
            if (book.CanAffordLvUp(id))
            {
                return id;
            }
        }

        return 0;
    }

    private static BotAction CanteenLevelATaskWants(CanteenModel? canteen, float coin)
    {
        var items = GameEntry.DataTable.GetDataTable<DRCanteenItem>();
        var rows = GameEntry.DataTable.GetDataTable<DRTask>();
        if (canteen is not { Unlock: true } || items == null || rows == null || !TaskProxy.HasInstance)
        {
            return default;
        }

        var seen = GameSession.Current.Get<CanteenTasksSeen>();
        if (!ReferenceEquals(rows, seen.Table))
        {
            seen.Needs.Clear();
            seen.Table = rows;
        }

        var canteenTaskNeeds = seen.Needs;

        var tasks = TaskProxy.Instance;
        for (var i = 0; i < tasks.TaskIdList.Count; i++)
        {
            var id = tasks.TaskIdList[i];
            if (!canteenTaskNeeds.TryGetValue(id, out var need))
            {
                var a = rows.GetDataRow(id)?.Args.Split(',');
                need = a is { Length: 4 } && a[0] == "5" && a[1] == "1" && int.TryParse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)
                    && int.TryParse(a[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var lv) ? (k, lv) : (0, 0);
                canteenTaskNeeds[id] = need;
            }

            if (need.Kind is < 1 or > CanteenModel.ITEM_KIND_COUNT || canteen.GetItemLv(need.Kind) >= need.Lv
                || items.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, need.Kind, canteen.GetItemLv(need.Kind) + 1)) is not { } q
                || q.Cost > coin || !canteen.HaveEnoughWorkerItemLvUp(need.Kind))
            {
                continue;
            }

            return new BotAction(BotActionKind.FurnishCanteen, 0, need.Kind, q.Cost);
        }

        return default;
    }

    private static BotAction CheapestCanteenLevel(CanteenModel? canteen, float coin)
    {
        var table = GameEntry.DataTable.GetDataTable<DRCanteenItem>();
        if (canteen is not { Unlock: true } || table == null)
        {
            return default;
        }

        var best = default(BotAction);
        for (var k = 1; k <= CanteenModel.ITEM_KIND_COUNT; k++)
        {
            var lv = canteen.GetItemLv(k);
            if (lv >= CanteenModel.ITEM_LV_MAX || table.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, k, lv + 1)) is not { } q
                || q.Cost > coin || !canteen.HaveEnoughWorkerItemLvUp(k))
            {
                continue;
            }

            if (best.Kind == BotActionKind.None || q.Cost < best.Cost)
            {
                best = new BotAction(BotActionKind.FurnishCanteen, 0, k, q.Cost);
            }
        }

        return best;
    }

    /// <summary>The forms open now, top last ("HomeForm, RoomInfoForm"), for a report of where the bot stood.</summary>
    public static string OpenScreens()
    {
        var names = new List<string>();
        foreach (var f in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (f.Root.Active)
            {
                names.Add(Path.GetFileNameWithoutExtension(f.UIFormAssetName));
            }
        }

        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }

    private IEnumerable<PointerState> RunBot()
    {
        // Seconds of play count from the menu on: the tutorial is play too.
        var played = 0f;
        foreach (var p in (StartsFromMenu ? StartGame() : Array.Empty<PointerState>()).Concat(FollowGuide(null)))
        {
            played += dt;
            yield return p;
            OnBotFrame?.Invoke(played, null);
        }

        TourDone = true;
        while (true)
        {
            // A casual player leaves once the session is over and nothing is half done.
            if (botKind == BotKind.Casual && played >= CASUAL_SESSION_SECONDS)
            {
                yield break;
            }

            // With only the home screen up there is nothing to dismiss: a frame with nothing to buy presses nothing.
            var homeOnly = OnlyHomeOpen();
            var action = botKind != BotKind.Idle && homeOnly ? DecideGreedy() : default;
            IEnumerable<PointerState>? presses = action.Kind == BotActionKind.None && homeOnly ? null : action.Kind switch
            {
                BotActionKind.Furnish => Furnish(action),
                BotActionKind.BuildClassroom => Build("OnClickBuildClassroom1"),
                BotActionKind.BuildCanteen => Build("OnClickBuildCanteen"),
                BotActionKind.Enrol => Enrol(action.Room),
                BotActionKind.ClaimTask => ClaimTask(action.Item),
                BotActionKind.HireWorker => HireWorker(),
                BotActionKind.TeachingLevel => TeachingLevel(),
                BotActionKind.AnswerEvent => AnswerEvent(),
                BotActionKind.FurnishCanteen => FurnishCanteen(action.Item),
                BotActionKind.RaiseHandbook => RaiseHandbook(action.Item),
                BotActionKind.ClaimTimeReward => ClaimTimeReward(),
                _ => DismissPopups(),
            };

            var acted = false;
            foreach (var p in presses == null ? Array.Empty<PointerState>() : Forgiving(presses))
            {
                acted = true;
                played += dt;
                yield return p;
                OnBotFrame?.Invoke(played, null);
            }

            if (acted && action.Kind != BotActionKind.None)
            {
                botIdleFor = 0f;
                OnBotFrame?.Invoke(played, action);
                continue;
            }

            // Idle play never presses by design; only a bot that wants to play can be stuck.
            botIdleFor += botKind == BotKind.Greedy ? dt : 0f;
            if (botIdleFor > BOT_STUCK_SECONDS)
            {
                throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture,
                    "the bot found nothing to press for {0:0} s of play: last screen {1}, coins {2:0}", botIdleFor, OpenScreens(), UserProxy.Instance.Coin));
            }

            played += dt;
            yield return Idle;
            OnBotFrame?.Invoke(played, null);
        }
    }

    /// <summary>Whether the form shows a button bound to the operation that a press would reach.</summary>
    private static bool CanClick(string formName, string operation) => CanClick(ScriptPointer.FindForm(formName), operation);

    // Looked at every frame: walks the tree by index so that the look allocates nothing.
    private static bool CanClick(UIForm? form, string operation) => form != null && AnyPressable(form, form.Root, operation);

    private static bool AnyPressable(UIForm form, UIElement e, string operation)
    {
        if (!e.Active)
        {
            return false;
        }

        if (e.Operation == operation && ScriptPointer.WhyNotPressable(form, e) == null)
        {
            return true;
        }

        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (AnyPressable(form, children[i], operation))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly string homeAsset = AssetUtility.GetUIFormAsset(HOME_FORM);

    /// <summary>The home screen's form, found without building a list or a name.</summary>
    private static UIForm? HomeNow()
    {
        var groups = GameEntry.UI.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var forms = groups[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                if (string.Equals(forms[i].UIFormAssetName, homeAsset, StringComparison.Ordinal))
                {
                    return forms[i];
                }
            }
        }

        return null;
    }

    private IEnumerable<PointerState> OpenFrom(string formName, string operation, string opens)
    {
        foreach (var p in ClickOperation(formName, operation))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(opens), DEFAULT_TIMEOUT, opens + " did not open"))
        {
            yield return p;
        }
    }

    private IEnumerable<PointerState> ClaimTask(int index)
    {
        const string TASK_FORM = "TaskForm";
        var claim = "OnClickGetReward" + index.ToString(CultureInfo.InvariantCulture);
        return OpenFrom(HOME_FORM, "OnClickTaskBtn", TASK_FORM)
            .Concat(Wait(0.2f))
            .Concat(Deferred(() => ClickOperation(TASK_FORM, claim)))
            .Concat(Wait(0.2f))
            .Concat(Deferred(() => PressThenWait(TASK_FORM, "Close")));
    }

    private IEnumerable<PointerState> HireWorker()
    {
        const string CANTEEN_FORM = "CanteenInfoForm";
        var before = MapProxy.Instance.CanteenModel?.WorkerLv ?? 0;
        foreach (var p in TapBuilding(CanteenKind.NAME, 0).Prepend(Idle))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(CANTEEN_FORM), DEFAULT_TIMEOUT, CANTEEN_FORM + " did not open"))
        {
            yield return p;
        }

        // The workers are on the people tab.
        if (!CanClick(CANTEEN_FORM, "OnClickWorkerLvUp"))
        {
            foreach (var p in ClickOperation(CANTEEN_FORM, "OnClickPeopleTab"))
            {
                yield return p;
            }
        }

        foreach (var p in ClickOperation(CANTEEN_FORM, "OnClickWorkerLvUp"))
        {
            yield return p;
        }

        if ((MapProxy.Instance.CanteenModel?.WorkerLv ?? 0) == before)
        {
            throw new ScriptFailure("hiring a canteen worker bought nothing");
        }

        foreach (var p in PressThenWait(CANTEEN_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>Buys the teaching-level quiz from the build menu and answers it as one who knows the answers.</summary>
    private IEnumerable<PointerState> TeachingLevel()
    {
        const string QUIZ_FORM = "TeachingLvQuestForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickBuildBtn", BUILD_FORM).Concat(Deferred(() => OpenFrom(BUILD_FORM, "OnClickTeachingLvBtn", QUIZ_FORM))))
        {
            yield return p;
        }

        var limit = 120f;
        for (var t = 0f; ScriptPointer.FindForm(QUIZ_FORM) is { } f && f.Root.Active; t += dt)
        {
            if (t > limit)
            {
                throw new ScriptFailure("the teaching-level quiz did not end within 120 s");
            }

            var quiz = (TeachingLvQuestForm)f.Logic;
            var answer = "OnClickAnswerBtn" + quiz.RightButton.ToString(CultureInfo.InvariantCulture);
            IEnumerable<PointerState>? press = !FadedIn(f) ? null
                : quiz.CurQuestId != 0 && quiz.RightButton >= 0 && CanClick(QUIZ_FORM, answer) ? ClickOperation(QUIZ_FORM, answer).Concat(Wait(0.5f))
                : CanClick(QUIZ_FORM, "OnClickOkBtn") ? ClickOperation(QUIZ_FORM, "OnClickOkBtn").Concat(Wait(0.5f))
                : null;
            if (press == null)
            {
                yield return Idle;
                continue;
            }

            foreach (var p in press)
            {
                t += dt;
                yield return p;
            }
        }

        if (FormFadedIn(BUILD_FORM))
        {
            foreach (var p in PressThenWait(BUILD_FORM, "Close"))
            {
                yield return p;
            }
        }
    }

    // A step whose presses depend on what the ones before it opened.
    private static IEnumerable<PointerState> Deferred(Func<IEnumerable<PointerState>> make)
    {
        foreach (var p in make())
        {
            yield return p;
        }
    }

    /// <summary>
    /// The action's presses; a tap that a student walking past took instead of the building ends the action as it
    /// would a player's try, and the next look starts over (closing what the student's tap opened).
    /// </summary>
    private static IEnumerable<PointerState> Forgiving(IEnumerable<PointerState> presses)
    {
        using var e = presses.GetEnumerator();
        while (true)
        {
            try
            {
                if (!e.MoveNext())
                {
                    yield break;
                }
            }
            catch (ScriptFailure ex) when (ex.Message.StartsWith(TAP_TAKEN, StringComparison.Ordinal))
            {
                yield break;
            }

            yield return e.Current;
        }
    }

    private static bool OnlyHomeOpen()
    {
        if (HomeNow() is not { } home || !FadedIn(home))
        {
            return false;
        }

        var groups = GameEntry.UI.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var forms = groups[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                var f = forms[i];
                if (f.Root.Active && f.Logic is not (HomeForm or HomeOverForm) && f.BlocksRaycasts)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Closes a form left over a press (a tip, a dialog) as a player would, through its own button.</summary>
    private IEnumerable<PointerState> DismissPopups()
    {
        foreach (var f in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (f.Logic is HomeForm or HomeOverForm || !f.Root.Active || !FadedIn(f) || f.Paused)
            {
                continue;
            }

            var name = FormName(f);
            foreach (var op in dismissOperations)
            {
                var buttons = new List<UIElement>();
                UIOperations.FindButtons(f.Root, op, buttons);
                if (buttons.Exists(b => ScriptPointer.WhyNotPressable(f, b) == null))
                {
                    return PressThenWait(name, op);
                }
            }
        }

        return Array.Empty<PointerState>();
    }

    private IEnumerable<PointerState> PressThenWait(string formName, string operation)
    {
        foreach (var p in ClickOperation(formName, operation))
        {
            yield return p;
        }

        foreach (var p in Until(() => ScriptPointer.FindForm(formName) is not { } f || !f.Root.Active, DEFAULT_TIMEOUT, formName + " did not close"))
        {
            yield return p;
        }
    }

    private IEnumerable<PointerState> OpenRoom(int room)
    {
        foreach (var p in TapBuilding(ClassroomKind.NAME, room).Prepend(Idle))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(ROOM_FORM), DEFAULT_TIMEOUT, ROOM_FORM + " did not open"))
        {
            yield return p;
        }
    }

    private IEnumerable<PointerState> Furnish(BotAction action)
    {
        foreach (var p in OpenRoom(action.Room))
        {
            yield return p;
        }

        var form = ScriptPointer.FindForm(ROOM_FORM) ?? throw new ScriptFailure(ROOM_FORM + " is not open");
        var info = (RoomInfoForm)form.Logic;
        var tile = info.Kind(action.Item)?.Tile ?? throw new ScriptFailure(ROOM_FORM + " has no tile for kind " + action.Item);
        foreach (var p in Tap(CheckedCentre(form, tile, ROOM_FORM + " kind " + action.Item), tile))
        {
            yield return p;
        }

        var before = MapProxy.Instance.GetRoomModel(action.Room)!.GetItemLv(action.Item);
        foreach (var p in ClickOperation(ROOM_FORM, "OnClickLvUpBtn"))
        {
            yield return p;
        }

        if (MapProxy.Instance.GetRoomModel(action.Room)!.GetItemLv(action.Item) == before)
        {
            throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "the upgrade of kind {0} in classroom {1} bought nothing", action.Item, action.Room));
        }

        foreach (var p in PressThenWait(ROOM_FORM, "Close"))
        {
            yield return p;
        }
    }

    private IEnumerable<PointerState> Build(string operation)
    {
        foreach (var p in ClickOperation(HOME_FORM, "OnClickBuildBtn"))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(BUILD_FORM), DEFAULT_TIMEOUT, BUILD_FORM + " did not open"))
        {
            yield return p;
        }

        // A build that goes through closes the form; one refused leaves it for the close button.
        foreach (var p in ClickOperation(BUILD_FORM, operation))
        {
            yield return p;
        }

        foreach (var p in Wait(0.5f))
        {
            yield return p;
        }

        if (FormFadedIn(BUILD_FORM))
        {
            foreach (var p in PressThenWait(BUILD_FORM, "Close"))
            {
                yield return p;
            }
        }
    }

    private IEnumerable<PointerState> Enrol(int room)
    {
        foreach (var p in OpenRoom(room))
        {
            yield return p;
        }

        foreach (var p in ClickOperation(ROOM_FORM, "OnClickHiringBtn"))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(HIRING_FORM), DEFAULT_TIMEOUT, HIRING_FORM + " did not open"))
        {
            yield return p;
        }

        foreach (var p in ClickOperation(HIRING_FORM, "OnClickNormalBtn"))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(HIRING_RESULT_FORM) || MapProxy.Instance.GetRoomModel(room) is { IsEmpty: false }, DEFAULT_TIMEOUT, "the enrolment did not finish"))
        {
            yield return p;
        }
    }

    /// <summary>Opens the event's prompt from the home screen and answers its quiz, the first answer each time, to its end.</summary>
    private IEnumerable<PointerState> AnswerEvent()
    {
        const string EVENT_FORM = "EventForm";
        const string QUEST_FORM = "EventQuestForm";
        var events = EventProxy.Instance;
        var done = events.doneEventIdList.Count;
        foreach (var p in OpenFrom(HOME_FORM, "OnClickEventListBtn", EVENT_FORM).Concat(Deferred(() => OpenFrom(EVENT_FORM, "OnClickOkBtn", QUEST_FORM))))
        {
            yield return p;
        }

        // Each answer shows the next question or the end text, whose OK closes the quiz.
        const float LIMIT = 120f;
        for (var t = 0f; ScriptPointer.FindForm(QUEST_FORM) is { } f && f.Root.Active; t += dt)
        {
            if (t > LIMIT)
            {
                throw new ScriptFailure("the event's quiz did not end within 120 s");
            }

            if (!FadedIn(f))
            {
                yield return Idle;
                continue;
            }

            // The OK shows only with the end text; a covered button fails the press as it would a player's.
            var operation = ((EventQuestForm)f.Logic).QuestId == 0 ? "OnClickOkBtn" : "OnClickAnswerBtn0";

            foreach (var p in ClickOperation(QUEST_FORM, operation).Concat(Wait(0.3f)))
            {
                t += dt;
                yield return p;
            }
        }

        if (events.HaveEvent && events.doneEventIdList.Count == done)
        {
            throw new ScriptFailure("the event's quiz closed with the event still open");
        }
    }

    private IEnumerable<PointerState> FurnishCanteen(int kind)
    {
        const string CANTEEN_FORM = "CanteenInfoForm";
        foreach (var p in TapBuilding(CanteenKind.NAME, 0).Prepend(Idle))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(CANTEEN_FORM), DEFAULT_TIMEOUT, CANTEEN_FORM + " did not open"))
        {
            yield return p;
        }

        // The equipment is on the items tab.
        if (!CanClick(CANTEEN_FORM, "OnClickLvUpBtn"))
        {
            foreach (var p in ClickOperation(CANTEEN_FORM, "OnClickItemTab"))
            {
                yield return p;
            }
        }

        var form = ScriptPointer.FindForm(CANTEEN_FORM) ?? throw new ScriptFailure(CANTEEN_FORM + " is not open");
        var tile = ((CanteenInfoForm)form.Logic).Kind(kind)?.Tile ?? throw new ScriptFailure(CANTEEN_FORM + " has no tile for kind " + kind);
        foreach (var p in Tap(CheckedCentre(form, tile, CANTEEN_FORM + " kind " + kind), tile))
        {
            yield return p;
        }

        var canteen = MapProxy.Instance.CanteenModel!;
        var before = canteen.GetItemLv(kind);
        foreach (var p in ClickOperation(CANTEEN_FORM, "OnClickLvUpBtn"))
        {
            yield return p;
        }

        if (canteen.GetItemLv(kind) == before)
        {
            throw new ScriptFailure("the canteen's kind " + kind + " upgrade bought nothing");
        }

        foreach (var p in PressThenWait(CANTEEN_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>Opens the handbook, takes a collection reward that waits, and raises the entry with the flowers.</summary>
    private IEnumerable<PointerState> RaiseHandbook(int entry)
    {
        const string BOOK_FORM = "HandbookForm";
        const string LV_FORM = "HandbookLvForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickHandbookBtn", BOOK_FORM))
        {
            yield return p;
        }

        foreach (var reward in handbookRewards)
        {
            if (CanClick(BOOK_FORM, reward))
            {
                foreach (var p in ClickOperation(BOOK_FORM, reward).Concat(Wait(0.2f)))
                {
                    yield return p;
                }
            }
        }

        var book = HandbookProxy.Instance;
        var before = book.GetStudentHandbookLv(entry);
        foreach (var p in OpenFrom(BOOK_FORM, "OnClickItem" + entry.ToString(CultureInfo.InvariantCulture), LV_FORM).Concat(Deferred(() => ClickOperation(LV_FORM, "OnClickLvUpBtn"))))
        {
            yield return p;
        }

        if (book.GetStudentHandbookLv(entry) == before)
        {
            throw new ScriptFailure("raising handbook entry " + entry + " bought nothing");
        }

        foreach (var p in PressThenWait(LV_FORM, "Close").Concat(Deferred(() => PressThenWait(BOOK_FORM, "Close"))))
        {
            yield return p;
        }
    }

    /// <summary>Opens the waiting timed gift and collects it; the form closes itself once it has paid.</summary>
    private IEnumerable<PointerState> ClaimTimeReward()
    {
        const string GIFT_FORM = "TimeRewardForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickTimeRewardBtn", GIFT_FORM).Concat(Deferred(() => ClickOperation(GIFT_FORM, "OnClickAdBtn"))))
        {
            yield return p;
        }

        if (TimeRewardProxy.Instance.HaveReward)
        {
            throw new ScriptFailure("collecting the timed gift paid nothing");
        }

        foreach (var p in Until(() => ScriptPointer.FindForm(GIFT_FORM) is not { } f || !f.Root.Active, DEFAULT_TIMEOUT, GIFT_FORM + " did not close"))
        {
            yield return p;
        }
    }

    // The enrolment price sums a saved count per student row, which builds a key per row: worked out again only
    // after an enrolment, or on another campus. One per game.
    private sealed class EnrolPriceSeen
    {
        public EventBus? Bus;
        public MapProxy? Map;
        public EventSubscription? Watch;
        public int Coins = -1;

        public void Forget(EnrollStudentEventArgs enrolled) => Coins = -1;
    }

    // Task arguments parsed once per row of the loaded table: "5,1,kind,level" asks for a canteen item's level.
    private sealed class CanteenTasksSeen
    {
        public readonly Dictionary<int, (int Kind, int Lv)> Needs = new();
        public object? Table;
    }
}
