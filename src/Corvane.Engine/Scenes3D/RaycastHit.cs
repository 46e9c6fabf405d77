/*
 * Carries a ray cast's result; in a default value Collider is null, so GameObject and Transform
 * throw.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
