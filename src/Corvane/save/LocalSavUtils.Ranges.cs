using System.Globalization;
using Corvane.Engine;

namespace Corvane;

/// <summary>
/// Loads with a valid range: a damaged or edited file must not hand the game a value it can not run with (a level
/// past its table, a count that allocates without end, a NaN wallet). Such a value is replaced by the nearest valid
/// one, or by the default where there is no nearest, and the key is named in one warning per run.
/// </summary>
public sealed partial class LocalSavUtils
{
    // Keys already reported: a value read again (a form opening, a daily check) does not warn again.
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// An int from <paramref name="min"/> to <paramref name="max"/>: a number outside is the nearest bound, a text
    /// that is no int (or no key) the default.
    /// </summary>
    public int LoadInt(string identifier, int defaultValue, int min, int max)
    {
        max = Math.Max(min, max);
        switch (ReadInt(identifier, out var value))
        {
            case Stored.Absent:
                return defaultValue;
            case Stored.Unreadable:
                return Report(identifier, "not a whole number", defaultValue);
        }

        return value >= min && value <= max ? value : Report(identifier, Range(min, max), Math.Clamp(value, min, max));
    }

    /// <summary>An int that only some values make sense for (a row id, "none"): any other value is the default.</summary>
    public int LoadId(string identifier, int defaultValue, Func<int, bool> isValid)
    {
        switch (ReadInt(identifier, out var value))
        {
            case Stored.Absent:
                return defaultValue;
            case Stored.Unreadable:
                return Report(identifier, "not a whole number", defaultValue);
        }

        return isValid(value) ? value : Report(identifier, "not a valid id", defaultValue);
    }

    /// <summary>
    /// A finite float from <paramref name="min"/> to <paramref name="max"/>: a number outside is the nearest bound;
    /// NaN, an infinity (a text past the float range reads as one) or a text that is no number is the default.
    /// </summary>
    public float LoadFloat(string identifier, float defaultValue, float min, float max)
    {
        max = Math.Max(min, max);
        float value;
        if (numbers.TryGetValue(identifier, out var n) && n.Kind is NumberKind.Float or NumberKind.Int)
        {
            value = n.Kind == NumberKind.Int ? (float)n.Value : RoundTrip((float)n.Value);
        }
        else if (!TryGetText(identifier, out var text))
        {
            return defaultValue;
        }
        else if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return Report(identifier, "not a number", defaultValue);
        }

        if (!float.IsFinite(value))
        {
            return Report(identifier, "not a finite number", defaultValue);
        }

        return value >= min && value <= max ? value : Report(identifier, Range(min, max), Math.Clamp(value, min, max));
    }

    /// <summary>
    /// A date-time saved by <see cref="SaveTicks"/>, from <paramref name="min"/> to <paramref name="max"/> ticks: a
    /// time outside is the nearest bound; no key, "0", a text that is no tick count or a count past the calendar is the
    /// zero date-time (unset).
    /// </summary>
    public DateTime LoadTicks(string identifier, long min, long max)
    {
        max = Math.Max(min, max);
        long ticks;
        if (numbers.TryGetValue(identifier, out var n) && n.Kind == NumberKind.Ticks)
        {
            ticks = n.Ticks;
        }
        else if (!TryGetText(identifier, out var text))
        {
            return Unset;
        }
        else if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ticks))
        {
            return Report(identifier, "not a tick count", Unset);
        }

        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            return Report(identifier, "outside the calendar", Unset);
        }

        if (ticks == 0 || (ticks >= min && ticks <= max))
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        return Report(identifier, Range(min, max), new DateTime(Math.Clamp(ticks, min, max), DateTimeKind.Utc));
    }

    private enum Stored : byte
    {
        Absent,
        Unreadable,
        Read,
    }

    private static DateTime Unset => new(0, DateTimeKind.Utc);

    private Stored ReadInt(string identifier, out int value)
    {
        if (numbers.TryGetValue(identifier, out var n) && n.Kind == NumberKind.Int)
        {
            value = (int)n.Value;
            return Stored.Read;
        }

        if (!TryGetText(identifier, out var text))
        {
            value = 0;
            return Stored.Absent;
        }

        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) ? Stored.Read : Stored.Unreadable;
    }

    private T Report<T>(string identifier, string why, T used)
    {
        if (reportedKeys.Add(identifier))
        {
            TryGetText(identifier, out var text);
            var usedText = used switch
            {
                DateTime time => time.Ticks.ToString(CultureInfo.InvariantCulture),
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                _ => used?.ToString(),
            };
            Log.Warning("Save key '{0}' holds '{1}', which is {2}; using {3}.", identifier, text, why, usedText);
        }

        return used;
    }

    private static string Range<T>(T min, T max) where T : IFormattable =>
        "outside " + min.ToString(null, CultureInfo.InvariantCulture) + " to " + max.ToString(null, CultureInfo.InvariantCulture);
}
