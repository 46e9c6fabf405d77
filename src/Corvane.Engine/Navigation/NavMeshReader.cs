/*
 * Turns JSON values into a navigation mesh of rectangular areas and one-way or two-way links. The
 * lookup by node name searches the template tree and hands that node's extra values to the
 * dictionary overload, which does the parsing and also works alone. A missing or non-array section
 * adds nothing and an entry with too few coordinates is skipped, but a non-numeric coordinate
 * throws.
 */
using System.Numerics;
using System.Text.Json;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>Builds a navigation mesh from a template node carrying "areas" and "links".</summary>
public static class NavMeshReader
{
    /// <summary>The first node named <paramref name="nodeName"/> in the tree, read as a mesh; null when absent.</summary>
    public static NavMesh? Read(TemplateNode root, string nodeName = "navigation")
    {
        var node = FindNode(root, nodeName);
        // The search ends at the first match, so a match without extra data gives null even if a
        // later node shares its name.
        return node?.Extra == null ? null : Read(node.Extra);
    }

    public static NavMesh Read(IReadOnlyDictionary<string, JsonElement> data)
    {
        var mesh = new NavMesh();
        if (data.TryGetValue("areas", out var areas) && areas.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in areas.EnumerateArray())
            {
                var min = Floats(a, "min");
                var max = Floats(a, "max");
                if (min.Length < 2 || max.Length < 2)
                {
                    continue;
                }

                var name = a.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : string.Empty;
                var y = a.TryGetProperty("y", out var yv) ? yv.GetSingle() : 0f;
                // Corners may come in either order: min [5, 1] with max [2, 4] gives the bounds 2,
                // 1 to 5, 4.
                mesh.AddArea(new NavArea(name, y, MathF.Min(min[0], max[0]), MathF.Min(min[1], max[1]), MathF.Max(min[0], max[0]), MathF.Max(min[1], max[1])));
            }
        }

        if (data.TryGetValue("links", out var links) && links.ValueKind == JsonValueKind.Array)
        {
            foreach (var l in links.EnumerateArray())
            {
                var from = Floats(l, "from");
                var to = Floats(l, "to");
                if (from.Length < 3 || to.Length < 3)
                {
                    continue;
                }

                var name = l.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : string.Empty;
                // A link without the key is two-way; only an explicit false makes it one-way.
                var both = !l.TryGetProperty("bidirectional", out var b) || b.GetBoolean();
                mesh.AddLink(new NavLink(name, new Vector3(from[0], from[1], from[2]), new Vector3(to[0], to[1], to[2]), both));
            }
        }

        return mesh;
    }

    /// <summary>
    /// Depth-first: a node is tested before its children, and one child's whole subtree before the
    /// next child.
    /// </summary>
    private static TemplateNode? FindNode(TemplateNode node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var c in node.Children)
        {
            var found = FindNode(c, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static float[] Floats(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            return Array.Empty<float>();
        }

        // Sized by the JSON array, so callers must check the length before indexing.
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            result[i++] = x.GetSingle();
        }

        return result;
    }
}
