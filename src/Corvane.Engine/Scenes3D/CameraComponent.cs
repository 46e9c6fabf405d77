using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// A camera placed by its object's world transform. It looks along the object's local +z with +y up and +x to the
/// right of the screen; the matrices are OpenGL style (row vectors: clip = v × View × Projection).
/// </summary>
public sealed class CameraComponent : Component
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 200f;
    private bool orthographic;
    private float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    public float Near
    {
        get => near;
        set => near = value;
    }

    public float Far
    {
        get => far;
        set => far = value;
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>The first enabled camera on an active object, roots first in child order; null when there is none.</summary>
    public static CameraComponent? FindActive(World world) => SceneSearch.First<CameraComponent>(world);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            var rotation = Quaternion.Normalize(Transform.Rotation);
            // Looking down local +z; eye space looks down -z, so z is mirrored (the world reads like a left-handed one).
            return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = MathF.Max(near, 1e-4f);
        var f = MathF.Max(far, n + 1e-3f);
        var m = default(Matrix4x4);
        if (orthographic)
        {
            var h = MathF.Max(orthographicSize, 1e-4f);
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
            return m;
        }

        var focal = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * DEG_TO_RAD * 0.5f);
        m.M11 = focal / aspect;
        m.M22 = focal;
        m.M33 = (f + n) / (n - f);
        m.M34 = -1f;
        m.M43 = 2f * f * n / (n - f);
        return m;
    }

    public Matrix4x4 ViewProjection(float width, float height) => ViewMatrix * ProjectionMatrix(width / height);

    /// <summary>The ray from the camera through a screen point (pixels, y down) of a screen of the given size.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(float x, float y, float width, float height)
    {
        Matrix4x4.Invert(ViewProjection(width, height), out var inverse);
        var nx = (2f * x / width) - 1f;
        var ny = 1f - (2f * y / height);
        var nearPoint = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var farPoint = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        return (nearPoint, Vector3.Normalize(farPoint - nearPoint));
    }

    /// <summary>Screen pixels (y down) of a world point; false when it is behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, float width, float height, out Vector2 screen) =>
        WorldToScreenPoint(world, ViewProjection(width, height), width, height, out screen);

    public static bool WorldToScreenPoint(Vector3 world, Matrix4x4 viewProjection, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }

        screen = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * width, (1f - (clip.Y / clip.W)) * 0.5f * height);
        return true;
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(ndc, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
