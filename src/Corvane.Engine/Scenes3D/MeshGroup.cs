using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>The static parts of one batch (or of one root object) merged into a single mesh in world space.</summary>
public sealed class MeshGroup
{
    internal readonly List<MeshPart> parts = new();

    internal MeshGroup(GameObject root)
    {
        Root = root;
    }

    /// <summary>The object marked as their batch, or the root object, the parts belong to.</summary>
    public GameObject Root { get; }

    public MeshData Mesh { get; } = new();

    /// <summary>Bumped each time <see cref="Mesh"/> is rebuilt; a renderer re-uploads when it changes.</summary>
    public int Revision { get; internal set; }

    public int PartCount => parts.Count;

    public IReadOnlyList<MeshPart> Parts => parts;

    internal ulong Signature { get; set; }

    internal bool Seen { get; set; }
}
