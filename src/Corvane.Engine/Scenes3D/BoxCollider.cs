using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>A box in the object's local space that ray casts can hit; it turns and scales with the object.</summary>
public sealed class BoxCollider : Component
{
    private float[]? center;
    private float[]? size;

    public Vector3 Center
    {
        get => Vectors.From(center, Vector3.Zero);
        set => center = Vectors.ToArray(value);
    }

    public Vector3 Size
    {
        get => Vectors.From(size, Vector3.One);
        set => size = Vectors.ToArray(value);
    }

    /// <summary>Distance along the ray to the box, or false when it misses.</summary>
    public bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false;
        }

        // Slab test in the box's own space, then measured back in world units.
        var localOrigin = Vector3.Transform(origin, inverse);
        var localDirection = Vector3.TransformNormal(direction, inverse);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = localOrigin[i];
            var d = localDirection[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[i] - o) / d;
            var t2 = (max[i] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
            {
                return false;
            }
        }

        if (tFar < 0f)
        {
            return false;
        }

        // A ray that starts inside hits where it leaves.
        var t = tNear >= 0f ? tNear : tFar;
        var worldHit = Vector3.Transform(localOrigin + (localDirection * t), world);
        distance = Vector3.Distance(origin, worldHit);
        if (axis >= 0)
        {
            var n = Vector3.Zero;
            n[axis] = localDirection[axis] > 0f ? -1f : 1f;
            normal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inverse)));
        }

        return true;
    }
}
