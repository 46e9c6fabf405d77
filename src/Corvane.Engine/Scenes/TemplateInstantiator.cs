/*
 * Works in two passes: Build creates the object tree recursively and notes each component in a
 * pending list, then Instantiate creates, fills and attaches them in that order. AddContent merges
 * a nested template into the node that refers to it. An error in one component is logged and the
 * rest go on, but an error in Build reaches the caller.
 */
using System.Numerics;

namespace Corvane.Engine.Scenes;

/// <summary>Builds scene objects from template nodes.</summary>
public static class TemplateInstantiator
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>
    /// Creates the node and its children; components are added after the whole tree exists, so that their Awake can
    /// look up children. Nested templates are resolved through <paramref name="resolveTemplate"/>.
    /// </summary>
    public static GameObject Instantiate(World world, TemplateNode node, Transform? parent, string? sceneName, Func<string, TemplateNode?>? resolveTemplate = null)
    {
        var pending = new List<(GameObject, TemplateComponent)>();
        var go = Build(world, node, parent, sceneName, resolveTemplate, pending, 0);
        // Components wake one by one in list order, so an Awake finds all the objects of the tree
        // but not yet the components further down the list.
        foreach (var (target, template) in pending)
        {
            try
            {
                var component = ComponentTypes.Create(template);
                // Set before the fields are applied, so that a property setter can already reach
                // the object and its transform.
                component.GameObject = target;
                ComponentTypes.ApplyFields(component, template);
                target.AddComponent(component);
            }
            catch (Exception ex)
            {
                Log.Error("Can not add component '{0}' to '{1}': {2}", template.Type, target.Name, ex.Message);
            }
        }

        return go;
    }

    /// <summary>
    /// Angles are given as x, y, z but the library call takes yaw (y) first: (0, 90, 0) is a yaw of
    /// π/2. Roll is applied first, then pitch, then yaw.
    /// </summary>
    public static Quaternion EulerDegrees(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DEG_TO_RAD, x * DEG_TO_RAD, z * DEG_TO_RAD);

    private static GameObject Build(World world, TemplateNode node, Transform? parent, string? sceneName, Func<string, TemplateNode?>? resolve, List<(GameObject, TemplateComponent)> pending, int depth)
    {
        // The top node has depth 0, so 65 levels pass; plain children count as well as nested
        // templates. Without the limit, a template that contains itself would recurse until the
        // stack overflows.
        if (depth > 64)
        {
            throw new InvalidOperationException("Templates nest too deeply (a template that contains itself?).");
        }

        var go = world.CreateObject(node.Name, parent, sceneName);
        go.Tag = node.Tag;
        go.Layer = Layers.NameToLayer(node.Layer);
        // A missing value keeps the transform's default; a given one needs at least three numbers,
        // as do rotation and scale.
        if (node.Position is { } p)
        {
            go.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
        }

        if (node.Rotation is { } r)
        {
            go.Transform.LocalRotation = EulerDegrees(r[0], r[1], r[2]);
        }

        if (node.Scale is { } s)
        {
            go.Transform.LocalScale = new Vector3(s[0], s[1], s[2]);
        }

        // Nested content comes first, so its components wake before the node's own. Without a
        // resolver the reference is skipped; if the template is not found, the node is still built
        // with its own content.
        if (node.Template != null && resolve != null)
        {
            var nested = resolve(node.Template);
            if (nested == null)
            {
                Log.Error("Can not find template '{0}' used by '{1}'.", node.Template, node.Name);
            }
            else
            {
                AddContent(world, nested, go, sceneName, resolve, pending, depth);
            }
        }

        foreach (var c in node.Components)
        {
            pending.Add((go, c));
        }

        foreach (var child in node.Children)
        {
            Build(world, child, go.Transform, sceneName, resolve, pending, depth + 1);
        }

        // Components are attached after Build, so those of an inactive node wake with the object
        // already inactive.
        if (!node.Active)
        {
            go.SetActive(false);
        }

        return go;
    }

    // A nested template lends its components and children to the node that names it.
    private static void AddContent(World world, TemplateNode nested, GameObject go, string? sceneName, Func<string, TemplateNode?> resolve, List<(GameObject, TemplateComponent)> pending, int depth)
    {
        // Only components and children are taken over; name, tag, layer, transform and active flag
        // come from the referring node.
        foreach (var c in nested.Components)
        {
            pending.Add((go, c));
        }

        foreach (var child in nested.Children)
        {
            Build(world, child, go.Transform, sceneName, resolve, pending, depth + 1);
        }
    }
}
