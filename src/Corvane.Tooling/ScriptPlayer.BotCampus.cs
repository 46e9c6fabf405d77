/*
 * Carries out campus actions the bot has chosen, as iterators that yield one pointer state per
 * frame. RunBot picks one by action kind and pulls it through Forgiving, so a body runs only as
 * its states are taken and reads the game as it stands at that moment. The usual path is to open a
 * panel, wait until it has faded in, press its buttons, compare the model with a level read
 * beforehand and close the panel. Forgiving absorbs only the tap and camera failures; any other
 * ScriptFailure thrown here ends the run.
 */
using System.Globalization;
using Corvane.Engine.Input;

namespace Corvane;

/// <summary>
/// The bot's actions on the campus: a classroom furnished or given a student, a building built, the canteen's workers
/// and equipment.
/// </summary>
public sealed partial class ScriptPlayer
{
    private IEnumerable<PointerState> HireWorker()
    {
        const string CANTEEN_FORM = "CanteenInfoForm";
        // Read before anything is pressed, since the check after the click compares against it; a
        // missing canteen model counts as level 0 in both places.
        var before = MapProxy.Instance.CanteenModel?.WorkerLv ?? 0;
        // An idle state goes out ahead of the tap's own: RunBot counts a try as acted only once it
        // has yielded a state.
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

        // The level is compared as soon as the click's states end, with no wait, so the purchase
        // must have reached the model by then.
        if ((MapProxy.Instance.CanteenModel?.WorkerLv ?? 0) == before)
        {
            throw new ScriptFailure("hiring a canteen worker bought nothing");
        }

        foreach (var p in PressThenWait(CANTEEN_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>
    /// Shared by Furnish and Enrol, which both need the classroom's panel faded in before they
    /// press anything on it.
    /// </summary>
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
        // The tile goes first because the upgrade button names no kind: it acts on the selected
        // one.
        foreach (var p in Tap(CheckedCentre(form, tile, ROOM_FORM + " kind " + action.Item), tile))
        {
            yield return p;
        }

        // Many levels in a row: ten with Shift, all the coins pay with Ctrl, otherwise one quick click each.
        var room = MapProxy.Instance.GetRoomModel(action.Room)!;
        var before = room.GetItemLv(action.Item);
        // With SHIFT_COUNT at ten, a count of 10 is one Shift-click. A count of 4 is one
        // Ctrl-click if the coins pay for exactly 4 levels, but four plain clicks if they pay for
        // 6, as Ctrl would overbuy. The coins are read now, not when the bot decided, because they
        // may have changed on the way here.
        var (keys, clicks) = action.Count >= BuyMany.SHIFT_COUNT ? (InputModifiers.Shift, 1)
            : action.Count > 1 && action.Count == CtrlCount(room, action.Item, UserProxy.Instance.Coin) ? (InputModifiers.Control, 1)
            : (InputModifiers.None, action.Count);
        var wanted = keys == InputModifiers.Shift ? BuyMany.SHIFT_COUNT : action.Count;
        for (var i = 0; i < clicks; i++)
        {
            heldKeys = keys;
            foreach (var p in ClickOperation(ROOM_FORM, "OnClickLvUpBtn"))
            {
                yield return p;
            }

            // Released after each click, so that the close press below goes in without a modifier.
            heldKeys = InputModifiers.None;
        }

        // The match must be exact: from level 3 with 4 wanted, only level 7 passes, and level 6
        // fails as 3 levels of 4.
        if (room.GetItemLv(action.Item) != before + wanted)
        {
            throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "the upgrade of kind {0} in classroom {1} bought {2} levels of {3}", action.Item, action.Room, room.GetItemLv(action.Item) - before, wanted));
        }

        foreach (var p in PressThenWait(ROOM_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>
    /// Starting a classroom, finishing one and putting up a building differ only in the operation
    /// pressed on the build form.
    /// </summary>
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

        // Gives a form that is closing time to go; tested at once, it could still count as open
        // and get a needless close press.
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

    /// <summary>Enrols classroom <paramref name="room"/> through the hiring form's button <paramref name="operation"/>.</summary>
    private IEnumerable<PointerState> Enrol(int room, string operation)
    {
        foreach (var p in OpenRoom(room))
        {
            yield return p;
        }

        // The admissions office may have seated a student meanwhile: the panel then offers no enrolment.
        if (MapProxy.Instance.GetRoomModel(room) is { IsEmpty: false })
        {
            // Leaves the classroom's panel open; RunBot's next look finds it over the home screen
            // and DismissPopups closes it.
            yield break;
        }

        foreach (var p in ClickOperation(ROOM_FORM, "OnClickHiringBtn"))
        {
            yield return p;
        }

        // ... also while the press went in: the panel then opens no enrolment form.
        foreach (var p in Until(() => FormFadedIn(HIRING_FORM) || MapProxy.Instance.GetRoomModel(room) is { IsEmpty: false }, DEFAULT_TIMEOUT, HIRING_FORM + " did not open"))
        {
            yield return p;
        }

        // Tells which condition ended the wait: without the form, a student was seated. If both
        // hold, the form wins and the press goes ahead.
        if (!FormFadedIn(HIRING_FORM))
        {
            yield break;
        }

        foreach (var p in ClickOperation(HIRING_FORM, operation))
        {
            yield return p;
        }

        // Either sign is enough, the result form or a classroom no longer empty. A result form is
        // left up for DismissPopups on a later look.
        foreach (var p in Until(() => FormFadedIn(HIRING_RESULT_FORM) || MapProxy.Instance.GetRoomModel(room) is { IsEmpty: false }, DEFAULT_TIMEOUT, "the enrolment did not finish"))
        {
            yield return p;
        }
    }

    /// <summary>Opens a building's panel by tapping it, selects the item kind's tile and buys its next level.</summary>
    private IEnumerable<PointerState> FurnishBuilding(int buildType, int kind)
    {
        var building = MapProxy.Instance.KindOfBuildType(buildType) as Building ?? throw new ScriptFailure("the campus has no building of type " + buildType);
        // The panel's name comes from the building's own view, so one method serves buildings with
        // different forms, provided the form's logic is an ItemKindInfoForm.
        var panelForm = building.ViewTransform(0)?.GameObject.GetComponent<IRoomView>()?.TapTarget.Form.ToString() ?? throw new ScriptFailure("the " + building.Name + " has no view");
        foreach (var p in TapBuilding(building.Name, 0).Prepend(Idle))
        {
            yield return p;
        }

        foreach (var p in Until(() => FormFadedIn(panelForm), DEFAULT_TIMEOUT, panelForm + " did not open"))
        {
            yield return p;
        }

        // The items are on the items tab.
        if (!CanClick(panelForm, "OnClickLvUpBtn"))
        {
            foreach (var p in ClickOperation(panelForm, "OnClickItemTab"))
            {
                yield return p;
            }
        }

        var form = ScriptPointer.FindForm(panelForm) ?? throw new ScriptFailure(panelForm + " is not open");
        var tile = ((ItemKindInfoForm)form.Logic).Kind(kind)?.Tile ?? throw new ScriptFailure(panelForm + " has no tile for kind " + kind);
        foreach (var p in Tap(CheckedCentre(form, tile, panelForm + " kind " + kind), tile))
        {
            yield return p;
        }

        var before = building.GetItemLv(kind);
        foreach (var p in ClickOperation(panelForm, "OnClickLvUpBtn"))
        {
            yield return p;
        }

        // One click is made, so any change of level counts as bought, where Furnish checks an
        // exact number.
        if (building.GetItemLv(kind) == before)
        {
            throw new ScriptFailure("the " + building.Name + "'s kind " + kind + " upgrade bought nothing");
        }

        foreach (var p in PressThenWait(panelForm, "Close"))
        {
            yield return p;
        }
    }
}
