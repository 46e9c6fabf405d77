using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Draws a world's mesh parts with its active camera: the sky gradient, then each room's merged static mesh (culled
/// by its bounds), then the dynamic parts one by one. World labels come out as a 2D draw list for the form renderer.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color32 defaultSkyTop = new(120, 190, 240);
    private static readonly Color32 defaultSkyBottom = new(255, 240, 214);
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    private readonly RenderScene scene = new();
    private readonly Dictionary<MeshGroup, Uploaded> uploaded = new();
    private readonly Mesh[] unitMeshes;
    private readonly LightingShader shader = new();
    private bool disposed;

    public SceneRenderer()
    {
        var shapes = Enum.GetValues<MeshShape>();
        unitMeshes = new Mesh[shapes.Length];
        var data = new MeshData();
        foreach (MeshShape shape in shapes)
        {
            data.Clear();
            ShapeGeometry.Append(data, shape, Matrix4x4.Identity, Color32.White, false);
            unitMeshes[(int)shape] = GpuMeshes.Upload(data);
        }
    }

    /// <summary>The world labels of the last frame, laid out on the canvas.</summary>
    public DrawList Labels { get; } = new();

    /// <summary>Merged meshes and dynamic parts drawn in the last frame (after culling).</summary>
    public int LastDrawCalls { get; private set; }

    public void Render(World world, int width, int height, Func<string, float, float>? measure)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Labels.Clear();
        LastDrawCalls = 0;
        scene.Update(world);
        SyncMeshes();

        SkyGradient? sky = SkyGradient.FindActive(world);
        DrawRectangleGradientV(0, 0, width, height, ToColor(sky?.TopColor ?? defaultSkyTop), ToColor(sky?.BottomColor ?? defaultSkyBottom));

        CameraComponent? camera = CameraComponent.FindActive(world);
        if (camera == null)
        {
            return;
        }

        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix((float)width / height);
        Matrix4x4 viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        SetLight(DirectionalLight.FindActive(world));

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // The view mirrors z (the world reads left-handed), which flips every winding: draw both sides.
        Rlgl.DisableBackfaceCulling();

        shader.SetTint(Color.White);
        shader.SetGlow(0f);
        IReadOnlyList<MeshGroup> groups = scene.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            MeshGroup group = groups[i];
            if (uploaded.TryGetValue(group, out Uploaded gpu) && gpu.Valid && frustum.Intersects(group.Mesh.BoundsMin, group.Mesh.BoundsMax))
            {
                DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Identity);
                LastDrawCalls++;
            }
        }

        IReadOnlyList<MeshPart> parts = scene.DynamicParts;
        for (int i = 0; i < parts.Count; i++)
        {
            MeshPart part = parts[i];
            if (!part.IsActiveAndEnabled)
            {
                continue;
            }

            Matrix4x4 matrix = part.WorldMatrix;
            Vector3 centre = matrix.Translation;
            float reach = 0.5f * (new Vector3(matrix.M11, matrix.M12, matrix.M13).Length()
                + new Vector3(matrix.M21, matrix.M22, matrix.M23).Length()
                + new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());
            if (!frustum.Intersects(centre - new Vector3(reach), centre + new Vector3(reach)))
            {
                continue;
            }

            shader.SetTint(ToColor(part.Color));
            shader.SetGlow(part.Emissive ? 1f : 0f);
            DrawMesh(unitMeshes[(int)part.Shape], shader.Material, Matrix4x4.Transpose(matrix));
            LastDrawCalls++;
        }

        shader.SetTint(Color.White);
        shader.SetGlow(0f);
        EndMode3D();
        Rlgl.EnableBackfaceCulling();

        WorldLabelLayout.Append(Labels, scene.Labels, viewProjection, width, height, measure);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (Uploaded gpu in uploaded.Values)
        {
            if (gpu.Valid)
            {
                UnloadMesh(gpu.Mesh);
            }
        }

        uploaded.Clear();
        foreach (Mesh mesh in unitMeshes)
        {
            UnloadMesh(mesh);
        }

        shader.Dispose();
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Color32 c, float intensity) => new Vector3(c.R, c.G, c.B) * (intensity / 255f);

    private void SetLight(DirectionalLight? light)
    {
        if (light == null)
        {
            shader.SetLight(defaultLightDirection, new Vector3(0.75f, 0.72f, 0.66f), new Vector3(0.52f, 0.54f, 0.6f));
            return;
        }

        shader.SetLight(light.WorldDirection, ToVector(light.Color, light.Intensity), ToVector(light.AmbientColor, light.AmbientIntensity));
    }

    // Releases the meshes of vanished groups and re-uploads the ones rebuilt since the last frame.
    private void SyncMeshes()
    {
        IReadOnlyList<MeshGroup> removed = scene.Removed;
        for (int i = 0; i < removed.Count; i++)
        {
            if (uploaded.Remove(removed[i], out Uploaded gone) && gone.Valid)
            {
                UnloadMesh(gone.Mesh);
            }
        }

        IReadOnlyList<MeshGroup> groups = scene.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            MeshGroup group = groups[i];
            bool known = uploaded.TryGetValue(group, out Uploaded gpu);
            if (known && gpu.Revision == group.Revision)
            {
                continue;
            }

            if (known && gpu.Valid)
            {
                UnloadMesh(gpu.Mesh);
            }

            uploaded[group] = group.Mesh.IsEmpty
                ? new Uploaded(default, group.Revision, false)
                : new Uploaded(GpuMeshes.Upload(group.Mesh), group.Revision, true);
        }
    }

    private readonly record struct Uploaded(Mesh Mesh, int Revision, bool Valid);
}
