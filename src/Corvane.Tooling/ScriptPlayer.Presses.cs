/*
 * Produces the pointer states, one per frame, that press, hold, drag and tap things in the running
 * game. Each gesture first finds its target and checks that a press would reach it, then yields
 * the press, and on the next step asks the input path what was really pressed before it goes on.
 * The code after a yield runs only when Next asks for another frame, and Next sets dt before each
 * step, so the timed loops follow the real frame lengths. Trouble is thrown as a ScriptFailure,
 * which Next turns into the script's failure.
 */
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Presses, drags and taps through the real input path, each checked to land where it was meant to.</summary>
public sealed partial class ScriptPlayer
{
    private static (UIForm Form, UIElement Element) Element(string formName, string path)
    {
        var form = ScriptPointer.FindForm(formName) ?? throw new ScriptFailure(formName + " is not open");
        var element = form.Root.Find(path) ?? throw new ScriptFailure(formName + " has no element '" + path + "'");
        return (form, element);
    }

    /// <summary>
    /// Asks before pressing, so that a hidden, covered or disabled element is reported with its
    /// reason; CheckLanded still verifies the press afterwards.
    /// </summary>
    private static Vector2 CheckedCentre(UIForm form, UIElement element, string name)
    {
        var why = ScriptPointer.WhyNotPressable(form, element);
        return why == null ? ScriptPointer.CentreOf(element) : throw new ScriptFailure(name + " can not be pressed: " + why);
    }

    /// <summary>
    /// Has no yield of its own, so lookup and check run at the call, and the caller must call it
    /// only when the press is due.
    /// </summary>
    private IEnumerable<PointerState> PressElement(string formName, string path)
    {
        var (form, element) = Element(formName, path);
        return Tap(CheckedCentre(form, element, formName + "/" + path), element);
    }

    /// <summary>Presses the element and keeps the button down for the seconds given, then lets go there.</summary>
    private IEnumerable<PointerState> HoldElement(string formName, string path, float seconds)
    {
        var (form, element) = Element(formName, path);
        var at = CheckedCentre(form, element, formName + "/" + path);
        yield return ScriptPointer.PressAimed(at);
        CheckLanded(element, at);
        // PressAimed may have pressed a little to the right of the centre. Holding where the
        // pointer really is keeps the press still instead of turning it into a small move.
        at = new Vector2(GameEntry.Engine.Pointer.X, GameEntry.Engine.Pointer.Y);
        // Starts at dt because the press frame already counts as held. With frames of 0.25 s,
        // holding for 1 s gives the press and three holds; 0 s gives a press and then the release.
        for (var t = dt; t < seconds; t += dt)
        {
            yield return ScriptPointer.Hold(at);
        }

        yield return ScriptPointer.Release(at);
    }

    /// <summary>
    /// Several buttons may be bound to one operation, so the first that can be pressed is tapped.
    /// When none can, the message carries the reason of the last one tried.
    /// </summary>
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
        yield return ScriptPointer.PressAimed(at);
        // Runs one step after the press was yielded, when the input path has handled it; any
        // earlier, PressTarget would not yet reflect this press.
        CheckLanded(element, at);
        yield return ScriptPointer.Release(at);
    }

    /// <summary>After the press frame: what the input path really pressed, which a form opened meanwhile may have taken.</summary>
    private static void CheckLanded(UIElement? element, Vector2 at)
    {
        var input = GameEntry.Engine.UIInput;
        var target = input.PressTarget;
        var hits = input.RaycastAll(at.X, at.Y);
        // Used only for the messages: what took the press, or else the topmost element under the
        // point, or null when there is neither.
        var taker = target != null ? ScriptPointer.Describe(target) : hits.Count > 0 ? ScriptPointer.Describe(hits[0]) : null;
        if (element == null)
        {
            if (!ScriptPointer.PressReachedCampus())
            {
                throw new ScriptFailure("the press did not reach the campus" + (taker != null ? ": " + taker + " took it" : string.Empty));
            }

            return;
        }

        // Either nesting is accepted: the press may go to a child of the named element, or to a
        // parent that handles presses for it.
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
        yield return ScriptPointer.PressAimed(from);
        CheckLanded(element, from);
        // Moves in a straight line by the share of DRAG_SECONDS gone by. With frames of 0.125 s
        // and a delta of 120, the holds lie at about 50 and 100.
        for (var t = dt; t < DRAG_SECONDS; t += dt)
        {
            yield return ScriptPointer.Hold(from + (delta * (t / DRAG_SECONDS)));
        }

        // The loop stops short of the end, so this hold brings the pointer to the full delta
        // before the release. With frames longer than DRAG_SECONDS it is the only move.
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
            // The range in the message is fixed text; the refusal itself comes from ViewTransform
            // returning null.
            throw new ScriptFailure(kind is Building ? "the campus has no " + kindName : "there is no " + kindName + " " + roomIndex + " (1 to 18)");
        }

        var view = building.GameObject.GetComponent<IRoomView>();
        var centre = building.Position + new Vector3(0f, 1.2f, 0f);
        var cam = CameraProxy.Instance;
        // The wait below compares the camera with this clamped point; a point outside what the
        // camera accepts might never be reached and would end in the timeout.
        var focus = cam.Clamp(new Vector2(centre.X, centre.Y));
        cam.SetFocusCenterPos(focus.X, focus.Y, CameraProxy.ZOOM_ROOM);
        foreach (var p in Until(() => cam.Pivot is { } pv && Vector2.Distance(new Vector2(pv.Position.X, pv.Position.Y), focus) < 0.01f && MathF.Abs(pv.Position.Z) < 0.01f, DEFAULT_TIMEOUT, "the camera did not reach the building"))
        {
            yield return p;
        }

        var camera = cam.MainCamera ?? throw new ScriptFailure("the campus has no camera");
        // Projected only after the camera has settled, or the point would be out of date. It
        // projects the building's centre and not the focus, since clamping can leave the building
        // away from the middle of the canvas.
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
        // Cleared so that a request left by an earlier tap can not pass for the answer to this
        // one.
        input.LastFormRequest = null;
        // Without a view this stays null, and AskedForBuilding then reports the tap as missed.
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

        // Compares only the leading argument when the data is a list: { 7, "x" } matches a plain
        // 7. Two missing arguments also match, so the form id alone decides then.
        static object? First(object? arg) => arg is object[] { Length: > 0 } list ? list[0] : arg;
        return Equals(First(a.UserData), First(e.Argument));
    }
}
