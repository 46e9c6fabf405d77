using Corvane.Engine.Scenes3D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>Copies headless mesh data into raylib meshes on the GPU.</summary>
internal static class GpuMeshes
{
    /// <summary>raylib's indices are 16-bit.</summary>
    public const int MAX_INDEXED_VERTICES = ushort.MaxValue + 1;

    /// <summary>
    /// A GPU mesh of <paramref name="data"/>: indexed, or with the triangles' corners written out one by one when
    /// it has more vertices than 16-bit indices reach.
    /// </summary>
    public static Mesh Upload(MeshData data, bool dynamic = false)
    {
        bool indexed = data.VertexCount <= MAX_INDEXED_VERTICES;
        int vertices = indexed ? data.VertexCount : data.IndexCount;
        var mesh = new Mesh(vertices, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        if (indexed)
        {
            mesh.AllocIndices();
        }

        Write(data, mesh);
        UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Fills the CPU-side arrays of a mesh allocated for <paramref name="data"/>.</summary>
    private static void Write(MeshData data, Mesh mesh)
    {
        Span<float> xyz = mesh.VerticesAs<float>();
        Span<float> normals = mesh.NormalsAs<float>();
        Span<byte> colors = mesh.ColorsAs<byte>();
        Span<float> uv = mesh.TexCoordsAs<float>();
        ReadOnlySpan<float> glow = data.Emissive;
        if (mesh.VertexCount == data.VertexCount)
        {
            data.Positions.CopyTo(xyz);
            data.Normals.CopyTo(normals);
            data.Colors.CopyTo(colors);
            for (int i = 0; i < glow.Length; i++)
            {
                uv[i * 2] = glow[i];
                uv[(i * 2) + 1] = 0f;
            }

            Span<ushort> indices = mesh.IndicesAs<ushort>();
            ReadOnlySpan<int> source = data.Indices;
            for (int i = 0; i < source.Length; i++)
            {
                indices[i] = (ushort)source[i];
            }

            return;
        }

        ReadOnlySpan<int> corners = data.Indices;
        for (int i = 0; i < corners.Length; i++)
        {
            int v = corners[i];
            data.Positions.Slice(v * 3, 3).CopyTo(xyz.Slice(i * 3, 3));
            data.Normals.Slice(v * 3, 3).CopyTo(normals.Slice(i * 3, 3));
            data.Colors.Slice(v * 4, 4).CopyTo(colors.Slice(i * 4, 4));
            uv[i * 2] = glow[v];
            uv[(i * 2) + 1] = 0f;
        }
    }
}
