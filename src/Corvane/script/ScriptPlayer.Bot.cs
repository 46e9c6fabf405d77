/*
 * Drives the game without a script by turning game state into pointer states, which the rest of
 * ScriptPlayer consumes through the steps enumerator. RunBot goes through the menu and tutorial
 * first, then loops: decide, play the presses for that decision, or put out an idle state.
 * DecideGreedy only reads the proxies and data tables, while Furnish, Build and Enrol carry its
 * choice out through the forms' own buttons. These helpers are lazy iterators, so their checks run
 * between frames as the states are pulled. A new purchase is considered only once nothing but the
 * home screen takes presses, so forms left over from one action are dismissed before the next.
 */
using System.Globalization;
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

    // Operations that close whatever a press brought up (a tip, a result), tried in this order.
    private static readonly string[] dismissOperations = { "OnClickOkBtn", CONFIRM_OPERATION, "OnClickOk", "OnClickClose", "Close" };

    private readonly BotKind botKind;
    /// <summary>
    /// Counts one dt per pass of the main loop that completes no purchase or enrolment, and goes
    /// back to zero only when one completes. The Idle kind decides nothing, so for it the count
    /// only grows.
    /// </summary>
    private float botIdleFor;

    /// <summary>A bot run: starts the game from the menu, follows the tutorial, then plays as <paramref name="kind"/>.</summary>
    public ScriptPlayer(BotKind kind, string menuButton = START_BUTTON)
    {
        // There is no script behind a bot, so the name is a label such as "(bot greedy)" and the
        // command list stays empty.
        fileName = "(bot " + kind.ToString().ToLowerInvariant() + ")";
        lines = Array.Empty<ScriptCommand>();
        this.menuButton = menuButton;
        botKind = kind;
        // RunBot is an iterator: nothing of it runs here, and the menu is first touched when the
        // first step is pulled.
        steps = RunBot().GetEnumerator();
    }

    /// <summary>What the bot does next: a decision read from the game, never acted on directly.</summary>
    public readonly record struct BotAction(BotActionKind Kind, int Room, int Item, float Cost);

    public enum BotActionKind
    {
        /// <summary>
        /// Must stay the zero value, because default(BotAction) is used to mean that there is
        /// nothing to do.
        /// </summary>
        None,
        Furnish,
        BuildClassroom,
        BuildCanteen,
        Enrol,
    }

    /// <summary>Called once a frame while the bot plays on: seconds played, and what it just did (null: nothing).</summary>
    public Action<float, BotAction?>? OnBotFrame { get; set; }

    /// <summary>The greedy choice now: enrol an empty classroom, build, else the furnishing with the most income per coin.</summary>
    public static BotAction DecideGreedy()
    {
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        var coin = user.Coin;
        var items = GameEntry.DataTable.GetDataTable<DRClassroomItem>();

        // An empty classroom earns nothing: a student first.
        var built = 0;
        // Stops at the first missing or locked room, so built ends as the length of the unlocked
        // run from room 1: with 1 to 3 unlocked and 4 locked it is 3, and room 4 is the next to
        // build. An empty room the coins can't pay for is passed over, and the later choices still
        // get their turn.
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && map.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            built = i;
            if (room.IsEmpty && coin >= HiringForm.Price)
            {
                return new BotAction(BotActionKind.Enrol, i, 0, HiringForm.Price);
            }
        }

        // One classroom is built at a time, and both levels and the coins must suffice. If they
        // don't, the choice falls through to cheaper things; the bot does not save up for the
        // room.
        if (!map.ClassroomBuild.Running && built < MapProxy.CLASSROOM_COUNT
            && GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(built + 1) is { } next
            && user.Lv >= next.NeedLv && user.TeachingLv >= next.TeachingLv && coin >= next.Cost)
        {
            return new BotAction(BotActionKind.BuildClassroom, built + 1, 0, next.Cost);
        }

        if (map.CanteenModel is { Unlock: false } && !map.CanteenBuild.Running && ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.Canteen)
            && GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(MapProxy.CANTEEN_BUILDING_ID) is { } canteen && coin >= canteen.Cost)
        {
            return new BotAction(BotActionKind.BuildCanteen, 0, 0, canteen.Cost);
        }

        var best = default(BotAction);
        // Starts below zero so that an upgrade adding no income can still be chosen when nothing
        // better is affordable. The strict comparison below keeps the first of equal ratios, that
        // is the lowest room, then the lowest kind.
        var bestRatio = -1f;
        for (var i = 1; i <= built; i++)
        {
            var room = map.GetRoomModel(i)!;
            for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
            {
                var lv = room.GetItemLv(k);
                // The row looked up is the one for the next level; a missing row means the kind
                // can't be raised further and is skipped.
                var q = items?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv + 1));
                if (q == null || q.Cost > coin || !room.HaveEnoughLv(k, out _))
                {
                    continue;
                }

                // Only the added income counts, and a current level without a row counts as
                // earning 0. Going from 10 to 16 for 300 coins gives 6 / 300 = 0.02, which beats 5
                // to 9 for 400 at 0.01. The divisor is at least 1, so a free item can't divide by
                // zero. The table can't be null here, since q came out of it.
                var gain = q.Income - (items!.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv))?.Income ?? 0f);
                var ratio = gain / MathF.Max(1f, q.Cost);
                if (ratio > bestRatio)
                {
                    bestRatio = ratio;
                    best = new BotAction(BotActionKind.Furnish, i, k, q.Cost);
                }
            }
        }

        // Still the default, with kind None, if no furnishing qualified.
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
        foreach (var p in StartGame().Concat(FollowGuide(null)))
        {
            // Time is added before the state is handed out, but the hook runs when the next state
            // is asked for, so it sees the game after this one has been played.
            played += dt;
            yield return p;
            OnBotFrame?.Invoke(played, null);
        }

        while (true)
        {
            // With another form in the way, or for the Idle kind, the action stays None, which
            // leads to DismissPopups below.
            var action = botKind == BotKind.Greedy && OnlyHomeOpen() ? DecideGreedy() : default;
            IEnumerable<PointerState>? presses = action.Kind switch
            {
                BotActionKind.Furnish => Furnish(action),
                BotActionKind.BuildClassroom => Build("OnClickBuildClassroom1"),
                BotActionKind.BuildCanteen => Build("OnClickBuildCanteen"),
                BotActionKind.Enrol => Enrol(action.Room),
                _ => DismissPopups(),
            };

            var acted = false;
            foreach (var p in presses)
            {
                acted = true;
                played += dt;
                yield return p;
                OnBotFrame?.Invoke(played, null);
            }

            // Closing a popup also sets acted, but it is no progress: it falls through to the idle
            // count. Otherwise a form that kept coming back would hold off the stuck check for
            // good.
            if (acted && action.Kind != BotActionKind.None)
            {
                botIdleFor = 0f;
                OnBotFrame?.Invoke(played, action);
                continue;
            }

            botIdleFor += dt;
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

    /// <summary>
    /// Forms that are active but let presses through don't count as being in the way; the home form
    /// itself must have finished fading in.
    /// </summary>
    private static bool OnlyHomeOpen()
    {
        if (!FormFadedIn(HOME_FORM))
        {
            return false;
        }

        foreach (var f in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (f.Root.Active && f.Logic is not (HomeForm or HomeOverForm) && f.BlocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Closes a form left over a press (a tip, a dialog) as a player would, through its own button.</summary>
    private IEnumerable<PointerState> DismissPopups()
    {
        // Not an iterator itself: the search runs at the call, and only the press it returns is
        // lazy. It picks one form at most, so stacked popups are closed over several passes of the
        // main loop.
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
                // A button that exists but can't be pressed now is ignored, and the next operation
                // name is tried.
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

        // Waiting for the form to go keeps the next decision from being made while it is still on
        // screen. Either a form no longer found or an inactive root counts as closed.
        foreach (var p in Until(() => ScriptPointer.FindForm(formName) is not { } f || !f.Root.Active, DEFAULT_TIMEOUT, formName + " did not close"))
        {
            yield return p;
        }
    }

    /// <summary>
    /// Ends only once the room form has faded in, so that callers can press its buttons straight
    /// away.
    /// </summary>
    private IEnumerable<PointerState> OpenRoom(int room)
    {
        foreach (var p in TapBuilding(room).Prepend(Idle))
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

        // Read before the press, as the level is the evidence that the purchase took place.
        var before = MapProxy.Instance.GetRoomModel(action.Room)!.GetItemLv(action.Item);
        foreach (var p in ClickOperation(ROOM_FORM, "OnClickLvUpBtn"))
        {
            yield return p;
        }

        // A press that lands doesn't prove a purchase. Without this check the same furnishing
        // could be chosen over and over, each round resetting the idle count; a level of 2 that is
        // still 2 ends the run instead.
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

        // Gives a successful build time to close the form before the check below decides whether
        // to press its close button.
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

    /// <summary>
    /// Leaves the room and result forms open at the end; RunBot's later passes close them through
    /// DismissPopups before anything else is bought.
    /// </summary>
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

        // Either sign is enough: the result form has appeared, or the room already has its
        // student. A room that isn't found does not count as filled.
        foreach (var p in Until(() => FormFadedIn(HIRING_RESULT_FORM) || MapProxy.Instance.GetRoomModel(room) is { IsEmpty: false }, DEFAULT_TIMEOUT, "the enrolment did not finish"))
        {
            yield return p;
        }
    }
}
