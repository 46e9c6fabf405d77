using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// What a renderer draws from a world: static parts merged per batch (the nearest ancestor carrying
/// <see cref="StaticBatchRoot"/>, else the root object), the dynamic parts written into one mesh each frame, and the
/// world labels. A group's mesh is rebuilt only when something in it changes (parts added, removed, shown, hidden,
/// moved or restyled); a frame with no change walks the parts and allocates nothing.
/// </summary>
public sealed class RenderScene
{
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    private readonly Dictionary<GameObject, MeshGroup> byRoot = new();
    private readonly List<MeshGroup> groups = new();
    private readonly List<MeshGroup> removed = new();
    private readonly List<MeshPart> dynamicParts = new();
    private readonly List<WorldLabel> labels = new();
    private World? world;
    private int worldVersion = -1;
    private bool forceCollect;

    public IReadOnlyList<MeshGroup> Groups => groups;

    /// <summary>Groups that disappeared in the last <see cref="Update"/>; their meshes can be released.</summary>
    public IReadOnlyList<MeshGroup> Removed => removed;

    public IReadOnlyList<MeshPart> DynamicParts => dynamicParts;

    public IReadOnlyList<WorldLabel> Labels => labels;

    /// <summary>
    /// Writes every active dynamic part that may be in view into <paramref name="mesh"/> (cleared first), so the
    /// moving figures go to the GPU as one mesh a frame instead of a draw per part; returns the parts written.
    /// </summary>
    public int BuildDynamic(MeshData mesh, in Frustum frustum)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        var written = 0;
        for (var i = 0; i < dynamicParts.Count; i++)
        {
            var part = dynamicParts[i];
            if (!part.IsActiveAndEnabled)
            {
                continue;
            }

            var matrix = part.WorldMatrix;
            var centre = matrix.Translation;
            // Half the sum of the axis lengths bounds a unit shape under any rotation.
            var reach = 0.5f * (new Vector3(matrix.M11, matrix.M12, matrix.M13).Length()
                + new Vector3(matrix.M21, matrix.M22, matrix.M23).Length()
                + new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());
            if (!frustum.Intersects(centre - new Vector3(reach), centre + new Vector3(reach)))
            {
                continue;
            }

            ShapeGeometry.Append(mesh, part.Shape, matrix, part.Color, part.Emissive);
            written++;
        }

        return written;
    }

    /// <summary>Brings the groups up to date with the world; returns how many group meshes were rebuilt.</summary>
    public int Update(World current)
    {
        ArgumentNullException.ThrowIfNull(current);
        removed.Clear();
        if (!ReferenceEquals(current, world) || current.Version != worldVersion || forceCollect)
        {
            Collect(current);
        }

        var rebuilt = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var signature = Sign(group);
            if (signature != group.Signature || group.Revision == 0)
            {
                Build(group);
                group.Signature = signature;
                group.Revision++;
                rebuilt++;
            }
        }

        for (var i = 0; i < dynamicParts.Count; i++)
        {
            var part = dynamicParts[i];
            if (part.Static || part.Destroyed)
            {
                forceCollect = true;
            }
        }

        return rebuilt;
    }

    private void Collect(World current)
    {
        forceCollect = false;
        if (!ReferenceEquals(current, world))
        {
            foreach (var g in groups)
            {
                removed.Add(g);
            }

            groups.Clear();
            byRoot.Clear();
            world = current;
        }

        worldVersion = current.Version;
        foreach (var g in groups)
        {
            g.parts.Clear();
            g.Seen = false;
        }

        dynamicParts.Clear();
        labels.Clear();
        var roots = current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            Visit(root, root);
        }

        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (!g.Seen || g.parts.Count == 0)
            {
                groups.RemoveAt(i);
                byRoot.Remove(g.Root);
                removed.Add(g);
            }
        }
    }

    private void Visit(GameObject go, GameObject groupRoot)
    {
        if (!go.ActiveSelf || go.Destroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is StaticBatchRoot { Destroyed: false })
            {
                groupRoot = go;
                break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshPart { Destroyed: false } part when part.Static:
                    GroupOf(groupRoot).parts.Add(part);
                    break;
                case MeshPart { Destroyed: false } part:
                    dynamicParts.Add(part);
                    break;
                case WorldLabel { Destroyed: false } label:
                    labels.Add(label);
                    break;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, groupRoot);
        }
    }

    private MeshGroup GroupOf(GameObject root)
    {
        if (!byRoot.TryGetValue(root, out var group))
        {
            group = new MeshGroup(root);
            byRoot.Add(root, group);
            groups.Add(group);
        }

        group.Seen = true;
        return group;
    }

    // Changes the moment any part's look, enabled flag or any transform from the part up to its root changes.
    private ulong Sign(MeshGroup group)
    {
        var h = FNV_OFFSET;
        var parts = group.parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Destroyed || !part.Static)
            {
                forceCollect = true;
            }

            h = (h ^ (uint)RuntimeHelpers.GetHashCode(part)) * FNV_PRIME;
            h = (h ^ (uint)part.Version) * FNV_PRIME;
            h = (h ^ (part.Enabled ? 1UL : 2UL)) * FNV_PRIME;
            for (var t = part.Transform; t != null; t = t.Parent)
            {
                h = (h ^ (uint)t.Version) * FNV_PRIME;
            }
        }

        return h;
    }

    private static void Build(MeshGroup group)
    {
        var mesh = group.Mesh;
        mesh.Clear();
        foreach (var part in group.parts)
        {
            if (part.Enabled && !part.Destroyed)
            {
                ShapeGeometry.Append(mesh, part.Shape, part.WorldMatrix, part.Color, part.Emissive);
            }
        }
    }
}
