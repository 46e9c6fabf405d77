using System.Globalization;
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Plays a script against the running game, one frame at a time: before every frame the program asks for the
/// pointer that frame sees. The script first starts the game from the menu (start, or restart and confirm when asked), waits
/// for the home screen, then runs its lines in order. Presses and taps go through the real input path.
/// </summary>
public sealed partial class ScriptPlayer
{
    public const float DRAG_SECONDS = 0.3f;
    public const float DEFAULT_TIMEOUT = 10f;
    public const float START_TIMEOUT = 60f;
    public const string START_BUTTON = "startBtn";
    public const string RESTART_BUTTON = "restartBtn";

    private const string MENU_FORM = "MenuForm";
    private const string HOME_FORM = "HomeForm";
    private const string DIALOG_FORM = "DialogForm";
    private const string CONFIRM_OPERATION = "OnClickOk";

    private readonly string fileName;
    private readonly IReadOnlyList<ScriptCommand> lines;
    private readonly string menuButton;
    private readonly IEnumerator<PointerState> steps;
    private ScriptCommand? current;
    private float dt;
    private Vector2 last = ScriptPointer.CanvasCentre;

    // Shift and Ctrl as the script holds them ("keys"), or as the bot holds them for a click that buys many.
    private InputModifiers heldKeys;

    /// <param name="menuButton">"startBtn" or "restartBtn": how the game is started from the menu.</param>
    /// <param name="shot">Writes the canvas to a file (the window); null where there is none (headless).</param>
    public ScriptPlayer(string fileName, IReadOnlyList<ScriptCommand> lines, string menuButton = START_BUTTON, Func<string, bool>? shot = null)
    {
        this.fileName = fileName;
        this.lines = lines;
        this.menuButton = menuButton;
        Shot = shot;
        steps = Run().GetEnumerator();
    }

    /// <summary>Writes the canvas as a picture (the window sets it); null headless, where "shot" only says so.</summary>
    public Func<string, bool>? Shot { get; set; }

    /// <summary>Writes a snapshot of the game to a file; by default the JSON snapshot.</summary>
    public Action<string> Dump { get; set; } = GameSnapshot.Write;

    /// <summary>Where "shot" and the start report what they did.</summary>
    public Action<string> Report { get; set; } = Console.WriteLine;

    public bool Done { get; private set; }

    /// <summary>Why the script stopped early ("file:line: `text`: why"), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The pointer for the next frame, which lasts <paramref name="frameSeconds"/>; idle once done.</summary>
    public PointerState Next(float frameSeconds)
    {
        if (Done)
        {
            return default;
        }

        dt = frameSeconds;
        try
        {
            if (steps.MoveNext())
            {
                last = new Vector2(steps.Current.X, steps.Current.Y);
                return steps.Current with { Modifiers = steps.Current.Modifiers | heldKeys };
            }

            Done = true;
        }
        catch (ScriptFailure ex)
        {
            Fail(current == null ? fileName + ": " + ex.Message : Where(fileName, current) + ex.Message);
        }
        catch (Exception ex)
        {
            Fail((current == null ? fileName + ": " : Where(fileName, current)) + "failed: " + ex.Message);
        }

        return default;
    }

    /// <summary>Only starts the game from the menu and then idles (the runner's --start and --restart without a script).</summary>
    public static ScriptPlayer StartOnly(string menuButton) => new("(start)", Array.Empty<ScriptCommand>(), menuButton);

    private void Fail(string message)
    {
        Failure = message;
        Done = true;
    }

    /// <summary>False: the game is already on the home screen (tests that play in several parts).</summary>
    public bool StartsFromMenu { get; init; } = true;

    private IEnumerable<PointerState> Run()
    {
        foreach (var p in StartsFromMenu ? StartGame() : Array.Empty<PointerState>())
        {
            yield return p;
        }

        foreach (var line in lines)
        {
            current = line;
            foreach (var p in Execute(line))
            {
                yield return p;
            }
        }

        current = null;
    }

    private IEnumerable<PointerState> StartGame()
    {
        foreach (var p in Until(() => UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } m && FadedIn(m.UIForm), START_TIMEOUT, "the menu's start buttons did not show"))
        {
            yield return p;
        }

        foreach (var p in PressElement(MENU_FORM, menuButton))
        {
            yield return p;
        }

        if (menuButton == RESTART_BUTTON)
        {
            // Restarting destroys progress, so the game asks first and the runner's restart says yes; with no
            // progress to lose (a first launch) it starts without asking.
            foreach (var p in Until(() => FormFadedIn(DIALOG_FORM) || GameEntry.Procedure.CurrentProcedure is not ProcedureMenu, DEFAULT_TIMEOUT,
                "the restart neither asked for confirmation nor started"))
            {
                yield return p;
            }

            foreach (var p in FormFadedIn(DIALOG_FORM) ? ClickOperation(DIALOG_FORM, CONFIRM_OPERATION) : Array.Empty<PointerState>())
            {
                yield return p;
            }
        }

        foreach (var p in Until(() => FormFadedIn(HOME_FORM), START_TIMEOUT, "the home screen did not open"))
        {
            yield return p;
        }
    }

    private static bool FadedIn(UIForm form) => form.Alpha >= 1f && form.BlocksRaycasts && form.Logic.Available;

    private static bool FormFadedIn(string formName) => ScriptPointer.FindForm(formName) is { } f && FadedIn(f);

    private PointerState Idle => ScriptPointer.Rest(last);

    private IEnumerable<PointerState> Wait(float seconds)
    {
        // Whole frames: the last one may end a little past the time asked.
        for (var t = 0f; t + 1e-5f < seconds; t += dt)
        {
            yield return Idle;
        }
    }

    private IEnumerable<PointerState> Until(Func<bool> condition, float seconds, string failure)
    {
        for (var t = 0f; !condition(); t += dt)
        {
            if (t > seconds)
            {
                throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "{0} within {1} s", failure, seconds));
            }

            yield return Idle;
        }
    }
}
