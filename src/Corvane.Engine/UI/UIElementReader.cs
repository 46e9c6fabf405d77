/*
 * Turns template nodes into a tree of live elements, working depth first, and holds the table that
 * gives a widget kind its behaviour. Build starts the recursion in BuildNode, which creates an
 * element, lets Apply copy the "ui" keys onto it, attaches the finished children, and only then
 * settles what depends on them or on the picture's pixels. The class keeps no state of its own, so
 * a build depends on the node and the optional pixel source. Malformed values end the build with
 * an exception, while keys that Apply does not know are skipped.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// Builds a form's element tree from the "ui" blocks of its template nodes. A rectangle is either the shorthand
/// "rect": [x, y, w, h] (top left inside the parent) or the rect transform "anchorMin", "anchorMax", "pivot", "pos",
/// "size" (arrays of two), with helpers "anchor" (a named point or "stretch") and "inset": [l, t, r, b].
/// </summary>
public static class UIElementReader
{
    /// <summary>
    /// Prefixed to short sprite names; names that already start with "Assets/" bypass it.
    /// </summary>
    private const string ATLAS_ROOT = "Assets/GameMain/UI/";

    /// <summary>
    /// Without a pixel source "native" has no effect, and the element keeps the size its template
    /// gives.
    /// </summary>
    public static UIElement Build(TemplateNode node) => Build(node, null);

    /// <param name="pixels">Gives native picture sizes to elements marked "native".</param>
    public static UIElement Build(TemplateNode node, IImagePixels? pixels)
    {
        // The tree is complete before the root's geometry is looked at, so Stretch below
        // overwrites the root's anchors, position and size delta, including a size taken from its
        // picture. The pivot is left as read.
        var root = BuildNode(node, pixels);
        if (node.Extra == null || !node.Extra.TryGetValue("ui", out var ui) || !HasGeometry(ui))
        {
            // A form covers the whole canvas unless its template says otherwise.
            root.Stretch();
        }

        return root;
    }

    /// <summary>"atlas/name" or a full asset name to the picture's asset name.</summary>
    public static string SpriteAssetName(string name)
    {
        // The prefix test is case-sensitive, and a full name is returned untouched: no extension
        // is added to it.
        if (name.StartsWith("Assets/", StringComparison.Ordinal))
        {
            return name;
        }

        // "UI1/btn" and "UI1/btn.png" both give "Assets/GameMain/UI/UI1/btn.png". The extension
        // test ignores case, so "btn.PNG" does not get a second one.
        return ATLAS_ROOT + (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
    }

    /// <summary>The behaviour an element of the kind gets (null for plain kinds); a new widget kind adds its line here.</summary>
    internal static WidgetBehaviour? CreateBehaviour(UIElementKind kind, UIElement e) => kind switch
    {
        UIElementKind.Button => new ButtonBehaviour(e),
        UIElementKind.RepeatButton => new RepeatButtonBehaviour(e),
        UIElementKind.Toggle => new ToggleBehaviour(e),
        UIElementKind.Slider => new SliderBehaviour(e),
        UIElementKind.ScrollView => new ScrollViewBehaviour(e),
        UIElementKind.Polygon => new PolygonBehaviour(e),
        UIElementKind.HoleMask => new HoleMaskBehaviour(e),
        _ => null,
    };

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 ParseColor(string? text)
    {
        // The null and empty test comes first because the next one reads text[0]. The lengths
        // count the "#", so 7 means six digits and 9 means eight.
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            throw new FormatException(string.Format("Colour '{0}' is not #RRGGBB or #RRGGBBAA.", text));
        }

        // Eight hex digits fill all 32 bits, hence uint rather than int. A character that is not a
        // hex digit makes Parse throw a FormatException as well.
        var v = uint.Parse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // The length decides where red sits. "#FF8040" shifts by 16, 8 and 0 to give 255, 128, 64;
        // "#FF804080" starts at 24 and leaves the low byte, 128, as alpha. Reading one form with
        // the other's shifts would move every channel.
        return text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Calls itself for the children, so a child has its own properties, subtree and scroll origin
    /// before it is added to its parent.
    /// </summary>
    private static UIElement BuildNode(TemplateNode node, IImagePixels? pixels)
    {
        var e = new UIElement(node.Name) { Active = node.Active };
        var native = false;
        // Both blocks are optional: a node without "ui" still becomes an element, with default
        // looks and kind, and keeps its place in the tree for paths and children.
        if (node.Extra != null && node.Extra.TryGetValue("ui", out var ui))
        {
            native = Apply(e, ui);
        }

        // The operation the button runs: bound to the form's public method of that name when the form is created.
        if (node.Extra != null && node.Extra.TryGetValue("onClick", out var onClick))
        {
            // A JSON null is rejected like a number or an object; leaving the key out is the way
            // to have no operation.
            e.Operation = onClick.ValueKind == JsonValueKind.String ? onClick.GetString() : throw new FormatException("\"onClick\" must name an operation.");
        }

        foreach (var child in node.Children)
        {
            e.Add(BuildNode(child, pixels));
        }

        // Runs after Apply so that the final anchors are known: the size delta becomes the
        // picture's size minus the anchors' span, which is zero for point anchors. It therefore
        // replaces "size". If the picture's size cannot be found, SetNativeSize changes nothing
        // and the template's size stays.
        if (native && pixels != null)
        {
            e.SetNativeSize(pixels);
        }

        // Content looks among the children, so this has to follow the loop that adds them. It is
        // null for kinds other than a scroll view and for a view with no children. The position
        // stored is the one the content's own template gave it, which then counts as scroll offset
        // zero.
        if (e.Content is { } content)
        {
            e.ScrollOrigin = content.AnchoredPosition;
        }

        return e;
    }

    /// <summary>
    /// Tells whether the template places the root itself. "pivot", "scale" and "native" do not
    /// count, so a root with only those is still stretched.
    /// </summary>
    private static bool HasGeometry(JsonElement ui)
    {
        foreach (var p in ui.EnumerateObject())
        {
            // "size" has two meanings: an array is the rectangle's size and counts as geometry, a
            // number is the font size and does not.
            if (p.Name is "rect" or "anchor" or "anchorMin" or "anchorMax" or "pos" or "inset" || (p.Name == "size" && p.Value.ValueKind == JsonValueKind.Array))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies the keys onto the element in two passes over the same object, then resolves the
    /// inset. Returns whether "native" was set, because the picture's size is applied by BuildNode,
    /// which has the pixel source.
    /// </summary>
    private static bool Apply(UIElement e, JsonElement ui)
    {
        // The kind and the presets first: the kind's widget holds keys like "value", and explicit values win over presets
        // whatever the order.
        foreach (var p in ui.EnumerateObject())
        {
            switch (p.Name)
            {
                case "kind":
                    // Case is ignored and a JSON null means Panel; an unknown name throws.
                    // Changing the kind replaces the widget, so running this after "value" or
                    // "isOn" would discard what they set.
                    e.Kind = Enum.Parse<UIElementKind>(p.Value.GetString() ?? "Panel", true);
                    break;
                case "rect":
                    var r = Floats(p.Value, 4, "A rect needs x, y, width and height.");
                    // SetRect also resets anchors and pivot to the top left. "rect" and "anchor"
                    // share this pass, so their order counts: a "rect" after an "anchor" undoes
                    // it, while an "anchor" after a "rect" keeps the offsets and size and measures
                    // them from the new anchor.
                    e.SetRect(r[0], r[1], r[2], r[3]);
                    break;
                case "anchor":
                    var (min, max) = NamedAnchor(p.Value.GetString());
                    e.AnchorMin = min;
                    e.AnchorMax = max;
                    // On an axis where the anchors meet, the pivot sits at the same share, so
                    // "bottom-right" gives pivot (1, 1) and a zero position lies flush in that
                    // corner. On a stretched axis it is the middle: "top-stretch" gives (0.5, 0).
                    e.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
                    break;
            }
        }

        var native = false;
        // Held back until the loop ends, because its position depends on the pivot, which may come
        // later in the object.
        JsonElement? inset = null;
        foreach (var p in ui.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "anchorMin":
                    e.AnchorMin = Vec(v);
                    break;
                case "anchorMax":
                    e.AnchorMax = Vec(v);
                    break;
                case "pivot":
                    e.Pivot = Vec(v);
                    break;
                case "pos":
                    e.AnchoredPosition = Vec(v);
                    break;
                // The guard sends an array here; any other value falls to the next label and is
                // read as the font size.
                case "size" when v.ValueKind == JsonValueKind.Array:
                    e.SizeDelta = Vec(v);
                    break;
                case "size":
                case "fontSize":
                    e.FontSize = v.GetSingle();
                    break;
                case "inset":
                    inset = v;
                    break;
                case "scale":
                    // A single number scales both axes alike.
                    e.Scale = v.ValueKind == JsonValueKind.Number ? new Vector2(v.GetSingle()) : Vec(v);
                    break;
                case "rotation":
                    e.Rotation = v.GetSingle();
                    break;
                case "text":
                    e.Text = v.GetString();
                    break;
                case "key":
                    e.TextKey = v.GetString();
                    break;
                case "color":
                    // "color" is the text's colour; the picture or polygon takes its colour from
                    // "tint".
                    e.TextColor = ParseColor(v.GetString());
                    break;
                case "fill":
                    e.Fill = ParseColor(v.GetString());
                    break;
                case "radius":
                    e.CornerRadius = v.GetSingle();
                    break;
                case "sprite":
                    e.Sprite = SpriteAssetName(v.GetString() ?? string.Empty);
                    break;
                case "tint":
                    e.Color = ParseColor(v.GetString());
                    break;
                case "slice":
                    var s = Floats(v, 4, "A slice needs left, top, right and bottom.");
                    e.Slice = new UIBorder(s[0], s[1], s[2], s[3]);
                    break;
                case "fillAmount":
                    e.FillAmount = v.GetSingle();
                    break;
                case "preserveAspect":
                    e.PreserveAspect = v.GetBoolean();
                    break;
                case "native":
                    native = v.GetBoolean();
                    break;
                case "gray":
                    e.Gray = v.GetBoolean();
                    break;
                case "alphaHit":
                    e.AlphaHitThreshold = v.GetSingle();
                    break;
                case "align":
                    e.Align = Enum.Parse<TextAlign>(v.GetString() ?? "Center", true);
                    break;
                case "valign":
                    e.VerticalAlign = Enum.Parse<VerticalAlign>(v.GetString() ?? "Middle", true);
                    break;
                case "wrap":
                    e.Wrap = v.GetBoolean();
                    break;
                case "rich":
                    e.RichText = v.GetBoolean();
                    break;
                case "bold":
                    e.Bold = v.GetBoolean();
                    break;
                case "outline":
                    // An array of colour then width, read by index; a shorter array throws.
                    e.OutlineColor = ParseColor(v[0].GetString());
                    e.OutlineWidth = v[1].GetSingle();
                    break;
                case "fitHeight":
                    e.FitHeight = v.GetBoolean();
                    break;
                case "value":
                    // Reaches the slider behaviour created in the first pass and raises no change
                    // event. On other kinds it does nothing.
                    e.SetValueWithoutNotify(v.GetSingle());
                    break;
                case "track":
                    e.TrackColor = ParseColor(v.GetString());
                    break;
                case "bar":
                    e.BarColor = ParseColor(v.GetString());
                    break;
                case "barSprite":
                    e.BarSprite = SpriteAssetName(v.GetString() ?? string.Empty);
                    break;
                case "handleSprite":
                    e.HandleSprite = SpriteAssetName(v.GetString() ?? string.Empty);
                    break;
                case "handle":
                    e.ShowHandle = v.GetBoolean();
                    break;
                case "isOn":
                    e.SetIsOnWithoutNotify(v.GetBoolean());
                    break;
                case "horizontal":
                    e.Horizontal = v.GetBoolean();
                    break;
                case "vertical":
                    e.Vertical = v.GetBoolean();
                    break;
                case "layout":
                    e.Layout = Enum.Parse<LayoutKind>(v.GetString() ?? "None", true);
                    break;
                case "padding":
                    // One number pads all four sides equally.
                    e.Padding = v.ValueKind == JsonValueKind.Number
                        ? new UIBorder(v.GetSingle(), v.GetSingle(), v.GetSingle(), v.GetSingle())
                        : Border(Floats(v, 4, "Padding needs left, top, right and bottom."));
                    break;
                case "spacing":
                    e.Spacing = v.GetSingle();
                    break;
                case "childAlign":
                    e.ChildAlign = Enum.Parse<TextAlign>(v.GetString() ?? "Left", true);
                    break;
                case "childValign":
                    e.ChildVerticalAlign = Enum.Parse<VerticalAlign>(v.GetString() ?? "Top", true);
                    break;
                case "controlWidth":
                    e.ControlChildWidth = v.GetBoolean();
                    break;
                case "controlHeight":
                    e.ControlChildHeight = v.GetBoolean();
                    break;
                case "fit":
                    e.FitContent = v.GetBoolean();
                    break;
                case "mask":
                    e.Mask = v.GetBoolean();
                    break;
                case "raycast":
                    // Giving the key at all, true or false, replaces the null default under which
                    // looks and listeners decide.
                    e.RaycastTarget = v.GetBoolean();
                    break;
                case "keepsLabelsOut":
                    e.KeepsLabelsOut = v.GetBoolean();
                    break;
                case "alpha":
                    e.Alpha = v.GetSingle();
                    break;
                case "blocksRaycasts":
                    e.BlocksRaycasts = v.GetBoolean();
                    break;
                case "interactable":
                    e.Interactable = v.GetBoolean();
                    break;
                case "sorting":
                    // The key's presence alone makes the subtree its own canvas, even with an
                    // order of 0.
                    e.OverrideSorting = true;
                    e.SortingOrder = v.GetInt32();
                    break;
            }
        }

        // Wins over anchors, size and position from either pass, whatever their order, but
        // respects the pivot.
        if (inset is { } i)
        {
            var f = Floats(i, 4, "An inset needs left, top, right and bottom.");
            e.AnchorMin = Vector2.Zero;
            e.AnchorMax = Vector2.One;
            e.SizeDelta = new Vector2(-(f[0] + f[2]), -(f[1] + f[3]));
            // The position is that of the pivot, so each margin is weighted by the pivot's share.
            // With left 10, right 30, pivot 0.5 and a parent 200 wide, the size delta is -40 and
            // the position 5 - 15 = -10: the width is 160, the pivot lies at 90 and the left edge
            // at 90 - 80 = 10.
            e.AnchoredPosition = new Vector2((f[0] * (1f - e.Pivot.X)) - (f[2] * e.Pivot.X), (f[1] * (1f - e.Pivot.Y)) - (f[3] * e.Pivot.Y));
        }

        return native;
    }

    /// <summary>
    /// Y grows downward, so top is 0 and bottom is 1. Equal corners pin the element to a point;
    /// differing ones stretch it along that axis. Names are case-sensitive, and a null name throws
    /// like an unknown one.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) NamedAnchor(string? name) => name switch
    {
        "top-left" => (new(0f, 0f), new(0f, 0f)),
        "top" => (new(0.5f, 0f), new(0.5f, 0f)),
        "top-right" => (new(1f, 0f), new(1f, 0f)),
        "left" => (new(0f, 0.5f), new(0f, 0.5f)),
        "center" => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        "right" => (new(1f, 0.5f), new(1f, 0.5f)),
        "bottom-left" => (new(0f, 1f), new(0f, 1f)),
        "bottom" => (new(0.5f, 1f), new(0.5f, 1f)),
        "bottom-right" => (new(1f, 1f), new(1f, 1f)),
        "stretch" => (new(0f, 0f), new(1f, 1f)),
        "top-stretch" => (new(0f, 0f), new(1f, 0f)),
        "bottom-stretch" => (new(0f, 1f), new(1f, 1f)),
        _ => throw new FormatException(string.Format("Anchor '{0}' is unknown.", name)),
    };

    private static UIBorder Border(float[] f) => new(f[0], f[1], f[2], f[3]);

    private static Vector2 Vec(JsonElement v)
    {
        var f = Floats(v, 2, "Expected two numbers.");
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Reads exactly count numbers; a longer array is refused just as a shorter one is. The
    /// caller's message says which value was expected.
    /// </summary>
    private static float[] Floats(JsonElement v, int count, string error)
    {
        // The kind is tested first because GetArrayLength itself throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            throw new FormatException(error);
        }

        var r = new float[count];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            r[i++] = x.GetSingle();
        }

        return r;
    }
}
