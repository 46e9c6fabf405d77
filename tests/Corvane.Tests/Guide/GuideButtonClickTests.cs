/*
 * Presses buttons in real forms and checks which tutorial name is announced, if any. A table row
 * gives a save, a script that opens the form, the path of the element and the expected name. The
 * test boots with that save, plays the script to its end, and only then starts listening and
 * presses. The saves build on one another, so a change to a shorter one reaches those that extend
 * it.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Guide;

/// <summary>A press on a button a form registered for the tutorial is announced once, by its name; other buttons are not.</summary>
public sealed class GuideButtonClickTests
{
    /// <summary>
    /// Base save that the others extend. Used alone it gives a room without a student, where the
    /// enrol button is pressed.
    /// </summary>
    private const string EMPTY = "Game.Vesrion=1\nUser.Lv=9\nUser.Coin=5000\n";
    /// <summary>
    /// Adds a student to the room, which the item and level-up presses are run with.
    /// </summary>
    private const string SEATED = EMPTY + "Room.StudentIdArray100000.0=20004\n";
    /// <summary>
    /// Unlocks the handbook and sets levels for two of its entries, so that the list and the level
    /// form have something to show.
    /// </summary>
    private const string HANDBOOK = SEATED + "Module.Unlock2=True\nUser.Flower=12\nHandbook.Lv20001=3\nHandbook.Lv20004=5\n";
    private const string CANTEEN = SEATED + "Canteen.Unlock=True\n";
    /// <summary>
    /// Two script lines: tap the room, then wait until its form is open.
    /// </summary>
    private const string ROOM = "tap-room 1\nuntil-form RoomInfoForm";

    // The save, the script that opens the form, the element pressed, and the tutorial name announced (null: none).
    public static TheoryData<string, string, UIFormId, string, string?> Presses => new()
    {
        { SEATED, "wait 0.5", UIFormId.HomeForm, "speedUp/speedUpBtn", GuideBtnName.HOME_SPEED_UP },
        { SEATED, ROOM, UIFormId.RoomInfoForm, "panel/itemPanel/items/item1", RoomInfoForm.ITEM_BTN1 },
        { SEATED, ROOM, UIFormId.RoomInfoForm, "panel/itemPanel/items/item2", RoomInfoForm.ITEM_BTN2 },
        { SEATED, ROOM, UIFormId.RoomInfoForm, "panel/itemPanel/items/item3", null },
        { SEATED, ROOM, UIFormId.RoomInfoForm, "panel/itemPanel/detail/lvUpBtn", RoomInfoForm.LV_UP_BTN },
        { EMPTY, ROOM, UIFormId.RoomInfoForm, "panel/header/hiringBtn", RoomInfoForm.ENROL_BTN },
        { SEATED, ROOM, UIFormId.RoomInfoForm, "panel/closeBtn", "RoomInfoForm" + GuideBtnName.CLOSE_SUFFIX },
        { CANTEEN, "tap-canteen\nuntil-form CanteenInfoForm", UIFormId.CanteenInfoForm, "panel/itemPanel/items/item1", null },
        { SEATED, "open HiringForm 1\nuntil-form HiringForm", UIFormId.HiringForm, "panel/normalBtn", HiringForm.GUIDE_BTN_NAME },
        { HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm", UIFormId.HandbookForm, HandbookForm.LIST_PATH + "/item1/itemBtn", HandbookForm.GUIDE_ITEM1 },
        { HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm", UIFormId.HandbookForm, HandbookForm.LIST_PATH + "/item4/itemBtn", null },
        { HANDBOOK, "open HandbookLvForm 20001\nuntil-form HandbookLvForm", UIFormId.HandbookLvForm, "panel/infoGo/lvUpBtnImg", HandbookLvForm.GUIDE_LV_UP_BTN },
        { SEATED, "open SettingForm\nuntil-form SettingForm", UIFormId.SettingForm, "panel/closeBtn", "SettingForm" + GuideBtnName.CLOSE_SUFFIX },
    };

    /// <summary>
    /// Rows with null matter as much as the named ones: the third room item and the fourth handbook
    /// entry are buttons like their neighbours, but must not be announced. Close buttons get their
    /// name from the form name plus a shared suffix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnARegisteredButtonIsAnnouncedOnce(string save, string script, UIFormId form, string path, string? announced)
    {
        using var game = new GameDriver(GameDriver.PrepareFolder("\nGuide.IdKey1=100\n" + save));
        // The added wait lets the form settle after it opens, before anything is pressed. Report
        // is replaced so that the player's progress goes nowhere.
        var player = new ScriptPlayer("open.txt", ScriptPlayer.Parse("open.txt", script + "\nwait 0.5")) { Report = _ => { } };
        for (var i = 0; !player.Done && i < 20000; i++)
        {
            // The player decides how far the game moves: Next receives the length of a frame and
            // returns what Step is to advance. The loop is capped at 20000 rounds, so a stuck
            // script cannot hang the run.
            game.Step(player.Next(GameDriver.FRAME));
        }

        // Keeps a script that could not open its form apart from a button that announced nothing.
        Assert.Null(player.Failure);
        var clicks = new List<string>();
        // Listening starts after the script, because scripts may click buttons themselves and
        // those clicks must not be counted. The subscription ends with the block.
        using (GameEntry.Event.Subscribe<GuideBtnClickEventArgs>(e => clicks.Add(e.GuideBtnName)))
        {
            game.Press(form, path);
            // Leaves the event time to be dispatched before the list is read.
            game.Step(2);
        }

        // Comparing whole lists catches a missing name, a wrong one and a second announcement. A
        // null expectation turns into an empty list.
        Assert.Equal(announced == null ? Array.Empty<string>() : new[] { announced }, clicks);
    }
}
