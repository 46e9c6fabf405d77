using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// Triangles in flat arrays ready for upload: positions, normals, colours and an emissive weight per vertex, with
/// the bounds of the positions. Clearing keeps the arrays, so rebuilding does not allocate once they are large enough.
/// </summary>
public sealed class MeshData
{
    private float[] positions = new float[3 * 36];
    private float[] normals = new float[3 * 36];
    private byte[] colors = new byte[4 * 36];
    private float[] emissive = new float[36];

    public int VertexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; } = new(float.PositiveInfinity);

    public Vector3 BoundsMax { get; private set; } = new(float.NegativeInfinity);

    public bool IsEmpty => VertexCount == 0;

    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<float> Emissive => emissive.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        BoundsMin = new Vector3(float.PositiveInfinity);
        BoundsMax = new Vector3(float.NegativeInfinity);
    }

    public void AddVertex(Vector3 position, Vector3 normal, Color32 color, float glow)
    {
        if (VertexCount == emissive.Length)
        {
            Grow();
        }

        var i = VertexCount;
        positions[i * 3] = position.X;
        positions[(i * 3) + 1] = position.Y;
        positions[(i * 3) + 2] = position.Z;
        normals[i * 3] = normal.X;
        normals[(i * 3) + 1] = normal.Y;
        normals[(i * 3) + 2] = normal.Z;
        colors[i * 4] = color.R;
        colors[(i * 4) + 1] = color.G;
        colors[(i * 4) + 2] = color.B;
        colors[(i * 4) + 3] = color.A;
        emissive[i] = glow;
        VertexCount = i + 1;
        BoundsMin = Vector3.Min(BoundsMin, position);
        BoundsMax = Vector3.Max(BoundsMax, position);
    }

    private void Grow()
    {
        var capacity = emissive.Length * 2;
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref colors, capacity * 4);
        Array.Resize(ref emissive, capacity);
    }
}
