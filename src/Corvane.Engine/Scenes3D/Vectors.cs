using System.Numerics;

namespace Corvane.Engine.Scenes3D;

/// <summary>Template number arrays to vectors (templates write vectors as [x, y, z]).</summary>
internal static class Vectors
{
    public static Vector3 From(float[]? values, Vector3 fallback) =>
        values is { Length: >= 3 } v ? new Vector3(v[0], v[1], v[2]) : fallback;

    public static float[] ToArray(Vector3 v) => new[] { v.X, v.Y, v.Z };
}
