using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Draws a world's mesh parts with its active camera: each batch's merged static mesh (culled by its bounds), the
/// dynamic parts in view as one mesh rebuilt each frame, then the sky gradient on the far plane where nothing else
/// was drawn. World labels come out as a 2D draw list for the form renderer.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color32 defaultSkyTop = new(120, 190, 240);
    private static readonly Color32 defaultSkyBottom = new(255, 240, 214);
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    // Just inside the far plane (a point on it may be clipped away); only geometry beyond ~190 m is farther.
    private const float SKY_DEPTH = 0.99999f;
    private const int CULL_FACE_FRONT = 0;
    private const int CULL_FACE_BACK = 1;

    // Room for some forty figures from the start, so a crowd walking into view does not regrow the buffers.
    private const int DYNAMIC_VERTICES = 32 * 1024;

    private readonly RenderScene scene = new();
    private readonly Dictionary<MeshGroup, Uploaded> uploaded = new();
    private readonly MeshData dynamicData = new(DYNAMIC_VERTICES);
    private readonly DynamicMesh dynamic = new();
    private readonly LightingShader shader = new();
    private Mesh[]? unitMeshes;
    private bool disposed;

    /// <summary>The world labels of the last frame, laid out on the canvas.</summary>
    public DrawList Labels { get; } = new();

    /// <summary>Merged meshes and the dynamic mesh drawn in the last frame (after culling).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Dynamic parts in view in the last frame, all drawn as one mesh.</summary>
    public int LastDynamicParts { get; private set; }

    public int LastDynamicVertices => dynamicData.VertexCount;

    /// <summary>
    /// For measuring only: draws every part with a draw call of its own, as the campus was drawn before parts were
    /// merged and batched.
    /// </summary>
    internal bool PartByPart { get; set; }

    internal RenderScene Scene => scene;

    internal int UploadedGroups => uploaded.Count;

    public void Render(World world, int width, int height, Func<string, float, float>? measure, ReadOnlySpan<CanvasRect> keepOut = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Labels.Clear();
        LastDrawCalls = 0;
        scene.Update(world);
        SyncMeshes();

        SkyGradient? sky = SkyGradient.FindActive(world);
        Color skyTop = ToColor(sky?.TopColor ?? defaultSkyTop);
        Color skyBottom = ToColor(sky?.BottomColor ?? defaultSkyBottom);
        CameraComponent? camera = CameraComponent.FindActive(world);
        if (camera == null)
        {
            DrawRectangleGradientV(0, 0, width, height, skyTop, skyBottom);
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

        // The view mirrors z (the world reads left-handed), which flips every winding on screen: the outward
        // faces arrive clockwise, so the counter-clockwise ones are the inner faces to drop.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FACE_FRONT);
        if (PartByPart)
        {
            DrawPartByPart(frustum);
            DrawSkyBehind(skyTop, skyBottom);
            EndMode3D();
            Rlgl.SetCullFace(CULL_FACE_BACK);
            WorldLabelLayout.Append(Labels, scene.Labels, viewProjection, width, height, measure, keepOut);
            return;
        }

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

        LastDynamicParts = scene.BuildDynamic(dynamicData, frustum);
        dynamic.Update(dynamicData);
        if (dynamic.Draw(shader.Material))
        {
            LastDrawCalls++;
        }

        DrawSkyBehind(skyTop, skyBottom);
        EndMode3D();
        Rlgl.SetCullFace(CULL_FACE_BACK);

        WorldLabelLayout.Append(Labels, scene.Labels, viewProjection, width, height, measure, keepOut);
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
        dynamic.Dispose();
        if (unitMeshes != null)
        {
            foreach (Mesh mesh in unitMeshes)
            {
                UnloadMesh(mesh);
            }
        }

        shader.Dispose();
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static float Reach(Matrix4x4 m) => 0.5f * (new Vector3(m.M11, m.M12, m.M13).Length()
        + new Vector3(m.M21, m.M22, m.M23).Length()
        + new Vector3(m.M31, m.M32, m.M33).Length());

    private void DrawPartByPart(Frustum frustum)
    {
        if (unitMeshes == null)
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

        IReadOnlyList<MeshGroup> groups = scene.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            if (groups[g].Mesh.IsEmpty || !frustum.Intersects(groups[g].Mesh.BoundsMin, groups[g].Mesh.BoundsMax))
            {
                continue;
            }

            IReadOnlyList<MeshPart> parts = groups[g].Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i].Enabled)
                {
                    DrawPart(parts[i], parts[i].WorldMatrix);
                }
            }
        }

        IReadOnlyList<MeshPart> dynamicParts = scene.DynamicParts;
        for (int i = 0; i < dynamicParts.Count; i++)
        {
            MeshPart part = dynamicParts[i];
            Matrix4x4 matrix = part.WorldMatrix;
            float reach = Reach(matrix);
            if (part.IsActiveAndEnabled && frustum.Intersects(matrix.Translation - new Vector3(reach), matrix.Translation + new Vector3(reach)))
            {
                DrawPart(part, matrix);
            }
        }

        shader.SetTint(Color.White);
    }

    private void DrawPart(MeshPart part, Matrix4x4 matrix)
    {
        shader.SetTint(ToColor(part.Color));
        DrawMesh(unitMeshes![(int)part.Shape], shader.Material, Matrix4x4.Transpose(matrix));
        LastDrawCalls++;
    }

    // The sky goes in last, on the far plane, so the depth test leaves it only where nothing was drawn: most of
    // the canvas is campus, and filling it twice costs on a software rasteriser.
    private static void DrawSkyBehind(Color top, Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The model-view matrix is replaced, not pushed: rlgl's model-view push transforms vertices on the CPU
        // instead, and EndMode3D resets it anyway.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, SKY_DEPTH);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, SKY_DEPTH);
        Rlgl.Vertex3f(1f, -1f, SKY_DEPTH);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, SKY_DEPTH);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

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
