using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The main screen over the campus: clock, day and coins.</summary>
public sealed class HomeForm : UGuiForm
{
    private UIElement? timeText;
    private UIElement? dayText;
    private UIElement? coinText;

    // Texts are rebuilt only when what they show changes, so a quiet frame allocates nothing.
    private long shownMinute = -1;
    private int shownDay = -1;
    private long shownCoins = long.MinValue;

    public override bool FlipSound => false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("top/timeT");
        dayText = Find("top/dayT");
        coinText = Find("top/coinT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        shownMinute = -1;
        shownDay = -1;
        shownCoins = long.MinValue;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!GameProxy.HasInstance)
        {
            return;
        }

        var game = GameProxy.Instance;
        var minute = game.GameTime.Ticks / TimeSpan.TicksPerMinute;
        if (minute != shownMinute && timeText != null)
        {
            shownMinute = minute;
            timeText.Text = game.GetDayTime();
        }

        var day = (int)game.GameTime.DayOfWeek;
        if (day != shownDay && dayText != null)
        {
            shownDay = day;
            dayText.Text = game.GetDay();
        }

        var coins = (long)UserProxy.Instance.Coin;
        if (coins != shownCoins && coinText != null)
        {
            shownCoins = coins;
            coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
