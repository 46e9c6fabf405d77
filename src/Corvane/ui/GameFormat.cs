using System.Globalization;
using Corvane.Engine.Localization;

namespace Corvane;

/// <summary>
/// Times, dates and numbers on screen, written in the game's language rather than the machine's culture, and only
/// with characters the font has (ASCII digits, '-', ',', '.', ':', a plain space, 万 and 亿).
/// <para>Values: whole ones without a decimal, others with one (28, 28.6, never 7.700001); grouped in thousands
/// from five digits on ("4600", "12,345.5"), as four-digit prices read best solid.</para>
/// <para>Short forms, for the HUD, prices and rewards: below 10,000 the full value; from 10,000 on, English cuts
/// to thousands, millions, billions, trillions with one decimal ("12.3K", "29.0M", "1.5B"), Chinese to 万 and 亿
/// with one decimal while fewer than four digits stand before it and none after ("1.2万", "123.4万", "2900万",
/// "1.5亿"). Short forms cut toward zero, so a balance never reads more than it holds. Details and statistics keep
/// the full value.</para>
/// </summary>
public static class GameFormat
{
    /// <summary>Values from this one on are shortened.</summary>
    public const double SHORT_FROM = 10_000;

    private static readonly string[] englishMonths =
        { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" };

    private static readonly (double Scale, string Suffix)[] englishUnits =
        { (1e12, "T"), (1e9, "B"), (1e6, "M"), (1e3, "K") };

    private static readonly (double Scale, string Suffix)[] chineseUnits = { (1e8, "亿"), (1e4, "万") };

    private static Language Current => GameEntry.IsReady ? GameEntry.Localization.Language : Language.ChineseSimplified;

    /// <summary>Chinese forms for both Chinese scripts; every other language writes as English does.</summary>
    public static bool IsChinese(Language language) => language is Language.ChineseSimplified or Language.ChineseTraditional;

    /// <summary>A time of day: "8:02 AM" / "12:00 PM" in English, "08:02" in Chinese.</summary>
    public static string Clock(int minuteOfDay) => Clock(minuteOfDay, Current);

    public static string Clock(int minuteOfDay, Language language)
    {
        var m = ((minuteOfDay % 1440) + 1440) % 1440;
        int hour = m / 60, minute = m % 60;
        if (IsChinese(language))
        {
            return Two(hour) + ":" + Two(minute);
        }

        var h12 = hour % 12 == 0 ? 12 : hour % 12;
        return Int(h12) + ":" + Two(minute) + (hour < 12 ? " AM" : " PM");
    }

    /// <summary>A calendar date: "Jan 3, 2027" in English, "2027年1月3日" in Chinese.</summary>
    public static string Date(DateTime date) => Date(date, Current);

    public static string Date(DateTime date, Language language) =>
        IsChinese(language)
            ? Int(date.Year) + "年" + Int(date.Month) + "月" + Int(date.Day) + "日"
            : englishMonths[date.Month - 1] + " " + Int(date.Day) + ", " + Int(date.Year);

    /// <summary>The full value: grouped, one decimal unless whole ("1,234", "-28.6").</summary>
    public static string Value(double value) => Value(value, Current);

    public static string Value(double value, Language language)
    {
        _ = language; // both languages group in thousands; kept so every text here names its language
        if (!double.IsFinite(value))
        {
            return "0";
        }

        var tenths = Math.Round(value * 10, MidpointRounding.AwayFromZero);
        var grouped = Math.Abs(tenths) >= SHORT_FROM * 10 ? "#,0" : "0";
        var text = (tenths / 10).ToString(Math.Abs(tenths % 10) < 0.5 ? grouped : grouped + ".0", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    /// <summary>The short form of a value (see the class comment); the full value below 10,000.</summary>
    public static string Short(double value) => Short(value, Current);

    public static string Short(double value, Language language)
    {
        if (!double.IsFinite(value) || Math.Abs(value) < SHORT_FROM)
        {
            return Value(value, language);
        }

        var sign = value < 0 ? "-" : string.Empty;
        var magnitude = Math.Abs(value);
        var chinese = IsChinese(language);
        foreach (var (scale, suffix) in chinese ? chineseUnits : englishUnits)
        {
            if (magnitude < scale)
            {
                continue;
            }

            var scaled = magnitude / scale;
            // Cut to tenths toward zero; the small nudge keeps 12.3 from reading 12.2 when it is 12.2999999.
            var tenths = Math.Floor(scaled * 10 + 1e-9);
            if (chinese && tenths >= 10_000)
            {
                return sign + Math.Floor(tenths / 10).ToString("0", CultureInfo.InvariantCulture) + suffix;
            }

            return sign + (tenths / 10).ToString("#,0.0", CultureInfo.InvariantCulture) + suffix;
        }

        return Value(value, language);
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
