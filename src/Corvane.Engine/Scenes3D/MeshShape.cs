namespace Corvane.Engine.Scenes3D;

/// <summary>The primitive a <see cref="MeshPart"/> draws; every shape is centred on the part's offset.</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Cone,
}
