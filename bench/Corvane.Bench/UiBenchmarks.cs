using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>A screen of 60 texts and 80 pictures: layout check and draw-list building of a frame where nothing changed.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class UiBenchmarks
{
    private readonly DrawList list = new();
    private UIElement root = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        root = new UIElement("root");
        root.Stretch();
        var column = new UIElement("column") { Layout = LayoutKind.Vertical, Spacing = 4, ControlChildWidth = true };
        column.SetRect(20, 20, 710, 1300);
        root.Add(column);
        for (var i = 0; i < 20; i++)
        {
            var row = new UIElement("row" + i) { Sprite = "Assets/GameMain/UI/UI1/panel_inset.png", Slice = new UIBorder(20, 20, 20, 20) };
            row.SizeDelta = new System.Numerics.Vector2(0, 60);
            column.Add(row);
            for (var k = 0; k < 3; k++)
            {
                var icon = new UIElement("icon" + k) { Kind = UIElementKind.Image, Sprite = "Assets/GameMain/UI/UI1/icon_coin.png" };
                icon.SetRect(10 + (k * 230), 6, 48, 48);
                row.Add(icon);
                var text = new UIElement("t" + k) { Kind = UIElementKind.Text, Text = "<b>金币</b> " + (i * 100 + k), FontSize = 24, Align = TextAlign.Left };
                text.SetRect(64 + (k * 230), 6, 160, 48);
                row.Add(text);
            }
        }

        Frame();
    }

    [Benchmark(Description = "UI frame: 60 texts + 80 pictures, nothing changed")]
    public int Frame()
    {
        list.Clear();
        UIDrawer.Draw(root, list);
        return list.Count;
    }
}
