/*
 * Pins down the text GameFormat makes from minutes of the day, dates and numbers in English and
 * Chinese. The tables hold an input with its expected texts, and the theories run both languages
 * over the same input, so a change to one language's rules shows up beside the other. No game is
 * booted, as the language is passed in with each call.
 */
using Corvane.Engine.Localization;
using Xunit;

namespace Corvane.Tests.Forms;

/// <summary>Times, dates and numbers as each language writes them.</summary>
public sealed class GameFormatTests
{
    private const Language En = Language.English;
    private const Language Zh = Language.ChineseSimplified;

    /// <summary>
    /// Input is a minute of the day and wraps in both directions: 24 * 60 + 5 = 1445 reads as
    /// minute 5, and -1 as minute 1439, which is 23:59. Midnight and noon both show 12 in English.
    /// </summary>
    public static TheoryData<int, string, string> Clocks => new()
    {
        { 0, "12:00 AM", "00:00" },
        { 1, "12:01 AM", "00:01" },
        { 8 * 60 + 2, "8:02 AM", "08:02" },
        { 11 * 60 + 59, "11:59 AM", "11:59" },
        { 12 * 60, "12:00 PM", "12:00" },
        { 13 * 60 + 30, "1:30 PM", "13:30" },
        { 23 * 60 + 59, "11:59 PM", "23:59" },
        { 24 * 60 + 5, "12:05 AM", "00:05" },
        { -1, "11:59 PM", "23:59" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void TheClockIsTwelveHoursInEnglishAndTwentyFourInChinese(int minute, string english, string chinese)
    {
        Assert.Equal(english, GameFormat.Clock(minute, En));
        Assert.Equal(chinese, GameFormat.Clock(minute, Zh));
        // French stands for a language without a format of its own and gets the English one;
        // traditional Chinese shares the format of simplified Chinese.
        Assert.Equal(english, GameFormat.Clock(minute, Language.French));
        Assert.Equal(chinese, GameFormat.Clock(minute, Language.ChineseTraditional));
    }

    [Fact]
    public void DatesNameTheMonthInEnglishAndCountItInChinese()
    {
        Assert.Equal("Jan 3, 2027", GameFormat.Date(new DateTime(2027, 1, 3), En));
        // The year is written without padding, so year 1 gives "1" and not "0001".
        Assert.Equal("Dec 31, 1", GameFormat.Date(new DateTime(1, 12, 31), En));
        Assert.Equal("2027年1月3日", GameFormat.Date(new DateTime(2027, 1, 3), Zh));
    }

    // value, full, English short, Chinese short
    public static TheoryData<double, string, string, string> Numbers => new()
    {
        { 0, "0", "0", "0" },
        { -0.04, "0", "0", "0" },
        { 0.05, "0.1", "0.1", "0.1" },
        { 7.700001, "7.7", "7.7", "7.7" },
        { 15.4 + 7.700001, "23.1", "23.1", "23.1" },
        { 28, "28", "28", "28" },
        { 28.6, "28.6", "28.6", "28.6" },
        { 28.04, "28", "28", "28" },
        { 28.96, "29", "29", "29" },
        { -28.6, "-28.6", "-28.6", "-28.6" },
        { 1234, "1234", "1234", "1234" },
        { 9_999, "9999", "9999", "9999" },
        { -9_999.5, "-9999.5", "-9999.5", "-9999.5" },
        { 9_999.96, "10,000", "10,000", "10,000" },
        { 10_000, "10,000", "10.0K", "1.0万" },
        { 12_345, "12,345", "12.3K", "1.2万" },
        { 12_399, "12,399", "12.3K", "1.2万" },
        { -12_345, "-12,345", "-12.3K", "-1.2万" },
        { 123_456, "123,456", "123.4K", "12.3万" },
        { 999_999, "999,999", "999.9K", "99.9万" },
        { 1_000_000, "1,000,000", "1.0M", "100.0万" },
        { 9_999_999, "9,999,999", "9.9M", "999.9万" },
        { 12_345_678, "12,345,678", "12.3M", "1234万" },
        { 29_000_000, "29,000,000", "29.0M", "2900万" },
        { 123_456_789, "123,456,789", "123.4M", "1.2亿" },
        { 1.5e9, "1,500,000,000", "1.5B", "15.0亿" },
        { 2.5e12, "2,500,000,000,000", "2.5T", "25000亿" },
        { double.NaN, "0", "0", "0" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NumbersKeepOneDecimalAndShortenFromTenThousand(double value, string full, string english, string chinese)
    {
        // Value rounds to one decimal and drops a trailing .0, so 28.96 gives 29. A result that
        // rounds to zero loses its minus sign. Thousands are separated from 10,000 on, also when
        // rounding gets there: 9999.96 gives 10,000.
        Assert.Equal(full, GameFormat.Value(value, En));
        Assert.Equal(full, GameFormat.Value(value, Zh));
        // Short cuts instead of rounding: 12,399 gives 12.3K, and 999,999 gives 999.9K rather than
        // 1000.0K. Below 10,000 it matches Value, but a shortened number keeps its .0.
        Assert.Equal(english, GameFormat.Short(value, En));
        // Chinese steps by ten thousand and by a hundred million. From a thousand units on the
        // decimal goes: 12,345,678 / 10,000 = 1234.5 gives 1234万.
        Assert.Equal(chinese, GameFormat.Short(value, Zh));
    }
}
