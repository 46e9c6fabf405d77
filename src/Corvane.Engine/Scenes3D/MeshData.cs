using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// Indexed triangles in flat arrays ready for upload: positions, normals, colours and an emissive weight per vertex,
/// three indices per triangle, and the bounds of the positions. Clearing keeps the arrays, so rebuilding does not
/// allocate once they are large enough.
/// </summary>
public sealed class MeshData
{
    private float[] positions;
    private float[] normals;
    private byte[] colors;
    private float[] emissive;
    private int[] indices;

    /// <param name="vertexCapacity">Vertices to hold before growing (a mesh rebuilt every frame can start large).</param>
    public MeshData(int vertexCapacity = 64)
    {
        var capacity = Math.Max(vertexCapacity, 4);
        positions = new float[3 * capacity];
        normals = new float[3 * capacity];
        colors = new byte[4 * capacity];
        emissive = new float[capacity];
        indices = new int[capacity * 3 / 2];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public Vector3 BoundsMin { get; private set; } = new(float.PositiveInfinity);

    public Vector3 BoundsMax { get; private set; } = new(float.NegativeInfinity);

    public bool IsEmpty => IndexCount == 0;

    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<float> Emissive => emissive.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = new Vector3(float.PositiveInfinity);
        BoundsMax = new Vector3(float.NegativeInfinity);
    }

    /// <summary>
    /// Appends an indexed shape given at unit size through <paramref name="matrix"/> (normals through
    /// <paramref name="normalMatrix"/>, renormalised); <paramref name="mirrored"/> swaps two corners of each
    /// triangle so a negative scale still winds outwards.
    /// </summary>
    public void AppendTransformed(
        ReadOnlySpan<Vector3> unitPositions,
        ReadOnlySpan<Vector3> unitNormals,
        ReadOnlySpan<int> unitIndices,
        Matrix4x4 matrix,
        Matrix4x4 normalMatrix,
        bool mirrored,
        Color32 color,
        float glow)
    {
        var count = unitPositions.Length;
        var start = VertexCount;
        EnsureVertices(start + count);
        EnsureIndices(IndexCount + unitIndices.Length);
        var min = BoundsMin;
        var max = BoundsMax;
        var xyz = positions.AsSpan(start * 3, count * 3);
        var nxyz = normals.AsSpan(start * 3, count * 3);
        var rgba = colors.AsSpan(start * 4, count * 4);
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(unitPositions[i], matrix);
            var n = Vector3.TransformNormal(unitNormals[i], normalMatrix);
            var length = n.Length();
            n = length > 1e-12f ? n / length : Vector3.UnitY;
            xyz[i * 3] = p.X;
            xyz[(i * 3) + 1] = p.Y;
            xyz[(i * 3) + 2] = p.Z;
            nxyz[i * 3] = n.X;
            nxyz[(i * 3) + 1] = n.Y;
            nxyz[(i * 3) + 2] = n.Z;
            rgba[i * 4] = color.R;
            rgba[(i * 4) + 1] = color.G;
            rgba[(i * 4) + 2] = color.B;
            rgba[(i * 4) + 3] = color.A;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        emissive.AsSpan(start, count).Fill(glow);
        var target = indices.AsSpan(IndexCount, unitIndices.Length);
        for (var i = 0; i < unitIndices.Length; i += 3)
        {
            target[i] = start + unitIndices[i];
            target[i + 1] = start + unitIndices[mirrored ? i + 2 : i + 1];
            target[i + 2] = start + unitIndices[mirrored ? i + 1 : i + 2];
        }

        VertexCount = start + count;
        IndexCount += unitIndices.Length;
        BoundsMin = min;
        BoundsMax = max;
    }

    private void EnsureVertices(int vertices)
    {
        if (emissive.Length >= vertices)
        {
            return;
        }

        var capacity = Doubled(emissive.Length, vertices);
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref colors, capacity * 4);
        Array.Resize(ref emissive, capacity);
    }

    private void EnsureIndices(int count)
    {
        if (indices.Length < count)
        {
            Array.Resize(ref indices, Doubled(indices.Length, count));
        }
    }

    // Doubling keeps regrowth rare while a mesh is rebuilt larger frame after frame.
    private static int Doubled(int capacity, int needed)
    {
        while (capacity < needed)
        {
            capacity *= 2;
        }

        return capacity;
    }
}
