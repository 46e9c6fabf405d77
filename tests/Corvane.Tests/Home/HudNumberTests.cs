/*
 * Checks that numbers and times drawn by the game ignore the machine's culture. Each test sets a
 * CultureInfo.CurrentCulture foreign to the expected text, boots a GameDriver, compares the texts
 * and puts the old culture back in a finally block. The first test runs a grant script and reads
 * the HUD; the second formats one string straight through GameEntry.Localization.
 */
using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Home;

/// <summary>The HUD writes its wallet and clock in the game's language, whatever the machine's culture.</summary>
public sealed class HudNumberTests
{
    [Theory]
    [InlineData("English", "zh-CN", "12.3M", "25.0K", "8:02 AM")]
    [InlineData("ChineseSimplified", "en-US", "1234万", "2.5万", "08:02")]
    public void GrantedCoinsShowTheirShortFormAndTheClockFollowsTheLanguage(string language, string culture, string coins, string diamonds, string clock)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // 08:02 on the game clock, a minute the HUD has not drawn yet.
            var eight = new DateTime(1, 1, 1, 8, 2, 0).Ticks.ToString(CultureInfo.InvariantCulture);
            using var game = new GameDriver(GameDriver.PrepareFolder("\nGame.Vesrion=1\nSetting.Language=" + language + "\nGame.Time=" + eight));
            var player = new ScriptPlayer("hud.txt", ScriptPlayer.Parse("hud.txt", "grant coins 12344678\ngrant diamonds 25000"), ScriptPlayer.START_BUTTON) { Report = _ => { } };
            // The cap of 20000 frames keeps a script that never finishes from hanging the test.
            for (var i = 0; !player.Done && i < 20000; i++)
            {
                game.Step(player.Next(GameDriver.FRAME));
            }

            Assert.Null(player.Failure);
            game.Step();
            // The grant is 12344678, so this total also counts the 1000 coins the wallet held
            // before it. 12345678 then reads as 12.3M in English and, cut rather than rounded, as
            // 1234万 in Chinese (1234.5678).
            Assert.Equal(12_345_678f, UserProxy.Instance.Coin);
            Assert.Equal((coins, diamonds), (Text("topCenter/coinT"), Text("topCenter/diamondT")));
            Assert.Equal(clock, Text("topRight/timeT"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TextsWithNumbersNeverTakeTheMachinesSeparatorsOrMinus()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // writes "−1,5" with U+2212
        try
        {
            using var game = new GameDriver();
            using var here = game.Session.Enter();
            GameEntry.Localization.AddRawString("Test.Numbers", "{0} / {1}");
            Assert.Equal("-1.5 / 0.25", GameEntry.Localization.GetString("Test.Numbers", -1.5f, 0.25));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
