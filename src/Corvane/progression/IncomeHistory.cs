namespace Corvane;

/// <summary>
/// The coins the campus was paid at each of the last in-game hours, oldest first. Written with the game, so the
/// chart survives a relaunch; a save without it starts with an empty chart.
/// </summary>
public sealed class IncomeHistory
{
    public const int HOUR_COUNT = 24;

    private readonly float[] amounts = new float[HOUR_COUNT];
    private readonly int[] hours = new int[HOUR_COUNT];
    private int first;
    private int count;

    /// <summary>How many hours are recorded, at most <see cref="HOUR_COUNT"/>.</summary>
    public int Count => count;

    /// <summary>The coins of the i-th recorded hour, 0 the oldest.</summary>
    public float Amount(int i) => amounts[Slot(i)];

    /// <summary>The hour of day (0 to 23) at which the i-th payment was made.</summary>
    public int Hour(int i) => hours[Slot(i)];

    /// <summary>The largest payment recorded; 0 when there is none.</summary>
    public float Max()
    {
        var max = 0f;
        for (var i = 0; i < count; i++)
        {
            max = MathF.Max(max, amounts[Slot(i)]);
        }

        return max;
    }

    /// <summary>One hour's payment; past a full day the oldest one goes.</summary>
    public void Add(int hour, float amount)
    {
        // A broken payment must not spoil the scale of the whole chart.
        if (!float.IsFinite(amount) || amount < 0f)
        {
            amount = 0f;
        }

        if (count < HOUR_COUNT)
        {
            var slot = (first + count) % HOUR_COUNT;
            amounts[slot] = amount;
            hours[slot] = hour;
            count++;
            return;
        }

        amounts[first] = amount;
        hours[first] = hour;
        first = (first + 1) % HOUR_COUNT;
    }

    /// <summary>The hours as the save keeps them: "hour:coins" pairs, oldest first, separated by ";".</summary>
    public string Write()
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                sb.Append(';');
            }

            sb.Append(Hour(i).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(':')
                .Append(Amount(i).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    /// <summary>Reads what <see cref="Write"/> wrote; a damaged pair is skipped, the rest kept.</summary>
    public void Read(string text)
    {
        Clear();
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = pair.IndexOf(':');
            if (colon > 0
                && int.TryParse(pair.AsSpan(0, colon), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var hour) && hour is >= 0 and < 24
                && float.TryParse(pair.AsSpan(colon + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var amount))
            {
                Add(hour, amount);
            }
        }
    }

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    private int Slot(int i)
    {
        if ((uint)i >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }

        return (first + i) % HOUR_COUNT;
    }
}
