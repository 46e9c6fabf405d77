using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Camera.CameraGame;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Camera;

public sealed class InputManagerTests
{
    /// <summary>
    /// Start point for drags. The stroke helper asserts that no form covers it, so a form laid over
    /// this spot fails the drag tests at once.
    /// </summary>
    private static readonly Vector2 free = new(375f, 700f);

    /// <summary>
    /// The focus moves against the pointer: dragging left ends at X 16, and dragging up the canvas
    /// ends at Y 0. NaN marks an axis the drag leaves alone, which must keep its starting value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 16f, float.NaN)]
    [InlineData(1f, 0f, -16f, float.NaN)]
    [InlineData(0f, -1f, float.NaN, 0f)]
    [InlineData(0f, 1f, float.NaN, 2.5f)]
    [InlineData(-1f, 1f, 16f, 2.5f)]
    public void DraggingFarStopsTheFocusAtTheBounds(float dirX, float dirY, float boundX, float boundY)
    {
        using var game = Boot(Folder());
        var start = Cam.FocusCenterPos;
        var to = free + (new Vector2(dirX, dirY) * 300f);
        // Twelve strokes of 300 units per axis go well past the bounds. Checking after each one
        // catches a focus or pivot that leaves the range only for a while.
        for (var stroke = 0; stroke < 12; stroke++)
        {
            Stroke(game, free, to);
            AssertInside(Cam.FocusCenterPos);
            AssertInside(new Vector2(PivotPos.X, PivotPos.Y));
        }

        // The pivot can trail the focus, so it gets time to settle before the final values are
        // compared.
        game.Step(120);
        var focus = Cam.FocusCenterPos;
        Assert.Equal(float.IsNaN(boundX) ? start.X : boundX, focus.X);
        Assert.Equal(float.IsNaN(boundY) ? start.Y : boundY, focus.Y);
        AssertInside(new Vector2(PivotPos.X, PivotPos.Y));
        Assert.Null(InputManager.Instance.LastFormRequest);
    }

    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(40f, 30f)]
    public void TheCampusPointGrabbedStaysUnderThePointer(float dx, float dy)
    {
        using var game = Boot(Folder());
        LookAt(game, 0f, 1f);
        var camera = Cam.MainCamera!;
        var (origin, direction) = camera.ScreenPointToRay(free.X, free.Y, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        // Follows the ray to the plane Z = 0. With an origin Z of -10 and a direction Z of 0.5 the
        // factor is 20, and -10 + 20 * 0.5 = 0.
        var grabbed = origin + (direction * (-origin.Z / direction.Z));

        Stroke(game, free, free + new Vector2(dx, dy), steps: 8);
        game.Step(90);
        var now = ScreenOf(grabbed);
        // Two canvas units of slack allow for rounding and for what is left of the camera's
        // easing.
        Assert.True(Vector2.Distance(now, free + new Vector2(dx, dy)) < 2f, "the grabbed point is at " + now + ", the pointer at " + (free + new Vector2(dx, dy)));
    }

    /// <summary>
    /// The limit is kept squared: 225 is 15 * 15. A travel of 14 gives 196 and stays a tap, while
    /// 16 gives 256 and becomes a drag.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(14f, true)]
    [InlineData(16f, false)]
    [InlineData(40f, false)]
    public void APressThatTravelsLessThanTheThresholdIsATap(float distance, bool tap)
    {
        using var game = Boot(Folder());
        Assert.Equal(225f, InputManager.Instance.DragDisSqr);
        var at = ScreenOf(RoomCenter(1));
        var focus = Cam.FocusCenterPos;
        // The stroke takes four steps, so 16 units arrive as 4 at a time. No single step reaches
        // the limit; the travel since the press has to.
        Stroke(game, at, at + new Vector2(distance, 0f));
        Assert.Equal(tap, InputManager.Instance.LastFormRequest != null);
        Assert.Equal(tap, Cam.FocusCenterPos == focus);
    }

    /// <summary>
    /// Save lines, room number, expected form and its user data. Room 0 stands for the canteen. An
    /// info form for a classroom receives the room number, while the build form receives the
    /// building type, 1 for a classroom and 2 for the canteen.
    /// </summary>
    public static TheoryData<string[], int, UIFormId, object[]?> Picks => new()
    {
        { new string[0], 1, UIFormId.RoomInfoForm, new object[] { 1 } },
        { new string[0], 2, UIFormId.RoomInfoForm, new object[] { 2 } },
        { new string[0], 3, UIFormId.BuildOneForm, new object[] { 1 } },
        { new[] { "Room.Unlock300000=True" }, 3, UIFormId.RoomInfoForm, new object[] { 3 } },
        { new[] { "Room.Unlock1100000=True" }, 11, UIFormId.RoomInfoForm, new object[] { 11 } },
        { new string[0], 0, UIFormId.BuildOneForm, new object[] { 2 } },
        { new[] { "Canteen.Unlock=True" }, 0, UIFormId.CanteenInfoForm, null },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void ATapOnABuildingAsksForItsForm(string[] save, int roomIndex, UIFormId expected, object[]? userData)
    {
        using var game = Boot(Folder(save));
        var center = roomIndex == 0 ? CanteenCenter() : RoomCenter(roomIndex);
        LookAt(game, center.X, Math.Clamp(center.Y, 0f, 2.5f));
        Tap(game, ScreenOf(center));

        var request = InputManager.Instance.LastFormRequest;
        Assert.NotNull(request);
        Assert.Equal(expected, request.Value.Id);
        Assert.Equal(userData, request.Value.UserData as object[]);
        // The request is recorded even when the form has no asset; then exactly one warning must
        // say so.
        if (!GameEntry.Resource.HasAsset(AssetUtility.GetUIFormAsset(expected.ToString())))
        {
            Assert.Single(game.Messages(Engine.LogLevel.Warning), m => m == "Form '" + expected + "' is not available yet.");
        }
    }

    // A figure on the student layer standing between the camera and the point, counting the taps it takes.
    private static (GameObject Figure, ClickCounter Clicks) StudentInFrontOf(Vector3 center)
    {
        var figure = GameEntry.World.CreateObject("figure");
        figure.Layer = Layers.NameToLayer(InputManager.LAYER_STUDENT);
        // The camera looks from the negative Z side, so -2.5 puts the figure in front of the
        // classroom on the same line of sight.
        figure.Transform.Position = center + new Vector3(0f, 0f, -2.5f);
        figure.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.6f);
        return (figure, figure.AddComponent<ClickCounter>());
    }

    /// <summary>
    /// The figure's click opens no form, so a null request shows that the tap was used up and did
    /// not fall through to the room.
    /// </summary>
    [Fact]
    public void AStudentInFrontTakesTheTapEvenWithNothingToShow()
    {
        using var game = Boot(Folder());
        var center = RoomCenter(1);
        var (figure, clicks) = StudentInFrontOf(center);

        Tap(game, ScreenOf(center));
        Assert.Equal(1, clicks.Count);
        Assert.Null(InputManager.Instance.LastFormRequest);

        // Hidden, the figure no longer covers the classroom behind it.
        figure.SetActive(false);
        Tap(game, ScreenOf(center));
        Assert.Equal(1, clicks.Count);
        Assert.Equal(UIFormId.RoomInfoForm, InputManager.Instance.LastFormRequest?.Id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTapGoesToWhatWasUnderThePointerWhenItWentDown(bool studentAtPress)
    {
        // A student walks off (or into the way) between press and release of a still mouse.
        using var game = Boot(Folder());
        var center = RoomCenter(1);
        var (figure, clicks) = StudentInFrontOf(center);
        figure.SetActive(studentAtPress);
        var at = ScreenOf(center);
        AssertWorldPoint(at);

        game.Step(ScriptPointer.Press(at));
        figure.SetActive(!studentAtPress);
        game.Step(ScriptPointer.Release(at));

        // The target is chosen at the press: a student present then gets the click although hidden
        // at release, and one who appears later does not take the room's tap.
        Assert.Equal((studentAtPress ? 1 : 0, studentAtPress ? null : UIFormId.RoomInfoForm), (clicks.Count, InputManager.Instance.LastFormRequest?.Id));
    }

    /// <summary>
    /// While pointer 0 is down, pointer 1 may neither tap by its release nor start a drag with 100
    /// units of travel. Pointer 0's own release must still count as a tap.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPointerDownIsTracked()
    {
        using var game = Boot(Folder());
        var input = InputManager.Instance;
        var at = ScreenOf(RoomCenter(1));
        input.PointerDown(0, at);
        input.PointerDown(1, at);
        input.PointerUp(1, at, true);
        Assert.Null(input.LastFormRequest);
        input.Drag(1, at + new Vector2(100f, 0f), new Vector2(100f, 0f), GameDriver.FRAME);
        Assert.False(input.IsDrag);
        input.PointerUp(0, at, true);
        Assert.Equal(UIFormId.RoomInfoForm, input.LastFormRequest?.Id);
    }

    [Fact]
    public void APressAFormTakesDoesNotReachTheCampus()
    {
        using var game = Boot(Folder());
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.SettingForm), 60);
        game.Step();
        var button = FindButtonPoint();
        var focus = Cam.FocusCenterPos;
        game.Step(ScriptPointer.Press(button));
        // The pointer travels 240 units, far over the drag limit, so an unmoved camera can only
        // mean that the form kept the press.
        for (var i = 1; i <= 4; i++)
        {
            game.Step(ScriptPointer.Hold(button - new Vector2(i * 60f, 0f)));
        }

        game.Step(ScriptPointer.Release(button - new Vector2(240f, 0f)));
        Assert.Equal(focus, Cam.FocusCenterPos);
        Assert.Null(InputManager.Instance.LastFormRequest);
    }

    private static void AssertInside(Vector2 p)
    {
        Assert.InRange(p.X, CameraProxy.ZOOM_POSX_MIN, CameraProxy.ZOOM_POSX_MAX);
        Assert.InRange(p.Y, CameraProxy.ZOOM_POSY_MIN, CameraProxy.ZOOM_POSY_MAX);
    }

    private static Vector3 RoomCenter(int roomIndex) => Map.GetClassRoomCpt(roomIndex)!.Transform.Position + new Vector3(0f, 1.2f, 0f);

    private static Vector3 CanteenCenter() => Map.CanteenCpt!.Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>
    /// Scans the canvas in steps of 20, row by row from the top, and returns the first point whose
    /// hit is not the home screen's campus touch area. It needs the form to be open already and
    /// throws when nothing qualifies.
    /// </summary>
    private static Vector2 FindButtonPoint()
    {
        for (var y = 20f; y < 1334f; y += 20f)
        {
            for (var x = 20f; x < 750f; x += 20f)
            {
                if (GameEntry.Engine.UIInput.HitTest(x, y) is { } hit && !HomeForm.IsCampusTouch(hit))
                {
                    return new Vector2(x, y);
                }
            }
        }

        throw new InvalidOperationException("No form takes presses.");
    }

    /// <summary>
    /// Lets a test object take world taps and counts them, so a test can tell a click received from
    /// one passed on.
    /// </summary>
    private sealed class ClickCounter : Component, IWorldClickable
    {
        public int Count { get; private set; }

        public void OnClick() => Count++;
    }
}
