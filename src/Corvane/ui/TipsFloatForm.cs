using System.Numerics;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// A short floating message: pops in, stays long enough to be read (longer for a longer text), shrinks away and
/// fades out. It sits where it covers no button of the screens below, and grows to fit its lines.
/// </summary>
public sealed class TipsFloatForm : UGuiForm
{
    public const float POP_TIME = 0.2f;

    /// <summary>The shortest stay; every character adds <see cref="STAY_PER_CHARACTER"/> up to <see cref="STAY_TIME_MAX"/>.</summary>
    public const float STAY_TIME = 1.5f;
    public const float STAY_PER_CHARACTER = 0.06f;
    public const float STAY_TIME_MAX = 6f;

    // Room kept between the bubble and the text, and between the bubble and a control it moves away from.
    private const float PADDING_Y = 16f;
    private const float GAP = 8f;

    private UIElement? window;
    private UIElement? text;
    private float baseHeight;
    private float baseY;

    public string Text => text?.Text ?? string.Empty;

    /// <summary>How long this opening keeps the tip on screen between popping in and shrinking away.</summary>
    public float StayTime { get; private set; }

    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;

    /// <summary>How long a tip of this text stays: a second and a half, and longer for a long text.</summary>
    public static float StayTimeFor(string message) => Math.Min(STAY_TIME_MAX, Math.Max(STAY_TIME, 1f + (message.Length * STAY_PER_CHARACTER)));

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        window = Find("window");
        text = Find("window/tipsT");
        baseHeight = window?.Height ?? 0f;
        baseY = window?.AnchoredPosition.Y ?? 0f;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var message = userData is object[] { Length: > 0 } args ? args[0]?.ToString() ?? string.Empty : string.Empty;
        if (text != null)
        {
            text.Text = message;
        }

        StayTime = StayTimeFor(message);
        Fit();
        Place();
        var target = window ?? Root;
        var tweens = GameEntry.Engine.Tweens;
        tweens.KillAll(this);
        target.Scale = Vector2.Zero;
        tweens.To(() => target.Scale, s => target.Scale = s, Vector2.One, POP_TIME).SetId(this).OnComplete(() =>
            tweens.To(() => target.Scale, s => target.Scale = s, Vector2.Zero, POP_TIME).SetDelay(StayTime).SetId(this).OnComplete(() => Close()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }

        base.OnClose(isShutdown, userData);
    }

    // A text of three lines makes the bubble taller rather than spilling out of it.
    private void Fit()
    {
        if (window == null || text == null)
        {
            return;
        }

        window.Scale = Vector2.One;
        text.GetTextRuns(out var textHeight);
        var height = Math.Max(baseHeight, textHeight + (PADDING_Y * 2f));
        window.SizeDelta = new Vector2(window.SizeDelta.X, height);
        foreach (var child in window.Children)
        {
            // The bubble fills the window; the text keeps its 5-pixel margin above and below.
            child.Height = child == text ? height - 10f : height;
        }
    }

    // The middle of the screen when it is free, else the nearest height where the bubble covers no control.
    private void Place()
    {
        if (window == null)
        {
            return;
        }

        var controls = new List<(float X, float Y, float W, float H)>();
        foreach (var form in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (form.Logic != this)
            {
                CollectControls(form.Root, controls);
            }
        }

        var canvasH = Root.AbsoluteHeight;
        var step = window.Height + GAP;
        var best = baseY;
        for (var k = 0; k < 40; k++)
        {
            var y = baseY + ((k + 1) / 2 * step * (k % 2 == 0 ? 1f : -1f));
            window.AnchoredPosition = new Vector2(window.AnchoredPosition.X, y);
            var top = window.AbsoluteY;
            if (top < GAP || top + window.AbsoluteHeight > canvasH - GAP)
            {
                continue;
            }

            if (!Covers(window, controls))
            {
                best = y;
                break;
            }
        }

        window.AnchoredPosition = new Vector2(window.AnchoredPosition.X, best);
    }

    private static bool Covers(UIElement bubble, List<(float X, float Y, float W, float H)> controls)
    {
        var (x, y, w, h) = (bubble.AbsoluteX, bubble.AbsoluteY, bubble.AbsoluteWidth, bubble.AbsoluteHeight);
        foreach (var c in controls)
        {
            if (x < c.X + c.W && c.X < x + w && y < c.Y + c.H && c.Y < y + h)
            {
                return true;
            }
        }

        return false;
    }

    // Only a control a press would reach counts: the home screen's buttons under a panel's shade are not in reach.
    private static void CollectControls(UIElement e, List<(float X, float Y, float W, float H)> controls)
    {
        if (!e.Active)
        {
            return;
        }

        if (e.Kind is UIElementKind.Button or UIElementKind.RepeatButton or UIElementKind.Toggle or UIElementKind.Slider)
        {
            var (x, y, w, h) = (e.AbsoluteX, e.AbsoluteY, e.AbsoluteWidth, e.AbsoluteHeight);
            if (GameEntry.Engine.UIInput.HitTest(x + (w / 2f), y + (h / 2f)) == e)
            {
                controls.Add((x, y, w, h));
            }
        }

        foreach (var child in e.Children)
        {
            CollectControls(child, controls);
        }
    }
}
