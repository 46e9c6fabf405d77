/*
 * Checks ray casts against box colliders, and the camera's mapping between screen and world. The
 * tests place boxes in a new World, mostly through Box, cast a ray with Physics.Raycast, and
 * compare the object hit and its distance with values that follow from the box sizes.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class PhysicsTests
{
    /// <summary>
    /// Layers are bit numbers; a mask holds 1 &lt;&lt; layer for every layer it lets through.
    /// </summary>
    private const int RoomLayer = 9;
    private const int StudentLayer = 10;

    private static BoxCollider Box(World world, string name, Vector3 position, int layer, Vector3? size = null)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        // Without a size the box is a unit cube, so its faces lie half a unit from its centre.
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static TheoryData<string, int, string?> Casts => new()
    {
        // a ray along +z from the origin meets "near" (z 5) before "far" (z 10); "student" (z 3) is on another layer
        { "rooms only: nearest room", 1 << RoomLayer, "near" },
        { "students only", 1 << StudentLayer, "student" },
        { "both layers: nearest of all", (1 << RoomLayer) | (1 << StudentLayer), "student" },
        { "no layer in the mask", 1 << 3, null },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void HitsTheNearestColliderOnTheMask(string why, int mask, string? expected)
    {
        var world = new World();
        // Added before the nearer box, so taking the first match in creation order would give the
        // wrong answer.
        Box(world, "far", new Vector3(0, 0, 10), RoomLayer);
        Box(world, "near", new Vector3(0, 0, 5), RoomLayer);
        Box(world, "student", new Vector3(0, 0, 3), StudentLayer, new Vector3(0.5f, 0.5f, 0.5f));
        // Spans x 2.5 to 3.5, so the ray along x 0 misses it although its z is the smallest.
        Box(world, "aside", new Vector3(3, 0, 1), RoomLayer);

        var hit = Physics.Raycast(world, Vector3.Zero, Vector3.UnitZ, mask, out var result);

        Assert.True(hit == (expected != null), why);
        // The result is read only when a hit is expected.
        if (expected != null)
        {
            Assert.Equal(expected, result.GameObject.Name);
        }
    }

    [Fact]
    public void IgnoresInactiveObjectsDisabledCollidersAndInactiveParents()
    {
        var world = new World();
        var hidden = Box(world, "hidden", new Vector3(0, 0, 2), RoomLayer);
        hidden.GameObject.SetActive(false);
        var disabled = Box(world, "disabled", new Vector3(0, 0, 3), RoomLayer);
        disabled.Enabled = false;
        var parent = world.CreateObject("lockedRoom");
        parent.SetActive(false);
        // This object stays active itself; only its parent is inactive.
        var child = Box(world, "insideHidden", new Vector3(0, 0, 4), RoomLayer);
        world.SetParent(child.GameObject, parent.Transform);
        Box(world, "visible", new Vector3(0, 0, 6), RoomLayer);

        Assert.True(Physics.Raycast(world, Vector3.Zero, Vector3.UnitZ, 1 << RoomLayer, out var result));
        Assert.Equal("visible", result.GameObject.Name);
        // The box at z 6 has its near face at 5.5. The three ignored boxes are closer, so counting
        // any of them would change the result.
        Assert.Equal(5.5f, result.Distance, 3);
    }

    [Fact]
    public void FollowsTheObjectsTransformAndTheCollidersCentre()
    {
        var world = new World();
        var room = world.CreateObject("room");
        room.Layer = RoomLayer;
        room.Transform.LocalPosition = new Vector3(10, 0, 0);
        room.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var box = room.AddComponent<BoxCollider>();
        // long along local x, which the quarter turn lays along world z
        box.Size = new Vector3(4, 1, 1);
        // The centre lifts the box to y 0.5 to 1.5, which the ray at y 1.2 passes through.
        box.Center = new Vector3(0, 1, 0);

        Assert.False(Physics.Raycast(world, new Vector3(10, 0.2f, -10), Vector3.UnitZ, ~0, out _, 5f));
        Assert.True(Physics.Raycast(world, new Vector3(10, 1.2f, -10), Vector3.UnitZ, ~0, out var hit));
        // Turned, the box reaches from z -2 to 2, so a ray from z -10 meets it after 8 units.
        // Without the turn it would be 9.5.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // The same ray with a limit of 7.5 ends before the face at 8.
        Assert.False(Physics.Raycast(world, new Vector3(10, 1.2f, -10), Vector3.UnitZ, ~0, out _, 7.5f));
    }

    [Fact]
    public void ACameraRayThroughTheScreenCentreHitsWhatTheCameraLooksAt()
    {
        var world = new World();
        Box(world, "left", new Vector3(-2, 0, 0), RoomLayer);
        Box(world, "right", new Vector3(2, 0, 0), RoomLayer);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<CameraComponent>();

        // +x is on the right of the screen
        var (origin, direction) = cam.ScreenPointToRay(600, 500, 750, 1000);
        // Pixel 600 of 750 is right of the middle at 375, and 500 of 1000 is half way down, so the
        // ray leans to +x and stays level.
        Assert.True(Physics.Raycast(world, origin, direction, ~0, out var hit));
        Assert.Equal("right", hit.GameObject.Name);
        // The way back must agree: the right box's centre lands right of the middle and at half
        // height.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 0), 750, 1000, out var screen));
        Assert.True(screen.X > 375f && MathF.Abs(screen.Y - 500f) < 0.01f);
    }
}
