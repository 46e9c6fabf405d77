/*
 * Checks path search and snapping on a mesh read from JSON. Mesh parses MeshJson anew for every
 * test, and FindPath fills the caller's lists with the corners and with the places where a link is
 * taken. The tests check rules that a valid path must keep instead of one exact list of corners,
 * so a different but valid route also passes.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Xunit;

namespace Corvane.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    // Two floors: a ground yard with a room beside it, an upper corridor reached only by the stairs link,
    // and an island on the ground that touches nothing.
    private const string MeshJson = """
        {
          "name": "root",
          "children": [
            {
              "name": "navigation",
              "areas": [
                { "name": "yard", "y": 0, "min": [0, 0], "max": [10, 2] },
                { "name": "room", "y": 0, "min": [2, 2], "max": [4, 5] },
                { "name": "upper", "y": 3, "min": [0, 0], "max": [8, 2] },
                { "name": "island", "y": 0, "min": [20, 20], "max": [22, 22] }
              ],
              "links": [
                { "name": "stairs", "from": [9.5, 0, 1], "to": [7.5, 3, 1], "bidirectional": true }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The reader's result may be null by its type; with the navigation node in MeshJson a mesh is
    /// expected.
    /// </summary>
    private static NavMesh Mesh() => NavMeshReader.Read(TemplateReader.Parse(MeshJson))!;

    public static TheoryData<string, Vector3, Vector3, bool, int> Paths => new()
    {
        // name, from, to, found, link crossings
        { "same area: straight", new Vector3(1, 0, 1), new Vector3(8, 0, 1), true, 0 },
        { "into the room through its side", new Vector3(8, 0, 1), new Vector3(3, 0, 4), true, 0 },
        { "up the stairs", new Vector3(1, 0, 1), new Vector3(1, 3, 1), true, 1 },
        { "down the stairs into the room", new Vector3(1, 3, 1), new Vector3(3, 0, 4), true, 1 },
        { "island unreachable", new Vector3(1, 0, 1), new Vector3(21, 0, 21), false, 0 },
        { "target far off the mesh", new Vector3(1, 0, 1), new Vector3(50, 0, -50), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void FindsPathsAndCrossesLinks(string name, Vector3 from, Vector3 to, bool found, int crossings)
    {
        var mesh = Mesh();
        var corners = new List<Vector3>();
        var linkStarts = new List<int>();
        // Compared inside Assert.True so that a failure shows the name of the case.
        Assert.True(found == mesh.FindPath(from, to, corners, linkStarts), name);
        Assert.Equal(crossings, linkStarts.Count);
        if (!found)
        {
            // A search that fails must leave no partial route behind.
            Assert.Empty(corners);
            return;
        }

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);

        // Every corner lies on the mesh, and every step stays on one floor unless it is a link.
        foreach (var c in corners)
        {
            // FindArea gives an index, and a negative one means that no area holds the point.
            Assert.True(mesh.FindArea(c) >= 0, name + ": corner off the mesh " + c);
        }

        for (var i = 1; i < corners.Count; i++)
        {
            // linkStarts holds indexes into corners. If it contains 1, the step from corner 1 to
            // corner 2 is the link, and only that step may change height.
            if (!linkStarts.Contains(i - 1))
            {
                Assert.Equal(corners[i - 1].Y, corners[i].Y);
            }
        }

        foreach (var s in linkStarts)
        {
            // The mesh has one link and it works both ways: going up it is entered at From, going
            // down at To.
            var link = mesh.Links[0];
            Assert.True(corners[s] == link.From || corners[s] == link.To, name);
        }
    }

    [Fact]
    public void PathsThroughTheRoomDoorStayInsideTheRectangles()
    {
        var mesh = Mesh();
        var corners = new List<Vector3>();
        // A straight line between these points would cross z = 2 at x 6.75 (9 - 6 * 0.375),
        // outside the opening, so a valid path has to bend.
        Assert.True(mesh.FindPath(new Vector3(9, 0, 0.5f), new Vector3(3, 0, 4.5f), corners));

        // The segment that enters the room must cross z = 2 between x 2 and 4.
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            if (a.Z < 2f && b.Z > 2f)
            {
                // The share of the segment that lies before z = 2. The strict comparisons above
                // keep the divisor greater than zero.
                var t = (2f - a.Z) / (b.Z - a.Z);
                var x = a.X + ((b.X - a.X) * t);
                Assert.InRange(x, 2f, 4f);
            }
        }
    }

    [Fact]
    public void SnapsPointsJustOutsideTheMesh()
    {
        var mesh = Mesh();
        // The point is half a unit outside the yard's edge at z 0; it moves to the edge and keeps
        // its x.
        Assert.Equal(new Vector3(5, 0, 0), mesh.Snap(new Vector3(5, 0, -0.5f)));
    }
}
