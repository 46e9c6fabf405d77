/*
 * Checks the 3D templates by reading the shipped files and building them, in two independent
 * theories. The first takes its cases from the furnishing table plus a fixed list of shells. For
 * each one it parses the template, looks for component types nobody registered, then instantiates
 * it in a fresh world and merges its mesh parts into one mesh. The second builds levels 1 to 5 of
 * each furnishing kind the same way and compares the merged bounds with the room, and the part
 * count with the level before.
 */
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Tests.Architecture;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>The object templates the campus shows: every one the furnishing table names exists and builds.</summary>
public sealed class Prefab3DTests
{
    private static readonly string prefabs = Path.Combine(LayeringTests.RepositoryRoot(), "assets", "GameMain", "Prefab");
    /// <summary>
    /// These names are added by hand to the ones read from the table, so a new shell is covered
    /// only once it is listed here.
    /// </summary>
    private static readonly string[] shells = { "Campus_Ground", "School_Shell", "Classroom_Shell", "Canteen_Shell", "Room_Lock", "Night_Light" };

    private static IEnumerable<string> FurnishingTemplateNames()
    {
        var table = Path.Combine(LayeringTests.RepositoryRoot(), "assets", "GameMain", "DataTables", "ClassroomItem.txt");
        var lines = File.ReadAllLines(table);
        // Several lines may start with '#', so the one that mentions the column is taken. The
        // search for the index then needs a cell that equals the name exactly.
        var header = lines.First(l => l.StartsWith('#') && l.Contains("TemplateName", StringComparison.Ordinal)).Split('\t');
        var column = Array.IndexOf(header, "TemplateName");
        Assert.True(column > 0, "ClassroomItem.txt has no TemplateName column");
        // Rows with an empty template cell are passed over, not failed. Distinct keeps a template
        // shared by several rows down to one test case.
        return lines.Where(l => !l.StartsWith('#') && l.Length > 0)
            .Select(l => l.Split('\t')[column])
            .Where(n => n.Length > 0)
            .Distinct();
    }

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var name in FurnishingTemplateNames().Concat(shells))
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Flattens the tree with each parent ahead of its children, so components at every depth are
    /// checked.
    /// </summary>
    private static IEnumerable<TemplateNode> Nodes(TemplateNode node) => node.Children.SelectMany(Nodes).Prepend(node);

    [Theory]
    [MemberData(nameof(Templates))]
    public void TemplateParsesAndUsesOnlyKnownComponents(string name)
    {
        // Both assemblies must be registered before the lookup below, because a type that Find
        // does not know counts as an error in the template.
        ComponentTypes.Register(typeof(MeshPart).Assembly);
        ComponentTypes.Register(typeof(ItemAnimaCpt).Assembly);
        var file = Path.Combine(prefabs, name + ".prefab");
        Assert.True(File.Exists(file), "missing template " + file);

        var root = TemplateReader.Parse(File.ReadAllText(file));

        // Checked ahead of instantiation, so a failure lists the offending type names.
        var unknown = Nodes(root).SelectMany(n => n.Components).Select(c => c.Type).Where(t => ComponentTypes.Find(t) == null).Distinct().ToList();
        Assert.True(unknown.Count == 0, name + " uses unknown components: " + string.Join(", ", unknown));

        // Built for real: every part gets a known shape and a readable colour, and it draws something.
        var world = new World();
        var go = TemplateInstantiator.Instantiate(world, root, null, null);
        var parts = new List<MeshPart>();
        go.GetComponentsInChildren(parts, true);
        Assert.NotEmpty(parts);
        var mesh = new MeshData();
        foreach (var part in parts)
        {
            ShapeGeometry.Append(mesh, part.Shape, part.WorldMatrix, part.Color, part.Emissive);
        }

        // Looks at the raw template fields, not the built parts. The shape must match in lower
        // case, and the colour needs six or eight hex digits: "#FF8800" and "#FF8800CC" pass,
        // "#F80" does not.
        Assert.All(Nodes(root).SelectMany(n => n.Components).Where(c => c.Type == nameof(MeshPart)), c =>
        {
            var shape = c.Fields!["shape"].GetString();
            Assert.Contains(shape, new[] { "box", "cylinder", "sphere", "plane", "cone" });
            Assert.Matches("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$", c.Fields!["color"].GetString());
        });
        Assert.False(mesh.IsEmpty);
    }

    public static TheoryData<string> Kinds => new() { "Desk", "Podium", "Blackboard", "Bookshelf", "Light", "Media" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FurnishingsStayInsideTheRoomAndGrowWithTheirLevel(string kind)
    {
        // Starting from 0 lets level 1 pass with any number of parts.
        var previous = 0;
        for (var level = 1; level <= 5; level++)
        {
            var root = TemplateReader.Parse(File.ReadAllText(Path.Combine(prefabs, kind + "_Lv" + level + ".prefab")));
            var world = new World();
            var go = TemplateInstantiator.Instantiate(world, root, null, null);
            var parts = new List<MeshPart>();
            go.GetComponentsInChildren(parts, true);
            // A new mesh for each level keeps the bounds of one level out of the next.
            var mesh = new MeshData();
            foreach (var part in parts)
            {
                ShapeGeometry.Append(mesh, part.Shape, part.WorldMatrix, part.Color, part.Emissive);
            }

            // room-local: 3.4 wide, 2.4 high, 3 deep around the floor centre
            Assert.True(mesh.BoundsMin.X >= -1.7f && mesh.BoundsMax.X <= 1.7f, kind + level + " sticks out sideways");
            // Height runs up from the floor at 0, while width and depth are halved around the
            // centre: 3.4 gives ±1.7 and 3 gives ±1.5.
            Assert.True(mesh.BoundsMin.Y >= 0f && mesh.BoundsMax.Y <= 2.4f, kind + level + " sticks out of floor or ceiling");
            Assert.True(mesh.BoundsMin.Z >= -1.5f && mesh.BoundsMax.Z <= 1.5f, kind + level + " sticks out front or back");
            // An equal count is accepted, so a level may change its look without adding parts.
            Assert.True(parts.Count >= previous, kind + level + " has fewer parts than the level below");
            previous = parts.Count;
        }
    }
}
