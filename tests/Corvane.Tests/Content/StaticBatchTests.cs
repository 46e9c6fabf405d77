using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Tests.Campus;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>The campus templates say which objects batch their static parts; the engine knows no rooms.</summary>
public sealed class StaticBatchTests
{
    [Fact]
    public void EveryRoomTheCanteenAndEachSceneryRootIsOneMarkedBatch()
    {
        using var game = CampusGame.Boot(CampusGame.Folder(
            "Canteen.Unlock=True", SaveKeys.Format(SaveKeys.ROOM_UNLOCK, ClassroomModel.ROOM_SAVE_INDEX) + "=True"));
        game.Step(60);

        var scene = new RenderScene();
        scene.Update(GameEntry.World);

        var expected = Enumerable.Range(1, 18).Select(i => "Classroom" + i).Concat(new[] { "canteen", "Campus", "School", "Ambience" }).OrderBy(n => n);
        Assert.Equal(expected, scene.Groups.Select(g => g.Root.Name).OrderBy(n => n));
        Assert.All(scene.Groups, g => Assert.NotNull(g.Root.GetComponent<StaticBatchRoot>()));

        // Each room's furnishings, lock and lamps batch with the room itself, never with the scenery.
        foreach (var group in scene.Groups)
        {
            Assert.All(group.Parts, p => Assert.Same(group.Root, Batch(p.GameObject)));
        }
    }

    // The classroom, the canteen or the root above an object, as the campus is laid out.
    private static GameObject Batch(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Tag == "Classroom" || t.GameObject.Name == "canteen" || t.Parent == null)
            {
                return t.GameObject;
            }
        }

        return go;
    }
}
