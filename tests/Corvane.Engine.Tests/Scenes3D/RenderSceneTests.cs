/*
 * Checks how RenderScene merges static parts into groups, rebuilds the changed ones, and builds
 * one mesh of the moving parts in view. The tests set up a World, call Update to bring the scene
 * in line with it, change something and call Update again. Groups carry a Revision, which shows
 * whether they were rebuilt, and BuildDynamic works on the parts found by the last Update.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class RenderSceneTests
{
    /// <summary>
    /// The marker on the room makes it a batch of its own. Its parts are stacked by Offset, so
    /// their transforms stay at zero, and their names, such as "A_part1", are what the Changes
    /// cases look up.
    /// </summary>
    private static GameObject Room(World world, string name, float x, int parts)
    {
        var room = world.CreateObject(name);
        room.AddComponent<StaticBatchRoot>();
        room.Transform.LocalPosition = new Vector3(x, 0, 0);
        for (var i = 0; i < parts; i++)
        {
            var child = world.CreateObject(name + "_part" + i, room.Transform);
            child.AddComponent<MeshPart>().Offset = new Vector3(0, i, 0);
        }

        return room;
    }

    // A camera at the origin looking along +z with the game's portrait canvas.
    private static Frustum PortraitView(World world)
    {
        var camera = world.CreateObject("cam").AddComponent<CameraComponent>();
        camera.FieldOfView = 40f;
        return new Frustum(camera.ViewProjection(750, 1334));
    }

    /// <summary>
    /// Keyed by the root's name, so group roots need different names or ToDictionary throws.
    /// </summary>
    private static Dictionary<string, int> Revisions(RenderScene scene) =>
        scene.Groups.ToDictionary(g => g.Root.Name, g => g.Revision);

    /// <summary>
    /// Each case gives a change to the finished world and the groups it must rebuild, named in
    /// sorted order because the test sorts what it finds.
    /// </summary>
    public static TheoryData<string, Action<World>, string[]> Changes => new()
    {
        { "nothing", _ => { }, Array.Empty<string>() },
        { "an unrelated object appears", w => w.CreateObject("InputManager"), Array.Empty<string>() },
        { "a dynamic figure moves", w => w.Find("figure")!.Transform.LocalPosition = new Vector3(5, 0, 0), Array.Empty<string>() },
        { "a part of room A moves", w => w.Find("A_part1")!.Transform.LocalPosition = new Vector3(0, 3, 0), new[] { "A" } },
        { "room B itself moves", w => w.Find("B")!.Transform.LocalPosition = new Vector3(9, 0, 0), new[] { "B" } },
        { "a part of room A is recoloured", w => w.Find("A_part0")!.GetComponent<MeshPart>()!.Color = new Rendering.Color32(1, 2, 3), new[] { "A" } },
        { "room B gets a furnishing", w => w.CreateObject("desk", w.Find("B")!.Transform).AddComponent<MeshPart>(), new[] { "B" } },
        { "a part of room A is hidden", w => w.Find("A_part2")!.SetActive(false), new[] { "A" } },
        { "the yard under the root moves", w => w.Find("Home")!.Transform.LocalPosition = new Vector3(0, 1, 0), new[] { "Home" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void RebuildsOnlyTheGroupsThatChanged(string why, Action<World> change, string[] rebuilt)
    {
        var world = new World();
        var home = world.CreateObject("Home");
        world.CreateObject("ground", home.Transform).AddComponent<MeshPart>();
        Room(world, "A", 0, 3);
        Room(world, "B", 4, 2);
        var figure = world.CreateObject("figure");
        // Not static, so it joins no group, and moving it must rebuild none.
        figure.AddComponent<MeshPart>().Static = false;
        var scene = new RenderScene();
        // The first update builds every group, so the revisions are noted after it as the starting
        // point.
        scene.Update(world);
        var before = Revisions(scene);

        change(world);
        // The return value is the number of groups rebuilt, checked below against the revisions
        // that changed.
        var count = scene.Update(world);

        var after = Revisions(scene);
        // A group missing from the first snapshot would throw here, so a case may change groups
        // but not add one.
        var changed = after.Where(p => p.Value != before[p.Key]).Select(p => p.Key).OrderBy(n => n).ToArray();
        Assert.True(rebuilt.SequenceEqual(changed), why + ": rebuilt " + string.Join(",", changed));
        Assert.Equal(rebuilt.Length, count);
    }

    // Only the marker makes a batch: names and tags the game gives its rooms mean nothing to the engine.
    [Fact]
    public void GroupsByNearestMarkedAncestorElseByRoot()
    {
        var world = new World();
        var home = world.CreateObject("Home");
        var building = world.CreateObject("building", home.Transform);
        // There is no marker above this part, so it counts for the root, Home.
        building.AddComponent<MeshPart>();
        var room = world.CreateObject("room1", building.Transform);
        room.AddComponent<StaticBatchRoot>();
        var desk = world.CreateObject("desk", room.Transform);
        desk.AddComponent<MeshPart>();
        world.CreateObject("leg", desk.Transform).AddComponent<MeshPart>();
        var kiosk = world.CreateObject("kiosk", room.Transform);
        // A marker inside a marked room: the counter belongs to the kiosk, the nearer one, and not
        // to room1.
        kiosk.AddComponent<StaticBatchRoot>();
        world.CreateObject("counter", kiosk.Transform).AddComponent<MeshPart>();
        var canteen = world.CreateObject("canteen", home.Transform);
        // The tag has no effect. Without a marker the stove goes to Home, which then has 2 parts.
        canteen.Tag = "Classroom";
        world.CreateObject("stove", canteen.Transform).AddComponent<MeshPart>();
        var figure = world.CreateObject("figure", room.Transform);
        // It stands under room1 but is not static, so it is listed in DynamicParts and room1 stays
        // at 2, the desk and its leg.
        figure.AddComponent<MeshPart>().Static = false;

        var scene = new RenderScene();
        scene.Update(world);

        var byRoot = scene.Groups.ToDictionary(g => g.Root.Name, g => g.PartCount);
        Assert.Equal(new Dictionary<string, int> { ["Home"] = 2, ["room1"] = 2, ["kiosk"] = 1 }, byRoot);
        Assert.Single(scene.DynamicParts);
    }

    [Fact]
    public void MergedMeshIsInWorldSpaceAndAGroupLeavesWhenItsRoomGoes()
    {
        var world = new World();
        var room = Room(world, "A", 10, 1);
        var scene = new RenderScene();
        scene.Update(world);
        var group = Assert.Single(scene.Groups);
        // A unit cube around the room's x of 10 gives 9.5 to 10.5, so the room's position is
        // already in the vertices.
        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), group.Mesh.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), group.Mesh.BoundsMax);

        world.Destroy(room);
        scene.Update(world);

        Assert.Empty(scene.Groups);
        // The very same group object is handed out as removed, so whoever holds it can find it by
        // reference.
        Assert.Same(group, Assert.Single(scene.Removed));
    }

    [Fact]
    public void CullingKeepsWhatTheCameraSeesAndDropsWhatIsBehindOrAside()
    {
        var world = new World();
        var frustum = PortraitView(world);

        // Four boxes in turn: straight ahead, behind the camera, far to the side, and one reaching
        // from near the middle to far outside. The last is kept, as a partial overlap is enough.
        Assert.True(frustum.Intersects(new Vector3(-1, -1, 9), new Vector3(1, 1, 11)));
        Assert.False(frustum.Intersects(new Vector3(-1, -1, -11), new Vector3(1, 1, -9)));
        Assert.False(frustum.Intersects(new Vector3(30, -1, 9), new Vector3(32, 1, 11)));
        Assert.True(frustum.Intersects(new Vector3(2, -1, 9), new Vector3(30, 1, 11)));
    }

    [Fact]
    public void DynamicMeshHoldsTheShownFiguresInViewAndFollowsTheirMoves()
    {
        var world = new World();
        var frustum = PortraitView(world);
        // The part sits on a child while the root carries the position, so the part's place
        // depends on its parent's matrix.
        GameObject Figure(string name, float z)
        {
            var root = world.CreateObject(name);
            root.Transform.LocalPosition = new Vector3(0, 0, z);
            var arm = world.CreateObject(name + "_arm", root.Transform);
            arm.AddComponent<MeshPart>().Static = false;
            return root;
        }

        var inFront = Figure("front", 10);
        Figure("behind", -10);
        var hidden = Figure("hidden", 12);
        // At z 12 it would be in view, so only being inactive keeps it out; the figure at z -10 is
        // dropped by the frustum instead.
        hidden.SetActive(false);
        var scene = new RenderScene();
        var mesh = new MeshData();
        scene.Update(world);

        // The count is of the parts put into the mesh: the front figure's arm, whose near face is
        // at 10 - 0.5.
        Assert.Equal(1, scene.BuildDynamic(mesh, frustum));
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), mesh.BoundsMin);

        // A parent moved after its world matrix was read once: the part must follow, not keep a stale matrix.
        inFront.Transform.LocalPosition = new Vector3(1, 0, 11);
        scene.Update(world);
        // The same mesh is filled again and must be replaced, not extended: an old cube left in it
        // would keep the lowest x at -0.5.
        Assert.Equal(1, scene.BuildDynamic(mesh, frustum));
        Assert.Equal(new Vector3(0.5f, -0.5f, 10.5f), mesh.BoundsMin);
        // One cube has 6 faces of 2 triangles; a second one would make 24.
        Assert.Equal(12, mesh.TriangleCount);
    }
}
