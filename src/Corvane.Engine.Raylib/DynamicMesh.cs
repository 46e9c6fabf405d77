/*
 * Keeps one GPU mesh alive across frames and overwrites the start of its buffers with the current
 * frame's data. Update chooses the path: nothing for an empty frame, a separate one-frame mesh
 * when there are too many vertices for 16-bit indices, otherwise the reused mesh, enlarged if
 * needed. Draw then follows the counts and the flag that Update left behind, so Update comes first
 * in a frame.
 */
using System.Numerics;
using Corvane.Engine.Scenes3D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// One indexed GPU mesh rewritten every frame (the moving figures): its buffers grow to the largest frame seen and
/// are then only overwritten, so steady frames neither allocate nor re-create anything.
/// </summary>
internal sealed class DynamicMesh : IDisposable
{
    private const int INITIAL_VERTICES = 32 * 1024;

    // raylib's buffer slots.
    private const int POSITION_BUFFER = 0;
    /// <summary>
    /// Carries the glow value in its first coordinate; the second stays zero.
    /// </summary>
    private const int TEX_COORD_BUFFER = 1;
    private const int NORMAL_BUFFER = 2;
    private const int COLOR_BUFFER = 3;
    private const int INDEX_BUFFER = 6;

    private Mesh mesh;
    /// <summary>
    /// Zero means that no reusable mesh exists, which Allocate and Dispose check before unloading.
    /// </summary>
    private int vertexCapacity;
    private int indexCapacity;
    private float[] texCoords = Array.Empty<float>();
    private ushort[] indices = Array.Empty<ushort>();
    private Mesh oversized;
    private bool hasOversized;
    private int vertexCount;
    private int triangleCount;

    /// <summary>Copies <paramref name="data"/> into the GPU buffers.</summary>
    public unsafe void Update(MeshData data)
    {
        vertexCount = data.VertexCount;
        triangleCount = data.TriangleCount;
        // Runs before the early returns, so the last one-frame mesh is freed even if this frame is
        // empty.
        ReleaseOversized();
        if (triangleCount == 0)
        {
            return;
        }

        if (vertexCount > GpuMeshes.MAX_INDEXED_VERTICES)
        {
            // More figures than 16-bit indices reach: a one-frame mesh with its corners written out.
            oversized = GpuMeshes.Upload(data);
            hasOversized = true;
            return;
        }

        // Outgrowing either capacity rebuilds all the buffers; Grow keeps the other one from
        // shrinking.
        if (vertexCount > vertexCapacity || data.IndexCount > indexCapacity)
        {
            Allocate(Grow(vertexCapacity, vertexCount), Grow(indexCapacity, data.IndexCount));
        }

        ReadOnlySpan<float> glow = data.Emissive;
        for (int i = 0; i < glow.Length; i++)
        {
            texCoords[i * 2] = glow[i];
        }

        ReadOnlySpan<int> source = data.Indices;
        for (int i = 0; i < source.Length; i++)
        {
            // The cast loses nothing, as larger vertex counts have already returned above.
            indices[i] = (ushort)source[i];
        }

        fixed (float* positions = data.Positions)
        {
            UpdateMeshBuffer(mesh, POSITION_BUFFER, positions, vertexCount * 3 * sizeof(float), 0);
        }

        // The array is as long as the capacity, but only this frame's part is sent.
        fixed (float* uv = texCoords)
        {
            UpdateMeshBuffer(mesh, TEX_COORD_BUFFER, uv, vertexCount * 2 * sizeof(float), 0);
        }

        fixed (float* normals = data.Normals)
        {
            UpdateMeshBuffer(mesh, NORMAL_BUFFER, normals, vertexCount * 3 * sizeof(float), 0);
        }

        fixed (byte* colors = data.Colors)
        {
            UpdateMeshBuffer(mesh, COLOR_BUFFER, colors, vertexCount * 4, 0);
        }

        fixed (ushort* corners = indices)
        {
            UpdateMeshBuffer(mesh, INDEX_BUFFER, corners, data.IndexCount * sizeof(ushort), 0);
        }
    }

    /// <summary>Draws the triangles of the last <see cref="Update"/>; false when there were none.</summary>
    public bool Draw(Material material)
    {
        if (triangleCount == 0)
        {
            return false;
        }

        if (hasOversized)
        {
            DrawMesh(oversized, material, Matrix4x4.Identity);
            return true;
        }

        // Works on a copy of the struct, so the draw stops at this frame's triangles and leaves
        // older data behind them unused, while the stored mesh keeps its full-size counts.
        Mesh current = mesh;
        current.VertexCount = vertexCount;
        current.TriangleCount = triangleCount;
        DrawMesh(current, material, Matrix4x4.Identity);
        return true;
    }

    public void Dispose()
    {
        ReleaseOversized();
        if (vertexCapacity > 0)
        {
            UnloadMesh(mesh);
            vertexCapacity = 0;
            indexCapacity = 0;
        }
    }

    /// <summary>
    /// Rounds up to a power of two so that slow growth rarely reallocates: 10 needed gives 32768,
    /// 40000 gives 65536.
    /// </summary>
    private static int Grow(int capacity, int needed) =>
        Math.Max(Math.Max(capacity, INITIAL_VERTICES), (int)BitOperations.RoundUpToPowerOf2((uint)needed));

    private void ReleaseOversized()
    {
        if (hasOversized)
        {
            UnloadMesh(oversized);
            hasOversized = false;
        }
    }

    private void Allocate(int vertices, int indexCount)
    {
        if (vertexCapacity > 0)
        {
            UnloadMesh(mesh);
        }

        // The buffers are created at full size once; each frame overwrites their start.
        mesh = new Mesh(vertices, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // The arrays must be allocated before this call, which creates the buffers from them; true
        // marks them as often rewritten.
        UploadMesh(ref mesh, true);
        vertexCapacity = vertices;
        // Counts whole triangles only: 32768 requested becomes 10922 triangles and 32766 indices.
        // No power of two divides by three, so a need in whole triangles still fits.
        indexCapacity = mesh.TriangleCount * 3;
        texCoords = new float[vertices * 2];
        indices = new ushort[indexCapacity];
    }
}
