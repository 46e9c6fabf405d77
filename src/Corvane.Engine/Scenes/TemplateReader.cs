/*
 * Turns JSON text or UTF-8 bytes into a tree of TemplateNode objects. Both Parse overloads hand a
 * detached copy of the root element to ReadNode, which calls itself for children, ReadComponent
 * for components and ReadFloats for vectors. Malformed JSON surfaces as a JsonException, a wrong
 * shape as a FormatException or as the InvalidOperationException that JsonElement throws on a
 * mismatched kind. Nothing is changed between calls, so one parse does not affect another.
 */
using System.Text.Json;

namespace Corvane.Engine.Scenes;

/// <summary>Reads templates from their JSON text; unknown properties are kept for the layers that use them.</summary>
public static class TemplateReader
{
    /// <summary>
    /// Property names that belong to a node; ReadComponent leaves them out of a component's Fields.
    /// </summary>
    private static readonly HashSet<string> knownKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children",
    };

    /// <summary>
    /// Each level of children costs two levels of depth, the array and the object in it, so 128
    /// allows a chain of 64 nodes; deeper input throws.
    /// </summary>
    private static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    public static TemplateNode Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, options);
        // The document is disposed on return, so without Clone the elements kept in Extra and
        // Fields would throw ObjectDisposedException when read later.
        return ReadNode(doc.RootElement.Clone());
    }

    public static TemplateNode Parse(byte[] utf8)
    {
        using var doc = JsonDocument.Parse(utf8, options);
        return ReadNode(doc.RootElement.Clone());
    }

    private static TemplateNode ReadNode(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("A template node must be a JSON object.");
        }

        var node = new TemplateNode();
        // A repeated scalar property overwrites the earlier value, while a repeated components or
        // children array adds to the list. Names are matched case-sensitively, so "Name" lands in
        // Extra.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    node.Name = p.Value.GetString() ?? string.Empty;
                    break;
                case "tag":
                    node.Tag = p.Value.GetString() ?? "Untagged";
                    break;
                case "layer":
                    node.Layer = p.Value.GetString() ?? "Default";
                    break;
                case "active":
                    node.Active = p.Value.GetBoolean();
                    break;
                case "position":
                    node.Position = ReadFloats(p.Value, 3);
                    break;
                case "rotation":
                    node.Rotation = ReadFloats(p.Value, 3);
                    break;
                case "scale":
                    node.Scale = ReadFloats(p.Value, 3);
                    break;
                case "template":
                    node.Template = p.Value.GetString();
                    break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        node.Components.Add(ReadComponent(c));
                    }

                    break;
                case "children":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        node.Children.Add(ReadNode(c));
                    }

                    break;
                default:
                    node.Extra ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                    // The root was cloned once, so its parts outlive the parse without a copy each.
                    node.Extra[p.Name] = p.Value;
                    break;
            }
        }

        return node;
    }

    private static TemplateComponent ReadComponent(JsonElement e)
    {
        // A bare string is shorthand for a component that has a type and no fields.
        if (e.ValueKind == JsonValueKind.String)
        {
            return new TemplateComponent { Type = e.GetString() ?? string.Empty };
        }

        var c = new TemplateComponent();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type")
            {
                c.Type = p.Value.GetString() ?? string.Empty;
            }
            else if (!knownKeys.Contains(p.Name))
            {
                c.Fields ??= new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                c.Fields[p.Name] = p.Value;
            }
        }

        return c;
    }

    private static float[] ReadFloats(JsonElement e, int count)
    {
        var values = new float[count];
        var i = 0;
        foreach (var v in e.EnumerateArray())
        {
            // Surplus numbers are ignored: [1, 2, 3, 4] stops at i = 3 and passes, while [1, 2]
            // ends with i = 2 and throws below.
            if (i >= count)
            {
                break;
            }

            values[i++] = v.GetSingle();
        }

        if (i != count)
        {
            throw new FormatException(string.Format("Expected {0} numbers.", count));
        }

        return values;
    }
}
