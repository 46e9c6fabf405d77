using System.Text.Json;

namespace Corvane.Engine.Scenes;

public sealed class TemplateComponent
{
    /// <summary>The component class, by simple or full name.</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>Field and property values by member name.</summary>
    public Dictionary<string, JsonElement>? Fields { get; set; }
}
