using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The main screen over the campus: clock, day and coins.</summary>
public sealed class HomeForm : UGuiForm
{
    private UIElement? timeText;
    private UIElement? dayText;
    private UIElement? coinText;

    public override bool FlipSound => false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("top/timeT");
        dayText = Find("top/dayT");
        coinText = Find("top/coinT");
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!GameProxy.HasInstance)
        {
            return;
        }

        var game = GameProxy.Instance;
        if (timeText != null)
        {
            timeText.Text = game.GetDayTime();
        }

        if (dayText != null)
        {
            dayText.Text = game.GetDay();
        }

        if (coinText != null)
        {
            coinText.Text = ((long)UserProxy.Instance.Coin).ToString(CultureInfo.InvariantCulture);
        }
    }
}
