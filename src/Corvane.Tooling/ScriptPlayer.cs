using System.Globalization;
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Plays a script against the running game, one frame at a time: before every frame the program asks for the
/// pointer that frame sees. The script first starts the game from the menu (start, or restart and confirm), waits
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

    // Every command with its number of words (the command included) and how it is written.
    private static readonly Dictionary<string, (int Min, int Max, string Usage)> syntax = new(StringComparer.Ordinal)
    {
        ["wait"] = (2, 2, "wait S"),
        ["until-form"] = (2, 3, "until-form FORM [S]"),
        ["until-no-form"] = (2, 3, "until-no-form FORM [S]"),
        ["press"] = (3, 3, "press FORM PATH"),
        ["click"] = (3, 3, "click FORM OPERATION"),
        ["drag"] = (5, 5, "drag FORM PATH DX DY"),
        ["drag-world"] = (3, 3, "drag-world DX DY"),
        ["tap-room"] = (2, 2, "tap-room N"),
        ["tap-canteen"] = (1, 1, "tap-canteen"),
        ["tap"] = (2, 2, "tap KIND"),
        ["grant"] = (3, 3, "grant coins|diamonds|flowers|exp N"),
        ["set-level"] = (2, 2, "set-level N"),
        ["set-teaching-level"] = (2, 2, "set-teaching-level N"),
        ["expect-form"] = (2, 2, "expect-form FORM"),
        ["expect-no-form"] = (2, 2, "expect-no-form FORM"),
        ["open"] = (2, 3, "open FORM [INT]"),
        ["dump"] = (2, 2, "dump FILE"),
        ["shot"] = (2, 2, "shot FILE"),
        ["follow-guide"] = (1, 2, "follow-guide [S]"),
    };

    private readonly string fileName;
    private readonly IReadOnlyList<ScriptCommand> lines;
    private readonly string menuButton;
    private readonly IEnumerator<PointerState> steps;
    private ScriptCommand? current;
    private float dt;
    private Vector2 last = ScriptPointer.CanvasCentre;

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

    /// <summary>Reads and checks a script file; an unreadable file or a line that can never run fails here.</summary>
    public static IReadOnlyList<ScriptCommand> Load(string fileName)
    {
        string text;
        try
        {
            text = File.ReadAllText(fileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFailure(fileName + ": can not read the script: " + ex.Message);
        }

        return Parse(fileName, text);
    }

    /// <summary>Checks a script's text; a line that can never run is reported before anything runs.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string fileName, string text)
    {
        var list = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var hash = raw.IndexOf('#');
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0)
            {
                continue;
            }

            var command = new ScriptCommand(number, body, body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            var why = CheckSyntax(command);
            if (why != null)
            {
                throw new ScriptFailure(Where(fileName, command) + why);
            }

            list.Add(command);
        }

        return list;
    }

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
                return steps.Current;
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

    private static string Where(string file, ScriptCommand c) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}: `{2}`: ", file, c.Line, c.Text);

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
            // Restarting destroys progress, so the game asks first; the runner's restart says yes.
            foreach (var p in Until(() => FormFadedIn(DIALOG_FORM), DEFAULT_TIMEOUT, "the restart was not asked for confirmation"))
            {
                yield return p;
            }

            foreach (var p in ClickOperation(DIALOG_FORM, CONFIRM_OPERATION))
            {
                yield return p;
            }
        }

        foreach (var p in Until(() => FormFadedIn(HOME_FORM), START_TIMEOUT, "the home screen did not open"))
        {
            yield return p;
        }
    }

    private IEnumerable<PointerState> Execute(ScriptCommand c)
    {
        var w = c.Words;
        switch (c.Name)
        {
            case "wait":
                return Wait(Seconds(w[1]));
            case "until-form":
                return Until(() => FormFadedIn(w[1]), w.Length > 2 ? Seconds(w[2]) : DEFAULT_TIMEOUT, w[1] + " did not open");
            case "until-no-form":
                return Until(() => ScriptPointer.FindForm(w[1]) == null, w.Length > 2 ? Seconds(w[2]) : DEFAULT_TIMEOUT, w[1] + " did not close");
            case "press":
                return PressElement(w[1], w[2]);
            case "click":
                return ClickOperation(w[1], w[2]);
            case "drag":
                return DragElement(w[1], w[2], new Vector2(Number(w[3]), Number(w[4])));
            case "drag-world":
                return DragWorld(new Vector2(Number(w[1]), Number(w[2])));
            case "tap-room":
                return TapBuilding(ClassroomKind.NAME, Int(w[1]));
            case "tap-canteen":
                return TapBuilding(CanteenKind.NAME, 0);
            case "tap":
                return TapBuilding(w[1], 0);
            case "grant":
                Grant(w[1], Number(w[2]));
                return Array.Empty<PointerState>();
            case "set-level":
                SetLevel(Int(w[1]));
                return Array.Empty<PointerState>();
            case "set-teaching-level":
                SetTeachingLevel(Int(w[1]));
                return Array.Empty<PointerState>();
            case "expect-form":
                return ScriptPointer.FindForm(w[1]) != null ? Array.Empty<PointerState>() : throw new ScriptFailure(w[1] + " is not open");
            case "expect-no-form":
                return ScriptPointer.FindForm(w[1]) == null ? Array.Empty<PointerState>() : throw new ScriptFailure(w[1] + " is open");
            case "open":
                Open(w[1], w.Length > 2 ? Int(w[2]) : null);
                return Array.Empty<PointerState>();
            case "dump":
                Dump(w[1]);
                return Array.Empty<PointerState>();
            case "shot":
                TakeShot(w[1]);
                return Array.Empty<PointerState>();
            case "follow-guide":
                return FollowGuide(w.Length > 1 ? Seconds(w[1]) : null);
            default:
                throw new ScriptFailure("unknown command");
        }
    }

    private static string? CheckSyntax(ScriptCommand c)
    {
        var w = c.Words;
        if (!syntax.TryGetValue(c.Name, out var form))
        {
            return "unknown command (one of: " + string.Join(", ", syntax.Keys) + ")";
        }

        if (w.Length < form.Min || w.Length > form.Max)
        {
            return "expected `" + form.Usage + "`";
        }

        try
        {
            switch (c.Name)
            {
                case "wait":
                    Seconds(w[1]);
                    break;
                case "follow-guide" when w.Length > 1:
                    Seconds(w[1]);
                    break;
                case "until-form" or "until-no-form" when w.Length > 2:
                    Seconds(w[2]);
                    break;
                case "drag":
                    Number(w[3]);
                    Number(w[4]);
                    break;
                case "drag-world":
                    Number(w[1]);
                    Number(w[2]);
                    break;
                case "tap-room":
                    if (Int(w[1]) < 1)
                    {
                        return "classrooms are numbered from 1";
                    }

                    break;
                case "set-level" or "set-teaching-level":
                    Int(w[1]);
                    break;
                case "open" when w.Length > 2:
                    Int(w[2]);
                    break;
                case "grant":
                    if (w[1] is not ("coins" or "diamonds" or "flowers" or "exp"))
                    {
                        return "grant takes coins, diamonds, flowers or exp";
                    }

                    Number(w[2]);
                    break;
            }
        }
        catch (ScriptFailure ex)
        {
            return ex.Message;
        }

        return null;
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptFailure("'" + text + "' is not a number");

    private static float Seconds(string text)
    {
        var v = Number(text);
        return v >= 0f ? v : throw new ScriptFailure("seconds must be 0 or more");
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptFailure("'" + text + "' is not a whole number");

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

    private static (UIForm Form, UIElement Element) Element(string formName, string path)
    {
        var form = ScriptPointer.FindForm(formName) ?? throw new ScriptFailure(formName + " is not open");
        var element = form.Root.Find(path) ?? throw new ScriptFailure(formName + " has no element '" + path + "'");
        return (form, element);
    }

    private static Vector2 CheckedCentre(UIForm form, UIElement element, string name)
    {
        var why = ScriptPointer.WhyNotPressable(form, element);
        return why == null ? ScriptPointer.CentreOf(element) : throw new ScriptFailure(name + " can not be pressed: " + why);
    }

    private IEnumerable<PointerState> PressElement(string formName, string path)
    {
        var (form, element) = Element(formName, path);
        return Tap(CheckedCentre(form, element, formName + "/" + path), element);
    }

    private IEnumerable<PointerState> ClickOperation(string formName, string operation)
    {
        var form = ScriptPointer.FindForm(formName) ?? throw new ScriptFailure(formName + " is not open");
        var buttons = new List<UIElement>();
        UIOperations.FindButtons(form.Root, operation, buttons);
        string? why = null;
        foreach (var b in buttons)
        {
            why = ScriptPointer.WhyNotPressable(form, b);
            if (why == null)
            {
                return Tap(ScriptPointer.CentreOf(b), b);
            }
        }

        throw new ScriptFailure(buttons.Count == 0
            ? formName + " has no visible button bound to " + operation
            : "the button bound to " + operation + " can not be pressed: " + why);
    }

    /// <summary>Press and release at a point; the press must have gone to the element (null: to the campus).</summary>
    private static IEnumerable<PointerState> Tap(Vector2 at, UIElement? element)
    {
        yield return ScriptPointer.Press(at);
        CheckLanded(element, at);
        yield return ScriptPointer.Release(at);
    }

    /// <summary>After the press frame: what the input path really pressed, which a form opened meanwhile may have taken.</summary>
    private static void CheckLanded(UIElement? element, Vector2 at)
    {
        var input = GameEntry.Engine.UIInput;
        var target = input.PressTarget;
        var hits = input.RaycastAll(at.X, at.Y);
        var taker = target != null ? ScriptPointer.Describe(target) : hits.Count > 0 ? ScriptPointer.Describe(hits[0]) : null;
        if (element == null)
        {
            if (!ScriptPointer.PressReachedCampus())
            {
                throw new ScriptFailure("the press did not reach the campus" + (taker != null ? ": " + taker + " took it" : string.Empty));
            }

            return;
        }

        if (target == null || !(ScriptPointer.IsInside(target, element) || ScriptPointer.IsInside(element, target)))
        {
            throw new ScriptFailure("the press landed on " + (taker ?? "nothing that takes it") + " instead");
        }
    }

    private IEnumerable<PointerState> DragElement(string formName, string path, Vector2 delta)
    {
        var (form, element) = Element(formName, path);
        return Stroke(CheckedCentre(form, element, formName + "/" + path), delta, element);
    }

    private IEnumerable<PointerState> DragWorld(Vector2 delta)
    {
        var from = ScriptPointer.CanvasCentre;
        var why = ScriptPointer.WhyNotOnCampus(from);
        return why == null ? Stroke(from, delta, null) : throw new ScriptFailure("can not drag the campus: " + why);
    }

    private IEnumerable<PointerState> Stroke(Vector2 from, Vector2 delta, UIElement? element)
    {
        yield return ScriptPointer.Press(from);
        CheckLanded(element, from);
        for (var t = dt; t < DRAG_SECONDS; t += dt)
        {
            yield return ScriptPointer.Hold(from + (delta * (t / DRAG_SECONDS)));
        }

        yield return ScriptPointer.Hold(from + delta);
        yield return ScriptPointer.Release(from + delta);
    }

    /// <summary>
    /// Moves the camera onto a room of a kind on the campus (a classroom by its number; a building, which has one,
    /// by 0), lets it settle, then taps it where it shows.
    /// </summary>
    private IEnumerable<PointerState> TapBuilding(string kindName, int roomIndex)
    {
        if (!MapProxy.HasInstance || !CameraProxy.HasInstance)
        {
            throw new ScriptFailure("the campus is not up");
        }

        var map = MapProxy.Instance;
        var kind = map.Kind(kindName) ?? throw new ScriptFailure("the campus has no kind '" + kindName + "' (" + string.Join(", ", map.Kinds.Select(k => k.Name)) + ")");
        var building = kind.ViewTransform(roomIndex);
        if (building == null)
        {
            throw new ScriptFailure(kind is Building ? "the campus has no " + kindName : "there is no " + kindName + " " + roomIndex + " (1 to 18)");
        }

        var view = building.GameObject.GetComponent<IRoomView>();
        var centre = building.Position + new Vector3(0f, 1.2f, 0f);
        var cam = CameraProxy.Instance;
        var focus = cam.Clamp(new Vector2(centre.X, centre.Y));
        cam.SetFocusCenterPos(focus.X, focus.Y, CameraProxy.ZOOM_ROOM);
        foreach (var p in Until(() => cam.Pivot is { } pv && Vector2.Distance(new Vector2(pv.Position.X, pv.Position.Y), focus) < 0.01f && MathF.Abs(pv.Position.Z) < 0.01f, DEFAULT_TIMEOUT, "the camera did not reach the building"))
        {
            yield return p;
        }

        var camera = cam.MainCamera ?? throw new ScriptFailure("the campus has no camera");
        if (!camera.WorldToScreenPoint(centre, Engine.Rendering.DrawList.REFERENCE_WIDTH, Engine.Rendering.DrawList.REFERENCE_HEIGHT, out var at))
        {
            throw new ScriptFailure("the building is behind the camera");
        }

        var why = ScriptPointer.WhyNotOnCampus(at);
        if (why != null)
        {
            throw new ScriptFailure("can not tap the building: " + why);
        }

        // Something in front of the building (a student walking past) may take the tap instead.
        var input = InputManager.Instance;
        input.LastFormRequest = null;
        var expected = view?.TapTarget;
        foreach (var p in Tap(at, null))
        {
            yield return p;
        }

        if (!AskedForBuilding(input.LastFormRequest, expected))
        {
            throw new ScriptFailure("the tap did not reach the building (something in front of it took it)");
        }
    }

    /// <summary>Whether a tap asked for what the building's own view opens: its panel, or the build form of its kind when locked.</summary>
    private static bool AskedForBuilding((UIFormId Id, object? UserData)? asked, (UIFormId Form, object? Argument)? expected)
    {
        if (asked is not { } a || expected is not { } e || a.Id != e.Form)
        {
            return false;
        }

        static object? First(object? arg) => arg is object[] { Length: > 0 } list ? list[0] : arg;
        return Equals(First(a.UserData), First(e.Argument));
    }

    private static void Grant(string what, float amount)
    {
        var user = UserProxy.Instance;
        switch (what)
        {
            case "coins":
                user.AddCoin(amount);
                break;
            case "diamonds":
                user.AddDiamond(amount);
                break;
            case "flowers":
                user.AddFlower(amount);
                break;
            default:
                user.AddExp(amount);
                break;
        }
    }

    private static void SetLevel(int level)
    {
        if (GameEntry.DataTable.GetDataTable<DRLvConfig>()?.GetDataRow(level) == null)
        {
            throw new ScriptFailure("there is no level " + level);
        }

        UserProxy.Instance.SetLv(level);
    }

    private static void SetTeachingLevel(int level)
    {
        if (level < 1)
        {
            throw new ScriptFailure("teaching levels start at 1");
        }

        UserProxy.Instance.SetTeachingLv(level);
    }

    private static void Open(string formName, int? argument)
    {
        if (!Enum.TryParse<UIFormId>(formName, false, out var id) || id == UIFormId.Undefined || int.TryParse(formName, out _))
        {
            throw new ScriptFailure("there is no form named " + formName);
        }

        if (UIExtension.OpenUIForm(id, ScriptForms.OpenArgument(id, argument)) == null && ScriptPointer.FindForm(formName) == null)
        {
            throw new ScriptFailure(formName + " did not open");
        }
    }

    private void TakeShot(string file)
    {
        if (Shot == null)
        {
            Report("shot " + file + " skipped: there is no window");
            return;
        }

        if (!Shot(Path.GetFullPath(file)))
        {
            throw new ScriptFailure("the picture could not be written");
        }
    }
}
