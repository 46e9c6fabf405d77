using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// One coloured primitive of an object's look. Static parts are merged into their batch's mesh (see
/// <see cref="StaticBatchRoot"/>); dynamic ones (moving figures) are written into one shared mesh every frame.
/// Emissive parts ignore the light (lamps and windows at night).
/// </summary>
public sealed class MeshPart : Component
{
    // Template fields, by the names templates write; read once when the part wakes. A value set in code clears its
    // field, so the typed value stays the truth without writing text (a cloud retinted every frame allocated).
    private string? shape = "box";
    private float[]? size;
    private string? color = "#FFFFFF";
    private float[]? offset;
    // Not "rotation": template readers keep that key for the node itself.
    private float[]? euler;
    private bool @static = true;
    private bool emissive;

    private MeshShape shapeKind;
    private Vector3 sizeVector = Vector3.One;
    private Color32 colorValue = Color32.White;
    private Vector3 offsetVector;
    private Vector3 rotationDegrees;
    private Matrix4x4 partMatrix = Matrix4x4.Identity;

    public MeshPart()
    {
        Refresh();
    }

    /// <summary>Bumped whenever the look changes, so merged meshes know to rebuild.</summary>
    public int Version { get; private set; }

    public MeshShape Shape
    {
        get => shapeKind;
        set
        {
            shapeKind = value;
            shape = null;
            Changed();
        }
    }

    /// <summary>Full extents; for cylinders, spheres and cones x and z are the diameters.</summary>
    public Vector3 Size
    {
        get => sizeVector;
        set
        {
            sizeVector = value;
            size = null;
            Changed();
        }
    }

    public Color32 Color
    {
        get => colorValue;
        set
        {
            colorValue = value;
            color = null;
            Changed();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset
    {
        get => offsetVector;
        set
        {
            offsetVector = value;
            offset = null;
            Changed();
        }
    }

    /// <summary>Euler angles in degrees, applied like a template node's rotation.</summary>
    public Vector3 Rotation
    {
        get => rotationDegrees;
        set
        {
            rotationDegrees = value;
            euler = null;
            Changed();
        }
    }

    public bool Static
    {
        get => @static;
        set
        {
            @static = value;
            Version++;
        }
    }

    public bool Emissive
    {
        get => emissive;
        set
        {
            emissive = value;
            Version++;
        }
    }

    /// <summary>Unit shape to the object's local space: size, rotation, offset.</summary>
    public Matrix4x4 PartMatrix => partMatrix;

    /// <summary>Unit shape to world space.</summary>
    public Matrix4x4 WorldMatrix => partMatrix * Transform.WorldMatrix;

    protected internal override void Awake() => Refresh();

    private void Changed()
    {
        Version++;
        partMatrix = BuildMatrix();
    }

    // Template fields arrive before Awake; turn them into typed values once.
    private void Refresh()
    {
        if (shape != null)
        {
            shapeKind = shape.ToLowerInvariant() switch
            {
                "cylinder" => MeshShape.Cylinder,
                "sphere" => MeshShape.Sphere,
                "plane" => MeshShape.Plane,
                "cone" => MeshShape.Cone,
                "box" => MeshShape.Box,
                _ => Unknown(shape),
            };
        }

        if (size != null)
        {
            sizeVector = Vectors.From(size, Vector3.One);
        }

        if (color != null)
        {
            colorValue = HexColor.Parse(color, Color32.White);
        }

        if (offset != null)
        {
            offsetVector = Vectors.From(offset, Vector3.Zero);
        }

        if (euler != null)
        {
            rotationDegrees = Vectors.From(euler, Vector3.Zero);
        }

        Changed();
    }

    private Matrix4x4 BuildMatrix()
    {
        var r = rotationDegrees;
        var q = TemplateInstantiator.EulerDegrees(r.X, r.Y, r.Z);
        return Matrix4x4.CreateScale(sizeVector) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(offsetVector);
    }

    private static MeshShape Unknown(string name)
    {
        Log.Warning("Mesh shape '{0}' is unknown; drawing a box.", name);
        return MeshShape.Box;
    }
}
