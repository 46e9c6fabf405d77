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
        root = UiScreen.Build();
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
