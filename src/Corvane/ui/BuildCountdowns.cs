using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The running constructions a build form counts down: each item's time-left text and the diamond price of
/// finishing it, counted on from the map's figure until the next refresh.
/// </summary>
internal sealed class BuildCountdowns
{
    private readonly List<Countdown> countdowns = new();

    public int Count => countdowns.Count;

    public void Clear() => countdowns.Clear();

    /// <summary>Counts from <paramref name="left"/> game seconds on the item, replacing a countdown it already had.</summary>
    public void Track(BuildItem item, float left, float diamondsPerSecond)
    {
        if (item.BuildLeftTimeT is not { } text)
        {
            return;
        }

        var c = new Countdown { Text = text, Diamond = item.DiamonT, Left = left, ShownMinutes = -1, ShownPrice = -1 };
        Show(ref c, diamondsPerSecond);
        for (var i = 0; i < countdowns.Count; i++)
        {
            if (ReferenceEquals(countdowns[i].Text, text))
            {
                countdowns[i] = c;
                return;
            }
        }

        countdowns.Add(c);
    }

    public void Untrack(BuildItem item)
    {
        for (var i = countdowns.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(countdowns[i].Text, item.BuildLeftTimeT))
            {
                countdowns.RemoveAt(i);
            }
        }
    }

    /// <summary>Counts every countdown down by <paramref name="gameSeconds"/>; one that runs out is dropped.</summary>
    public void Step(float gameSeconds, float diamondsPerSecond)
    {
        for (var i = countdowns.Count - 1; i >= 0; i--)
        {
            var c = countdowns[i];
            c.Left -= gameSeconds;
            if (c.Left <= 0f)
            {
                // The unlock event refreshes the item; until then the texts keep their last values.
                countdowns.RemoveAt(i);
                continue;
            }

            Show(ref c, diamondsPerSecond);
            countdowns[i] = c;
        }
    }

    /// <summary>Writes the texts only when the minute or the price they show changes.</summary>
    private static void Show(ref Countdown c, float diamondsPerSecond)
    {
        var minutes = (int)(c.Left / 60f);
        if (minutes != c.ShownMinutes)
        {
            c.ShownMinutes = minutes;
            c.Text.Text = StringUtility.ToTimeHourMin(c.Left);
        }

        var price = (int)Math.Floor(c.Left * diamondsPerSecond);
        if (price != c.ShownPrice)
        {
            c.ShownPrice = price;
            if (c.Diamond != null)
            {
                c.Diamond.Text = GameFormat.Short(price);
            }
        }
    }

    private struct Countdown
    {
        public UIElement Text;
        public UIElement? Diamond;
        public float Left;
        public int ShownMinutes;
        public int ShownPrice;
    }
}
