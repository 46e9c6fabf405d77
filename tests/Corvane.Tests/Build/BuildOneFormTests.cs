/*
 * Drives a booted game through taps on the campus and checks which build form answers and what it
 * shows. The tests aim through the camera helpers: they look at a building, project its centre
 * onto the canvas and tap there, so the input code picks the form. They then read the open form's
 * items through the build helpers. The first test runs a script for its opening tap, and the
 * others boot straight to the campus from a prepared save. Map, camera and input are shared
 * singletons, so a driver must be running before they are read.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Build.BuildGame;
using static Corvane.Tests.Camera.CameraGame;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Build;

public sealed class BuildOneFormTests
{
    /// <summary>
    /// Runs a script to its end, one fixed frame at a time, and returns its failure text, or null
    /// when it succeeded.
    /// </summary>
    private static string? Play(GameDriver game, string text)
    {
        var player = new ScriptPlayer("build.txt", ScriptPlayer.Parse("build.txt", text)) { Report = _ => { } };
        // The 5000 frame cap ends a script whose awaited form never comes.
        for (var i = 0; !player.Done && i < 5000; i++)
        {
            game.Step(player.Next(GameDriver.FRAME));
        }

        // A script cut off by the cap may have no failure to report, so being done is checked
        // before a null result can count as success.
        Assert.True(player.Done);
        return player.Failure;
    }

    [Fact]
    public void ATapOnALockedBuildingShowsOnlyThatBuilding()
    {
        using var game = new GameDriver(Folder("User.Coin=5000"), Now);
        Assert.Null(Play(game, """
            tap-room 3
            until-form BuildOneForm
            """));
        // Subscribing starts after the first form is open, so these lists hold one closing and the
        // one opening that follows, not the first opening.
        var registered = new List<string>();
        var deregistered = new List<string>();
        using var register = GameEntry.Event.Subscribe<GuideBtnRegisterEventArgs>(e => registered.Add(e.GuideBtnName));
        using var deregister = GameEntry.Event.Subscribe<GuideBtnDeRegisterEventArgs>(e => deregistered.Add(e.GuideBtnName));
        var form = (BuildOneForm)UIExtension.GetUIForm(UIFormId.BuildOneForm)!;
        Assert.Equal(1, form.BuildingType);
        Assert.True(form.Find(CLASSROOM)!.ActiveInHierarchy);
        Assert.False(form.Find(CANTEEN)!.ActiveInHierarchy);
        Assert.Equal(L("Classroom1.Name3"), Text(form, CLASSROOM, "nameT"));

        // Its build button builds, tells the tutorial and closes the form.
        var clicks = new List<string>();
        using var click = GameEntry.Event.Subscribe<GuideBtnClickEventArgs>(e => clicks.Add(e.GuideBtnName));
        game.Press(UIFormId.BuildOneForm, CLASSROOM + "/buildBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.BuildOneForm));
        // The tap aims 1.2 above the building's position, while the camera height is clamped to
        // the 0 to 2.5 its focus may take.
        var canteen = Map.CanteenCpt!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        LookAt(game, canteen.X, Math.Clamp(canteen.Y, 0f, 2.5f));
        Tap(game, ScreenOf(canteen));
        game.WaitOpen(UIFormId.BuildOneForm);
        Assert.Equal(3, Map.BuildClassroomId);
        Assert.Equal(new[] { BuildOneForm.GUIDE_BUILD_CLASSROOM1_BTN }, clicks);
        // The tutorial's buttons (its close button too) are dropped as the form closes and offered again when it opens.
        var buttons = new[] { BuildOneForm.GUIDE_BUILD_CLASSROOM1_BTN, BuildOneForm.GUIDE_BUILD_CANTEEN_BTN, "BuildOneForm" + GuideBtnName.CLOSE_SUFFIX };
        // Both sides are sorted, so only the set of names and their number count, not the order in
        // which the events came.
        Assert.Equal(buttons.Order(), deregistered.Order());
        Assert.Equal(buttons.Order(), registered.Order());

        // The form is fetched again because the earlier one was closed. The second opening has to
        // switch from type 1, the classroom, to type 2, the canteen.
        form = (BuildOneForm)UIExtension.GetUIForm(UIFormId.BuildOneForm)!;
        Assert.Equal(2, form.BuildingType);
        Assert.False(form.Find(CLASSROOM)!.ActiveInHierarchy);
        Assert.True(form.Find(CANTEEN)!.ActiveInHierarchy);
        Assert.Equal(L("Building.Name1"), Text(form, CANTEEN, "nameT"));

        // The canteen waits for the tutorial's unlock: grey, with its lock text and no build button.
        Assert.Equal("lockBtn", Action(form, CANTEEN));
        Assert.Equal(L("BuildForm.LockT"), Text(form, CANTEEN, "lockBtn/unlockT"));
        Assert.True(Part(form, CANTEEN, "icon").Gray);
    }

    [Fact]
    public void ATapAnywhereOnAConstructionPanelOpensTheBuildForm()
    {
        using var game = Boot(Folder("User.Coin=5000"));
        // With only rooms 1 and 2 open, the classroom that starts building is number 3, and its
        // construction panel is the one measured below.
        Assert.True(Map.BuildClassroom1());
        var room = Map.GetClassRoomCpt(3)!;
        var centre = room.Transform.Position + new Vector3(0f, 1.2f, 0f);
        LookAt(game, centre.X, Math.Clamp(centre.Y, 0f, 2.5f));

        var label = room.buildCompleteGo!.GetComponent<WorldLabel>()!;
        var viewProjection = Cam.MainCamera!.ViewProjection(DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        Assert.True(WorldLabelLayout.TryGetBox(label, viewProjection, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT,
            (t, s) => GameEntry.UI.TextMeasurer.MeasureWidth(t, s), out var box));

        // Near its left edge, over the picture: not a button of its own, still the panel.
        var input = InputManager.Instance;
        // Clearing the last request makes the null check below prove that this tap asked for no
        // building's form.
        input.LastFormRequest = null;
        Tap(game, new Vector2(box.X + 8f, box.Y + (box.H / 2f)));
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.BuildForm));
        Assert.Null(input.LastFormRequest);
        Assert.False(UIExtension.HasUIForm(UIFormId.BuildOneForm));
        Assert.Equal("completeBtn", Action((BuildFormBase)UIExtension.GetUIForm(UIFormId.BuildForm)!, CLASSROOM));
        CloseAll(game, UIFormId.BuildForm);

        // Just below the panel the room itself takes the tap.
        Tap(game, new Vector2(box.X + (box.W / 2f), box.Y + box.H + 30f));
        // Y grows downwards on the canvas, so 30 past the box's height misses the panel yet still
        // lands on the room.
        Assert.Equal(UIFormId.BuildOneForm, input.LastFormRequest?.Id);
    }

    [Fact]
    public void TheCanteenInfoIsShownOnlyForTheCanteen()
    {
        using var game = Boot(Folder("Canteen.Unlock=True"));
        // Building id 2 is refused although the canteen is unlocked, so the unlock alone does not
        // decide.
        Assert.False(Map.ShowBuildingInfo(2));
        Assert.True(Map.ShowBuildingInfo(MapProxy.CANTEEN_BUILDING_ID));
        game.Step(2);
        // Either outcome shows that the request got through: the form itself where it is
        // available, otherwise the warning that names it.
        var opened = FormAvailability.IsAvailable(UIFormId.CanteenInfoForm)
            ? UIExtension.HasUIForm(UIFormId.CanteenInfoForm)
            : game.Messages(Engine.LogLevel.Warning).Contains("Form 'CanteenInfoForm' is not available yet.");
        Assert.True(opened);
    }
}
