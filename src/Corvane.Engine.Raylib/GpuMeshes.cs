using Corvane.Engine.Scenes3D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>Copies headless mesh data into raylib meshes on the GPU.</summary>
internal static class GpuMeshes
{
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        data.Colors.CopyTo(mesh.ColorsAs<byte>());
        Span<float> uv = mesh.TexCoordsAs<float>();
        ReadOnlySpan<float> glow = data.Emissive;
        for (int i = 0; i < data.VertexCount; i++)
        {
            uv[i * 2] = glow[i];
            uv[(i * 2) + 1] = 0f;
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
