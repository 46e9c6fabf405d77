using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// One hourly income tip of the home screen: shown with its amount at its start height, it slides to its end height,
/// rests there and hides. Heights count upwards from the tip's anchor. The tween callbacks are made once, so the
/// frames of a running tip allocate nothing.
/// </summary>
internal sealed class HomeIncomeTip
{
    private readonly UIElement item;
    private readonly UIElement? amountText;
    private readonly float startHeight;
    private readonly float endHeight;
    private readonly float duration;
    private readonly float rest;
    private readonly Func<float> getHeight;
    private readonly Action<float> setHeight;
    private readonly Action onDone;
    private readonly Action onHidden;

    public HomeIncomeTip(UIElement item, UIElement? amountText, float startHeight, float endHeight, float duration, float rest, Action onHidden)
    {
        this.item = item;
        this.amountText = amountText;
        this.startHeight = startHeight;
        this.endHeight = endHeight;
        this.duration = duration;
        this.rest = rest;
        this.onHidden = onHidden;
        getHeight = () => -this.item.AnchoredPosition.Y;
        setHeight = h => this.item.AnchoredPosition = this.item.AnchoredPosition with { Y = -h };
        onDone = Done;
    }

    public bool Shown => item.Active;

    /// <summary>Shows the amount (cut to a whole number) from the start height; a tip already running starts again.</summary>
    public void Show(float amount)
    {
        var tweens = GameEntry.Engine.Tweens;
        tweens.KillAll(item);
        if (amount <= 0f)
        {
            item.Active = false;
            return;
        }

        amountText?.Text = "+" + GameFormat.Short((int)amount);
        setHeight(startHeight);
        item.Active = true;

        // Real time: the tip reads the same while the game runs fast. Its rest and end are timed from the start,
        // so nothing is made while it runs.
        tweens.To(getHeight, setHeight, endHeight, duration).SetUpdate(true).SetId(item);
        tweens.DelayedCall(duration + rest, onDone).SetUpdate(true).SetId(item);
    }

    public void Stop()
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(item);
        }
    }

    private void Done()
    {
        item.Active = false;
        onHidden();
    }
}
