/*
 * Pops a message window in by scaling it from zero to one, holds it, scales it back and closes
 * through the base form's fade. The message is the first item of an object array passed as user
 * data, as UIExtension.ShowTips does.
 */
using System.Numerics;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A short floating message: pops in, stays a second, shrinks away and fades out (about 1.7 s).</summary>
public sealed class TipsFloatForm : UGuiForm
{
    /// <summary>
    /// Used for both growing and shrinking: 0.2 + 1 + 0.2, plus the base fade of 0.3, gives 1.7 s.
    /// </summary>
    public const float POP_TIME = 0.2f;
    public const float STAY_TIME = 1f;

    private UIElement? window;
    private UIElement? text;

    public string Text => text?.Text ?? string.Empty;

    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        window = Find("window");
        text = Find("window/tipsT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (text != null)
        {
            // Null, an empty array or another type clears the text, so an earlier message does not
            // reappear.
            text.Text = userData is object[] { Length: > 0 } args ? args[0]?.ToString() ?? string.Empty : string.Empty;
        }

        var target = window ?? Root;
        var tweens = GameEntry.Engine.Tweens;
        // Tweens left from an earlier run would fight over the scale and could close the form
        // early.
        tweens.KillAll(this);
        target.Scale = Vector2.Zero;
        tweens.To(() => target.Scale, s => target.Scale = s, Vector2.One, POP_TIME).SetId(this).OnComplete(() =>
            tweens.To(() => target.Scale, s => target.Scale = s, Vector2.Zero, POP_TIME).SetDelay(STAY_TIME).SetId(this).OnComplete(() => Close()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }

        base.OnClose(isShutdown, userData);
    }
}
