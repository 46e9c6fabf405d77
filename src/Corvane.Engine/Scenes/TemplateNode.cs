using System.Text.Json;

namespace Corvane.Engine.Scenes;

/// <summary>One node of a template (scene, form, figure or object template) as read from its JSON file.</summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = string.Empty;

    public string Tag { get; set; } = "Untagged";

    public string Layer { get; set; } = "Default";

    public bool Active { get; set; } = true;

    public float[]? Position { get; set; }

    /// <summary>Euler angles in degrees (x, y, z).</summary>
    public float[]? Rotation { get; set; }

    public float[]? Scale { get; set; }

    /// <summary>Another template instantiated in place of this node's own content ("Prefab/Desk_Lv1").</summary>
    public string? Template { get; set; }

    public List<TemplateComponent> Components { get; set; } = new();

    public List<TemplateNode> Children { get; set; } = new();

    /// <summary>Any other properties (user-interface rectangles and widgets), read by the layers that know them.</summary>
    public Dictionary<string, JsonElement>? Extra { get; set; }

    public int CountNodes()
    {
        var n = 1;
        foreach (var c in Children)
        {
            n += c.CountNodes();
        }

        return n;
    }
}
