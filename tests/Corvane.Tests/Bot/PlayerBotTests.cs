using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Bot;

public sealed class PlayerBotTests
{
    private static (ScriptPlayer Bot, PacingReport Report) Play(GameDriver game, float seconds, Action? eachFrame = null)
    {
        var report = new PacingReport();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        bot.OnBotFrame = (s, _) => report.Observe(s);
        for (var t = 0f; t < seconds && !bot.Done; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
            eachFrame?.Invoke();
        }

        return (bot, report);
    }

    [Fact]
    public void TheBotBuysThroughTheInputPathAndItsMilestonesRepeatForTheSameSeed()
    {
        string Run()
        {
            using var game = new GameDriver(seed: 7);
            var (bot, report) = Play(game, 400f);
            Assert.Null(bot.Failure);
            Assert.Contains(report.Milestones, m => m.Name == "upgrade1");
            return report.MilestonesCsv();
        }

        var first = Run();
        Assert.StartsWith(PacingReport.MILESTONE_HEADER + "\n", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void AFormOpenedOverTheButtonTheBotWantsFailsItAsItWouldAPlayer()
    {
        using var game = new GameDriver();
        var covered = false;
        var (bot, _) = Play(game, 400f, () =>
        {
            // Once the bot has a classroom's panel up, something else takes the screen over it.
            if (!covered && ScriptPointer.FindForm("RoomInfoForm") is { Alpha: >= 1f })
            {
                covered = true;
                UIExtension.OpenUIForm(UIFormId.AgeForm);
            }
        });

        Assert.True(covered);
        Assert.NotNull(bot.Failure);
        Assert.Matches("covered by 'AgeForm|landed on 'AgeForm", bot.Failure);
    }

    [Fact]
    public void ABotWithNothingToPressForAnHourStopsNamingTheScreenAndTheCoins()
    {
        using var game = new GameDriver();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        var shut = false;
        for (var t = 0f; t < 2f * ScriptPlayer.BOT_STUCK_SECONDS && !bot.Done;)
        {
            // Long frames only once the mask is up: the hour is long.
            var frame = ScriptPointer.FindForm("GuideMaskForm") is { Alpha: >= 1f } ? 0.5f : GameDriver.FRAME;
            game.Step(bot.Next(frame), frame);
            t += frame;

            // A mask with no way out lies over the home screen once the game is up.
            if (!shut && game.OpenForms().Contains("HomeForm"))
            {
                shut = true;
                UIExtension.OpenUIForm(UIFormId.GuideMaskForm, ScriptForms.OpenArgument(UIFormId.GuideMaskForm, null));
            }
        }

        Assert.True(bot.Done);
        Assert.Matches(@"nothing to press for 360\d s of play: last screen .*GuideMaskForm.*, coins \d+", bot.Failure);
    }
}
