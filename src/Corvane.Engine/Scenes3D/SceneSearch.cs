/*
 * Returns the first enabled, undestroyed component of a type, trying roots in order and each
 * object before its children. The World overload starts a recursive search per root, and both
 * overloads stop at the first match. A null result means nothing matched.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>Depth-first look-ups over active objects without allocating.</summary>
internal static class SceneSearch
{
    public static T? First<T>(World world) where T : Component
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var found = First<T>(root);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static T? First<T>(GameObject go) where T : Component
    {
        // An inactive or destroyed object hides its whole subtree, even children that are active
        // themselves.
        if (!go.ActiveSelf || go.Destroyed)
        {
            return null;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T { Enabled: true, Destroyed: false } t)
            {
                return t;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = First<T>(children[i].GameObject);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
