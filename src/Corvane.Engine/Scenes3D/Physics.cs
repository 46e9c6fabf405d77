/*
 * Finds the nearest box collider along a ray by walking the world's object tree from each root.
 * Raycast normalises the direction and starts the best distance at the caller's limit. Visit then
 * recurses depth first, its ref parameters carrying the closest match through the whole walk, so
 * each hit shortens the reach for later colliders.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>Ray casts against the box colliders of a world (headless: no physics engine behind it).</summary>
public static class Physics
{
    public const int ALL_LAYERS = ~0;

    /// <summary>
    /// The nearest active, enabled collider whose object's layer is in <paramref name="layerMask"/> that the ray
    /// meets within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Raycast(World world, Vector3 origin, Vector3 direction, int layerMask, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(world);
        hit = default;
        // A direction of almost zero length has no usable heading to normalise, so it counts as a
        // miss.
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        var best = maxDistance;
        BoxCollider? found = null;
        var normal = Vector3.Zero;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            Visit(root, origin, direction, layerMask, ref best, ref found, ref normal);
        }

        if (found == null)
        {
            return false;
        }

        hit = new RaycastHit(found, origin + (direction * best), normal, best);
        return true;
    }

    private static void Visit(GameObject go, Vector3 origin, Vector3 direction, int layerMask, ref float best, ref BoxCollider? found, ref Vector3 normal)
    {
        if (!go.ActiveSelf || go.Destroyed)
        {
            return;
        }

        // Layer 3 tests the mask bit worth 8. A mismatch skips only this object's colliders; its
        // children are still visited.
        if ((layerMask & (1 << go.Layer)) != 0)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A hit exactly at the limit counts, and on equal distances the collider visited
                // later wins.
                if (components[i] is BoxCollider { Enabled: true, Destroyed: false } box
                    && box.Intersect(origin, direction, out var distance, out var n)
                    && distance <= best)
                {
                    best = distance;
                    found = box;
                    normal = n;
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, origin, direction, layerMask, ref best, ref found, ref normal);
        }
    }
}
