using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// The sun: light travels along the object's rotated <see cref="Direction"/> (by default its local +z, so turning
/// the object turns the sun), plus an ambient term that lights every face.
/// </summary>
public sealed class DirectionalLight : Component
{
    private float[]? direction;
    private string color = "#FFF4D6";
    private float intensity = 1f;
    private string ambientColor = "#B8C4D8";
    private float ambientIntensity = 0.55f;
    private Color32? colorValue;
    private Color32? ambientValue;

    /// <summary>The direction light travels in the object's local space.</summary>
    public Vector3 Direction
    {
        get => Vectors.From(direction, Vector3.UnitZ);
        set => direction = Vectors.ToArray(value);
    }

    public Color32 Color
    {
        get => colorValue ??= HexColor.Parse(color, Color32.White);
        set => colorValue = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    public Color32 AmbientColor
    {
        get => ambientValue ??= HexColor.Parse(ambientColor, Color32.White);
        set => ambientValue = value;
    }

    public float AmbientIntensity
    {
        get => ambientIntensity;
        set => ambientIntensity = value;
    }

    /// <summary>The world direction the light travels in (unit length).</summary>
    public Vector3 WorldDirection
    {
        get
        {
            var d = Vector3.Transform(Direction, Transform.Rotation);
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Vector3.UnitY;
        }
    }

    public static DirectionalLight? FindActive(World world) => SceneSearch.First<DirectionalLight>(world);
}
