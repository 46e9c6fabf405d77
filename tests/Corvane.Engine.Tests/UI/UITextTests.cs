using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class UITextTests
{
    /// <summary>Every glyph is 10 pixels wide at size 20, scaled with the size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size)
        {
            var widest = 0;
            // Takes the longest line, so a line break adds no width of its own.
            foreach (var line in text.ToString().Split('\n'))
            {
                widest = Math.Max(widest, line.Length);
            }

            return widest * size / 2f;
        }
    }

    private static UIElement TextBox(string text, float width, bool wrap, TextAlign align = TextAlign.Left)
    {
        // The measurer is set on the root, and the text element uses it through its parent, so it
        // must be added to the root before its runs are read.
        var root = new UIElement("root") { TextMeasurer = new FixedMeasurer() };
        var e = new UIElement("t") { Kind = UIElementKind.Text, Text = text, FontSize = 20, Wrap = wrap, Align = align };
        e.SetRect(0, 0, width, 100);
        root.Add(e);
        return e;
    }

    public static TheoryData<string, float, string[]> Wraps => new()
    {
        { "aaaa bbbb cccc", 85, new[] { "aaaa", "bbbb", "cccc" } },
        { "aaaa bbbb cccc", 95, new[] { "aaaa bbbb", "cccc" } },
        { "天天天天天", 30, new[] { "天天天", "天天" } },
        // A closing mark never starts a line: it takes the glyph before it along.
        { "天天天。", 30, new[] { "天天", "天。" } },
        { "one\ntwo", 500, new[] { "one", "two" } },
        // An opening mark never ends a line; it goes with the glyph after it.
        { "天天「天天", 30, new[] { "天天", "「天天" } },
        // Latin after Han breaks as a word: the break goes after the colon, not inside the Han word before it,
        // and a path breaks after its separators, its extension kept with the name.
        { "天天天：abcdef", 80, new[] { "天天天：", "abcdef" } },
        { "ab/cd/ef.gif", 70, new[] { "ab/cd/", "ef.gif" } },
        { "天天 /ab/cd", 60, new[] { "天天", "/ab/cd" } },
        { "天天ab.gif天", 60, new[] { "天天", "ab.gif", "天" } },
        // A word longer than the line is still cut where it overflows.
        { "abcdefgh", 40, new[] { "abcd", "efgh" } },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void WrapsByMeasuredAdvances(string text, float width, string[] lines)
    {
        var runs = TextBox(text, width, true).GetTextRuns(out _);
        Assert.Equal(lines, runs.Select(r => r.Text));
    }

    [Fact]
    public void RichTextSplitsIntoStyledRunsAlignedAsOneLine()
    {
        var runs = TextBox("ab<color=#FF0000>cd</color><b>e</b><size=40>f</size><i>", 200, false, TextAlign.Right).GetTextRuns(out var height);
        // The unmatched tag at the end is kept as visible text, three glyphs or 30 wide.
        Assert.Equal(new[] { "ab", "cd", "e", "f", "<i>" }, runs.Select(r => r.Text));
        Assert.Equal(new Color32(255, 0, 0), runs[1].Color);
        Assert.True(runs[2].Bold && !runs[1].Bold);
        Assert.Equal(40f, runs[3].Size);
        Assert.Equal(40f, height);

        // 10 per glyph at size 20, 20 for the big one: 100 wide, ending at the right edge; the big run sets the line.
        Assert.Equal(new[] { 100f, 120f, 140f, 150f, 170f }, runs.Select(r => r.X));
        // Smaller runs sit 16 lower than the big one, not the 10 that centring in the 40 high line
        // would give or the 20 of bottom alignment.
        Assert.Equal(new[] { 16f, 16f, 16f, 0f, 16f }, runs.Select(r => r.Y));
    }

    [Fact]
    public void SteadyTextKeepsItsRuns()
    {
        var e = TextBox("hello world", 300, true);
        var first = e.GetTextRuns(out _)[0];
        // Comparing references shows that the second call did not cut new strings out of the text.
        Assert.Same(first.Text, e.GetTextRuns(out _)[0].Text);
        e.Text = "changed";
        Assert.Equal("changed", e.GetTextRuns(out _)[0].Text);
    }

    /// <summary>
    /// Measures without creating strings, which the allocation test needs; the ToString and Split
    /// in FixedMeasurer would be counted against the layout.
    /// </summary>
    private sealed class WidthPerGlyph : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * size / 2f;
    }

    // The clock and the counters change text every few frames; laying out the new text must not allocate.
    [Fact]
    public void LayingOutAChangedOneLineTextAllocatesNothing()
    {
        var measurer = new WidthPerGlyph();
        var runs = new List<TextRun>();
        // A first run with the same list, so that one-time costs such as growing the list fall
        // before the measurement.
        RichTextLayout.Layout("12:00", 20, Color32.White, TextAlign.Right, 200, true, true, measurer, runs);
        var text = "12:01";

        var before = GC.GetAllocatedBytesForCurrentThread();
        RichTextLayout.Layout(text, 20, Color32.White, TextAlign.Right, 200, true, true, measurer, runs);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The run holds the caller's own string, not a copy, which is possible because the whole
        // text is one unstyled line.
        Assert.Same(text, Assert.Single(runs).Text);
    }
}
