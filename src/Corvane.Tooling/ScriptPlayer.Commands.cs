/*
 * Turns one parsed script line into its effect on the game. Execute picks a case by the command's
 * name and either hands back a sequence of pointer states, for commands that play out over frames,
 * or does the work during the call and returns an empty array. The helpers below it serve the
 * immediate commands: they change the player's progress through UserProxy, open a form directly,
 * or save a picture. A line that can't be carried out ends in a ScriptFailure.
 */
using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane;

/// <summary>What each script line does.</summary>
public sealed partial class ScriptPlayer
{
    /// <summary>
    /// Arguments start at w[1], and no case checks that its required words are there; only optional
    /// trailing words are guarded by a length test.
    /// </summary>
    private IEnumerable<PointerState> Execute(ScriptCommand c)
    {
        var w = c.Words;
        switch (c.Name)
        {
            case "wait":
                return Wait(Seconds(w[1]));
            case "until-form":
                // Waits for the form to have faded in, not just to exist; a third word replaces
                // the default timeout, so "until-form HomeForm 5" gives up after 5 s.
                return Until(() => FormFadedIn(w[1]), w.Length > 2 ? Seconds(w[2]) : DEFAULT_TIMEOUT, w[1] + " did not open");
            case "until-no-form":
                return Until(() => ScriptPointer.FindForm(w[1]) == null, w.Length > 2 ? Seconds(w[2]) : DEFAULT_TIMEOUT, w[1] + " did not close");
            case "press":
                return PressElement(w[1], w[2]);
            case "click":
                return ClickOperation(w[1], w[2]);
            case "hold":
                return HoldElement(w[1], w[2], Seconds(w[3]));
            case "keys":
                heldKeys = Keys(w[1]);
                return Array.Empty<PointerState>();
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
                // A given time is a quiet stop: "follow-guide 30" ends without failing after 30 s,
                // while the bare command fails if the tutorial outlasts GUIDE_TIMEOUT.
                return FollowGuide(w.Length > 1 ? Seconds(w[1]) : null);
            case "guide-shots":
                return FollowGuide(null, w[1]);
            default:
                throw new ScriptFailure("unknown command");
        }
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
            // Any other word lands here, so "grant exp 50" adds 50 through AddExp.
            default:
                user.AddExp(amount);
                break;
        }
    }

    private static void SetLevel(int level)
    {
        // A level counts only if the level table has a row for it; a table that isn't loaded gives
        // the same failure.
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
        // Enum.TryParse also accepts digits, so "3" would pass as a form without the int test.
        // Names must match in case.
        if (!Enum.TryParse<UIFormId>(formName, false, out var id) || id == UIFormId.Undefined || int.TryParse(formName, out _))
        {
            throw new ScriptFailure("there is no form named " + formName);
        }

        // A null result is no failure when the form can be found anyway, as when it was already
        // open.
        if (UIExtension.OpenUIForm(id, ScriptForms.OpenArgument(id, argument)) == null && ScriptPointer.FindForm(formName) == null)
        {
            throw new ScriptFailure(formName + " did not open");
        }
    }

    private void TakeShot(string file)
    {
        // Without a window the script carries on and only reports the skip, which also lets
        // FollowGuide run with its pictures asked for.
        if (Shot == null)
        {
            Report("shot " + file + " skipped: there is no window");
            return;
        }

        // A relative name is resolved against the current directory.
        if (!Shot(Path.GetFullPath(file)))
        {
            throw new ScriptFailure("the picture could not be written");
        }
    }
}
