using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>The benchmark screen: 20 sliced rows, each with 3 icons and 3 texts (60 texts, 80 pictures).</summary>
internal static class UiScreen
{
    public const int Rows = 20;
    public const int PerRow = 3;
    public const string Panel = "Assets/GameMain/UI/UI1/panel_inset.png";

    public static readonly string[] Icons =
    [
        "Assets/GameMain/UI/UI1/icon_coin.png",
        "Assets/GameMain/UI/UI1/icon_diamond.png",
        "Assets/GameMain/UI/UI1/icon_star.png",
    ];

    public static UIElement Build()
    {
        var root = new UIElement("root");
        root.Stretch();
        var column = new UIElement("column") { Layout = LayoutKind.Vertical, Spacing = 4, ControlChildWidth = true };
        column.SetRect(20, 20, 710, 1300);
        root.Add(column);
        for (var i = 0; i < Rows; i++)
        {
            var row = Row(i);
            row.SizeDelta = new Vector2(0, 60);
            column.Add(row);
        }

        return root;
    }

    // A sliced panel with three icons and three texts.
    private static UIElement Row(int i)
    {
        var row = new UIElement("row" + i) { Sprite = Panel, Slice = new UIBorder(20, 20, 20, 20) };
        for (var k = 0; k < PerRow; k++)
        {
            var icon = new UIElement("icon" + k) { Kind = UIElementKind.Image, Sprite = Icons[k] };
            icon.SetRect(10 + (k * 230), 6, 48, 48);
            row.Add(icon);
            var text = new UIElement("t" + k) { Kind = UIElementKind.Text, Text = TextOf(i, k), FontSize = 24, Align = TextAlign.Left };
            text.SetRect(64 + (k * 230), 6, 160, 48);
            row.Add(text);
        }

        return row;
    }

    /// <summary>
    /// A head-up display's worth of the same rows: two under the top bar and two over the bottom edge (12 texts,
    /// 16 pictures), the amount of interface the campus screen carries.
    /// </summary>
    public static UIElement BuildHud()
    {
        var root = new UIElement("hud");
        root.Stretch();
        float[] tops = [150f, 214f, 1334f - 200f, 1334f - 136f];
        for (var i = 0; i < tops.Length; i++)
        {
            var row = Row(i);
            row.SetRect(20, tops[i], 710, 60);
            root.Add(row);
        }

        return root;
    }

    /// <summary>Every text of the screen, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        for (var i = 0; i < Rows; i++)
        {
            for (var k = 0; k < PerRow; k++)
            {
                yield return TextOf(i, k);
            }
        }
    }

    // Chinese and English mixed, as the game's labels are.
    private static string TextOf(int row, int column) => column switch
    {
        0 => "<b>金币</b> " + ((row * 100) + column),
        1 => "Gems 钻石 " + ((row * 100) + column),
        _ => "<b>Stars</b> 星星 " + ((row * 100) + column),
    };
}
