/*
 * Checks how the camera pivot moves towards its focus: eased each frame, flown at a steady speed,
 * stopped by a recover, or tied to a walking student. Focus changes are made directly on the
 * camera proxy or fired as map events, then frames are stepped and the pivot and focus are
 * compared with computed values. The expected numbers depend on how many frames have run, so
 * adding or removing a step changes them.
 */
using System.Numerics;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Camera.CameraGame;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Camera;

public sealed class CameraProxyTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 2f, 0f)]
    [InlineData(-16f, 0f, 5f)]
    [InlineData(3.5f, -1f, -2f)]
    public void ThePivotCoversAFifthOfTheWayEachFrame(float x, float y, float startZ)
    {
        using var game = Boot(Folder());
        var pivot = Cam.Pivot!;
        // Only z is replaced, because the focus sets x and y while z has to decay to 0 on its own.
        pivot.Position = new Vector3(pivot.Position.X, pivot.Position.Y, startZ);
        Cam.SetFocusCenterPos(x, y, CameraProxy.ZOOM_ROOM);
        for (var frame = 0; frame < 4; frame++)
        {
            var before = pivot.Position;
            game.Step();
            var after = pivot.Position;
            // A pivot at 0 heading for 10 goes to 2, 3.6, 4.88 and 5.904, while a z of 5 shrinks
            // to 4, 3.2, 2.56 and 2.048.
            Assert.Equal(before.X + ((x - before.X) * 0.2f), after.X, 4);
            Assert.Equal(before.Y + ((y - before.Y) * 0.2f), after.Y, 4);
            Assert.Equal(before.Z * 0.8f, after.Z, 4);
        }

        game.Step(120);
        Assert.Equal(x, pivot.Position.X, 3);
        Assert.Equal(y, pivot.Position.Y, 3);
    }

    /// <summary>
    /// Frames are distance / 10 / 0.25: 15 units take 1.5 s or 6 frames, and 3 by 4 is 5 units or 2
    /// frames. A flight of no length still needs one frame to complete.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 6)]
    [InlineData(3f, 4f, 2)]
    [InlineData(0f, 0f, 1)]
    public void AFlightTakesItsDistanceOverTenUnitsPerSecondAndCompletesOnce(float dx, float dy, int frames)
    {
        const float Dt = 0.25f;
        using var game = Boot(Folder());
        var completions = new List<string>();
        Record<MapFocusSlowlyCompeleteEventArgs>(completions, e => e.MapPosition.ToString());
        var start = PivotPos;
        var target = new Vector3(start.X + dx, start.Y + dy, 0f);
        GameEntry.Event.Fire(this, MapFocusSlowlyEventArgs.Create(target, CameraProxy.ZOOM_ROOM));

        // Stops one frame short of arrival. For the flight of no length this steps zero frames, so
        // it is not yet marked as running.
        game.Step(frames - 1, Dt);
        Assert.Equal(frames > 1, Cam.SlowlyFocus);
        if (frames > 2)
        {
            // Straight and even: after k of n frames the pivot is k/n of the way.
            var s = (frames - 1) / (float)frames;
            Assert.Equal(start.X + (dx * s), PivotPos.X, 3);
            Assert.Equal(start.Y + (dy * s), PivotPos.Y, 3);
        }

        game.Step(1, Dt);
        Assert.False(Cam.SlowlyFocus);
        Assert.Equal(target.X, PivotPos.X, 4);
        Assert.Equal(target.Y, PivotPos.Y, 4);
        Assert.Equal(Vector3.Distance(start, target) / CameraProxy.Slowly_Speed, Cam.SlowlyTime);

        // Extra frames would reveal a second completion or a drift from the target. The completion
        // event carries a zero position, not the target.
        game.Step(10, Dt);
        Assert.Equal(new[] { Vector3.Zero.ToString() }, completions);
        Assert.Equal(target.X, PivotPos.X, 4);
    }

    [Fact]
    public void RecoverStopsTheCameraWhereItIsInsideTheBounds()
    {
        using var game = Boot(Folder());
        // Setting the focus directly does not clamp it, so -30 is kept until RecoverZoom replaces
        // it with the pivot's position, clamped to the bounds.
        Cam.SetFocusCenterPos(new Vector3(-30f, -5f, 0f), CameraProxy.ZOOM_ROOM);
        game.Step(3);
        Assert.Equal(-30f, Cam.FocusCenterPos.X);
        Cam.RecoverZoom();
        Assert.Equal(Math.Max(PivotPos.X, CameraProxy.ZOOM_POSX_MIN), Cam.FocusCenterPos.X);
        Assert.Equal(CameraProxy.ZOOM_POSY_MIN, Cam.FocusCenterPos.Y);
    }

    [Fact]
    public void TheCameraFollowsAShownStudentUntilATouch()
    {
        using var game = Boot(Folder("User.Coin=100000"));
        var room = Map.GetRoomModel(1)!;
        room.EnrollStudents();
        // The student needs its entity before the camera can follow a shown figure.
        game.StepUntil(() => room.StudentArray[0] is { IsCreateEntity: true }, 120);
        var student = room.StudentArray[0]!;
        student.Position = new Vector3(4f, 2f, -1f);
        GameEntry.Event.Fire(this, MapFocusStudentEventArgs.Create(1, 0, CameraProxy.ZOOM_ROOM));
        game.Step();
        Assert.True(Cam.FocusStudent);
        Assert.Same(student, Cam.FocusStudentData);

        // Following ignores the bounds: the student may walk where a drag could not take the camera.
        student.Position = new Vector3(-20f, 3f, 0f);
        game.Step();
        Assert.Equal(new Vector2(-20f, 3f), Cam.FocusCenterPos);

        var free = new Vector2(375f, 700f);
        game.Step(ScriptPointer.Press(free));
        // The press alone keeps the camera following; the release ends it.
        Assert.True(Cam.FocusStudent);
        game.Step(ScriptPointer.Release(free));
        Assert.False(Cam.FocusStudent);
        Assert.Null(Cam.FocusStudentData);
    }
}
