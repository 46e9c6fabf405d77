using System.Globalization;

namespace Corvane;

/// <summary>Clock texts of the forms.</summary>
public static class StringUtility
{
    /// <summary>Minutes and seconds, "mm:ss"; minutes may exceed 59 (3725 s is "62:05").</summary>
    public static string ToTimeMinSec(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var rest = (int)(seconds % 60f);
        return Pad(minutes) + ":" + Pad(rest);
    }

    /// <summary>Hours and minutes, "hh:mm"; hours may exceed 23 (90000 s is "25:00").</summary>
    public static string ToTimeHourMin(float seconds)
    {
        if (seconds < 3600f)
        {
            return "00:" + Pad((int)(seconds / 60f));
        }

        var hours = (int)(seconds / 3600f);
        var minutes = (int)((seconds - hours * 3600f) / 60f);
        return Pad(hours) + ":" + Pad(minutes);
    }

    private static string Pad(int value) =>
        value < 10 && value >= 0 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
