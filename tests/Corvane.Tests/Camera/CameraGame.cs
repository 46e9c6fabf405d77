using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Camera;

/// <summary>Feeds the mouse to a booted game and reads the campus camera.</summary>
internal static class CameraGame
{
    public static CameraProxy Cam => CameraProxy.Instance;

    public static Vector3 PivotPos => Cam.Pivot!.Position;

    /// <summary>Press at the start, move in <paramref name="steps"/> frames to the end, release there.</summary>
    public static void Stroke(GameDriver game, Vector2 from, Vector2 to, int steps = 4)
    {
        AssertWorldPoint(from);
        game.Step(ScriptPointer.Press(from));
        for (var i = 1; i <= steps; i++)
        {
            game.Step(ScriptPointer.Hold(Vector2.Lerp(from, to, (float)i / steps)));
        }

        game.Step(ScriptPointer.Release(to));
    }

    public static void Tap(GameDriver game, Vector2 at)
    {
        AssertWorldPoint(at);
        game.Tap(at);
    }

    /// <summary>Moves the camera onto a point and lets it settle.</summary>
    public static void LookAt(GameDriver game, float x, float y)
    {
        Cam.SetFocusCenterPos(x, y, CameraProxy.ZOOM_ROOM);
        game.Step(90);
    }

    /// <summary>Where a world point shows on the canvas.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        Assert.True(Cam.MainCamera!.WorldToScreenPoint(world, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, out var screen));
        Assert.InRange(screen.X, 0f, DrawList.REFERENCE_WIDTH);
        Assert.InRange(screen.Y, 0f, DrawList.REFERENCE_HEIGHT);
        return screen;
    }

    /// <summary>A point no form covers, so a press there goes to the campus (the home screen's touch area hands it on).</summary>
    public static void AssertWorldPoint(Vector2 p) => Assert.Null(ScriptPointer.WhyNotOnCampus(p));
}
