using System.Globalization;
using System.Text.Json;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>Builds a form's element tree from the "ui" blocks of its template nodes.</summary>
public static class UIElementReader
{
    public static UIElement Build(TemplateNode node)
    {
        var e = new UIElement(node.Name) { Active = node.Active, Width = DrawList.ReferenceWidth, Height = DrawList.ReferenceHeight };
        if (node.Extra != null && node.Extra.TryGetValue("ui", out var ui))
        {
            Apply(e, ui);
        }

        foreach (var child in node.Children)
        {
            e.Add(Build(child));
        }

        return e;
    }

    private static void Apply(UIElement e, JsonElement ui)
    {
        foreach (var p in ui.EnumerateObject())
        {
            switch (p.Name)
            {
                case "kind":
                    e.Kind = Enum.Parse<UIElementKind>(p.Value.GetString() ?? "Panel", true);
                    break;
                case "rect":
                    var r = p.Value.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                    if (r.Length != 4)
                    {
                        throw new FormatException("A rect needs x, y, width and height.");
                    }

                    (e.X, e.Y, e.Width, e.Height) = (r[0], r[1], r[2], r[3]);
                    break;
                case "text":
                    e.Text = p.Value.GetString();
                    break;
                case "key":
                    e.TextKey = p.Value.GetString();
                    break;
                case "size":
                    e.FontSize = p.Value.GetSingle();
                    break;
                case "color":
                    e.TextColor = ParseColor(p.Value.GetString());
                    break;
                case "fill":
                    e.Fill = ParseColor(p.Value.GetString());
                    break;
                case "align":
                    e.Align = Enum.Parse<TextAlign>(p.Value.GetString() ?? "Center", true);
                    break;
                case "wrap":
                    e.Wrap = p.Value.GetBoolean();
                    break;
                case "value":
                    e.SetValueWithoutNotify(p.Value.GetSingle());
                    break;
            }
        }
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 ParseColor(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            throw new FormatException(string.Format("Colour '{0}' is not #RRGGBB or #RRGGBBAA.", text));
        }

        var v = uint.Parse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
