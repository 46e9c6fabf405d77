using System.Globalization;
using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The pacing bot: plays like a player through the same presses as a script.</summary>
public sealed partial class ScriptPlayer
{
    /// <summary>A bot that has had nothing to press for this long (seconds of play) gives up.</summary>
    public const float BOT_STUCK_SECONDS = 3600f;

    private const string ROOM_FORM = "RoomInfoForm";
    private const string BUILD_FORM = "BuildForm";
    private const string HIRING_FORM = "HiringForm";
    private const string HIRING_RESULT_FORM = "HiringResultForm";
    private const string OFFLINE_FORM = "OfflineForm";

    /// <summary>How long a casual player stays each time they come back, and how often they come.</summary>
    public const float CASUAL_SESSION_SECONDS = 300f;
    public const float CASUAL_EVERY_SECONDS = 3f * 3600f;

    /// <summary>The same for the player who comes twice a day.</summary>
    public const float TWICE_SESSION_SECONDS = 600f;
    public const float TWICE_EVERY_SECONDS = 12f * 3600f;

    /// <summary>How long a bot that comes and goes stays each time; 0 for one that stays.</summary>
    public static float SessionSeconds(BotKind kind) => kind switch
    {
        BotKind.Casual => CASUAL_SESSION_SECONDS,
        BotKind.TwiceADay => TWICE_SESSION_SECONDS,
        _ => 0f,
    };

    /// <summary>How often a bot that comes and goes comes back (from the start of one session to the next); 0 for one that stays.</summary>
    public static float EverySeconds(BotKind kind) => kind switch
    {
        BotKind.Casual => CASUAL_EVERY_SECONDS,
        BotKind.TwiceADay => TWICE_EVERY_SECONDS,
        _ => 0f,
    };

    // Operations that close whatever a press brought up (a tip, a result, the offline earnings), tried in this order.
    private static readonly string[] dismissOperations = { "OnClickCollect", "OnClickOkBtn", CONFIRM_OPERATION, "OnClickOk", "OnClickClose", "Close" };

    // The handbook's collection rewards, pressed when one waits.
    private static readonly string[] handbookRewards = { "OnClickHalfReward", "OnClickTotalReward" };

    private const string TAP_TAKEN = "the tap did not reach the building";

    // A form that opens by itself while the camera moves (the speed-up's energy running out) covers the building;
    // a student the camera starts following holds it off the building.
    private const string TAP_COVERED = "can not tap the building: the campus is covered";
    private const string CAMERA_HELD = "the camera did not reach the building";

    private readonly BotKind botKind;
    private float botIdleFor;
    private bool tryAbandoned;

    /// <summary>A bot run: starts the game from the menu, follows the tutorial, then plays as <paramref name="kind"/>.</summary>
    public ScriptPlayer(BotKind kind, string menuButton = START_BUTTON)
    {
        fileName = "(bot " + kind.ToString().ToLowerInvariant() + ")";
        lines = Array.Empty<ScriptCommand>();
        this.menuButton = menuButton;
        botKind = kind;
        steps = RunBot().GetEnumerator();
    }

    /// <summary>What the bot does next: a decision read from the game, never acted on directly (<see cref="Count"/> levels for <see cref="Cost"/> together).</summary>
    public readonly record struct BotAction(BotActionKind Kind, int Room, int Item, float Cost, int Count = 1);

    public enum BotActionKind
    {
        None,
        Furnish,
        BuildClassroom,
        BuildBuilding,
        Enrol,
        ClaimTask,
        HireWorker,
        TeachingLevel,
        AnswerEvent,
        FurnishBuilding,
        RaiseHandbook,
        ClaimTimeReward,

        /// <summary>An enrolment paid with diamonds (a video on a phone) while the coins fall short.</summary>
        EnrolWithDiamonds,

        /// <summary>The daily gifts the boosts have reached, taken all at once.</summary>
        ClaimAdGift,

        /// <summary>The offline coins collected doubled, for diamonds.</summary>
        DoubleOffline,
        UseOffice,
        NewYear,
        ClaimAchievement,

        /// <summary>The classroom under way finished at once with diamonds above the reserve.</summary>
        FinishBuild,
    }

    /// <summary>Whether the bot has played the tutorial through and plays on its own.</summary>
    public bool TourDone { get; private set; }

    /// <summary>Called once a frame while the bot plays on: seconds played, and what it just did (null: nothing).</summary>
    public Action<float, BotAction?>? OnBotFrame { get; set; }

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
            if (SessionSeconds(botKind) is > 0f and var session && played >= session)
            {
                yield break;
            }

            // With only the home screen up there is nothing to dismiss: a frame with nothing to buy presses nothing.
            var homeOnly = OnlyHomeOpen();
            var action = botKind == BotKind.Idle ? default : homeOnly ? DecideGreedy() : DecideOverForm();
            IEnumerable<PointerState>? presses = action.Kind == BotActionKind.None && homeOnly ? null : action.Kind switch
            {
                BotActionKind.Furnish => Furnish(action),
                BotActionKind.BuildClassroom => Build("OnClickBuildClassroom1"),
                BotActionKind.BuildBuilding => Build(((Building)MapProxy.Instance.KindOfBuildType(action.Room)!).BuildOperation),
                BotActionKind.Enrol => Enrol(action.Room, "OnClickNormalBtn"),
                BotActionKind.EnrolWithDiamonds => Enrol(action.Room, "OnClickAdBtn"),
                BotActionKind.ClaimAdGift => ClaimAdGift(),
                BotActionKind.DoubleOffline => PressThenWait(OFFLINE_FORM, "OnClickAdCollect"),
                BotActionKind.ClaimTask => ClaimTask(action.Item),
                BotActionKind.HireWorker => HireWorker(),
                BotActionKind.TeachingLevel => TeachingLevel(),
                BotActionKind.AnswerEvent => AnswerEvent(),
                BotActionKind.FurnishBuilding => FurnishBuilding(action.Room, action.Item),
                BotActionKind.RaiseHandbook => RaiseHandbook(action.Item),
                BotActionKind.ClaimTimeReward => ClaimTimeReward(),
                BotActionKind.UseOffice => UseOffice(),
                BotActionKind.NewYear => NewYear(),
                BotActionKind.ClaimAchievement => ClaimAchievement(),
                BotActionKind.FinishBuild => Build("OnClickCompleteClassroom1"),
                _ => DismissPopups(),
            };

            var acted = false;
            var tried = 0f;
            foreach (var p in presses == null ? Array.Empty<PointerState>() : Forgiving(presses))
            {
                acted = true;
                tried += dt;
                played += dt;
                yield return p;
                OnBotFrame?.Invoke(played, null);
            }

            // A try given up bought nothing: the report notes only what was done, and a bot that only gives up is stuck.
            if (acted && action.Kind != BotActionKind.None && !tryAbandoned)
            {
                botIdleFor = 0f;
                OnBotFrame?.Invoke(played, action);
                continue;
            }

            // Idle play never presses by design; only a bot that wants to play can be stuck.
            var given = acted && tryAbandoned;
            botIdleFor += botKind == BotKind.Greedy ? (given ? tried : dt) : 0f;
            if (botIdleFor > BOT_STUCK_SECONDS)
            {
                throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture,
                    "the bot found nothing to press for {0:0} s of play: last screen {1}, coins {2:0}", botIdleFor, OpenScreens(), UserProxy.Instance.Coin));
            }

            if (given)
            {
                continue;
            }

            played += dt;
            yield return Idle;
            OnBotFrame?.Invoke(played, null);
        }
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

    // A step whose presses depend on what the ones before it opened.
    private static IEnumerable<PointerState> Deferred(Func<IEnumerable<PointerState>> make)
    {
        foreach (var p in make())
        {
            yield return p;
        }
    }

    /// <summary>
    /// The action's presses; a tap that a student walking past took instead of the building, or that a form just
    /// opened by itself covers, ends the action as it would a player's try, and the next look starts over (closing
    /// what the tap opened or what covers the campus).
    /// </summary>
    private IEnumerable<PointerState> Forgiving(IEnumerable<PointerState> presses)
    {
        tryAbandoned = false;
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
            catch (ScriptFailure ex) when (ex.Message.StartsWith(TAP_TAKEN, StringComparison.Ordinal) || ex.Message.StartsWith(TAP_COVERED, StringComparison.Ordinal)
                || ex.Message.StartsWith(CAMERA_HELD, StringComparison.Ordinal))
            {
                tryAbandoned = true;
                yield break;
            }

            yield return e.Current;
        }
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
}
