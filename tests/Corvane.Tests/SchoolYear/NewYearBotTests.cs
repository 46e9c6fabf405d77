using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.ScriptPlayer;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.SchoolYear;

/// <summary>The greedy bot begins a new school year once the year's stars have stopped growing, with presses.</summary>
public sealed class NewYearBotTests
{
    // An hour into the year, three stars earned, on a campus earning about 14 k coins an hour: with the third star
    // just reached the fourth would take hours, far more than the year's stars took, so the year ends with three;
    // with the fourth a few minutes away the stars still grow, and the bot waits for it.
    [Theory]
    [InlineData((int)(9 * SchoolYearProxy.DEFAULT_STAR_COINS) + 1000, true, 3)]
    [InlineData((int)(16 * SchoolYearProxy.DEFAULT_STAR_COINS) - 1000, false, 4)]
    public void TheBotStartsANewYearOnceTheYearsStarsStopGrowing(int yearCoins, bool overAtOnce, int stars)
    {
        var lines = new List<string>
        {
            "Guide.IdKey1=100", "User.Coin=0",
            "Game.StartTime=" + Ticks(Now.AddHours(-1)),
            "School.YearCoins=" + yearCoins.ToString(CultureInfo.InvariantCulture),
        };
        for (var room = 1; room <= MapProxy.CLASSROOM_COUNT; room++)
        {
            var index = (room * ClassroomModel.ROOM_SAVE_INDEX).ToString(CultureInfo.InvariantCulture);
            lines.AddRange(new[] { "Room.Unlock" + index + "=True", "Room.StudentIdArray" + index + ".0=20001", "Room.StudentNameIdArray" + index + ".0=1" });
            for (var kind = 1; kind <= ClassroomModel.ITEM_KIND_COUNT; kind++)
            {
                lines.Add("Room.ItemLv" + ((room * ClassroomModel.ROOM_SAVE_INDEX) + kind).ToString(CultureInfo.InvariantCulture) + "=10");
            }
        }

        using var game = new GameDriver(Folder(lines.ToArray()), Now);
        game.BootToHome();
        game.WaitHome();
        Assert.Equal(3, SchoolYearProxy.Instance.EarnedStars);
        Assert.Equal(overAtOnce, ScriptPlayer.YearIsOver());

        // The finished tasks of the whole campus are claimed first (their coins count towards the stars).
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { }, StartsFromMenu = false };
        var acts = new List<BotActionKind>();
        bot.OnBotFrame = (_, a) => acts.AddRange(a is { } done ? new[] { done.Kind } : Array.Empty<BotActionKind>());
        for (var t = 0f; t < 300f && !bot.Done && SchoolYearProxy.Instance.Year == 1; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
        }

        for (var frame = 0; frame < 60 && !bot.Done; frame++)
        {
            game.Step(bot.Next(GameDriver.FRAME));
        }

        Assert.Null(bot.Failure);
        Assert.Equal((2, stars), (SchoolYearProxy.Instance.Year, SchoolYearProxy.Instance.Stars));
        Assert.Single(acts, a => a == BotActionKind.NewYear);
    }
}
