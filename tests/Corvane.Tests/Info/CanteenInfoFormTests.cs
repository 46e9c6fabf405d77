/*
 * Steps the clock across the canteen's opening and closing times and checks on each frame that the
 * panel's state and text agree with the time of day, both ends of the hours included.
 */
using Corvane.Tests.Campus;
using Xunit;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

/// <summary>The canteen's own serving hours; what it shares with the classroom is in <see cref="InfoPanelTests"/>.</summary>
public sealed class CanteenInfoFormTests
{
    [Theory]
    [InlineData(9, 57, CanteenInfoForm.BEGIN_WORK_TIME)]
    [InlineData(13, 57, CanteenInfoForm.End_WORK_TIME)]
    public void TheServingStateFollowsTheHoursToTheSecond(int hour, int minute, float edge)
    {
        using var game = Boot(CampusGame.At(hour, minute));
        var form = OpenCanteen(game);
        var crossed = false;
        // The start, 9:57 or 13:57, has to lie before the edge so that frames on both sides are
        // checked; the loop ends on the first frame past it, or after 200.
        for (var i = 0; i < 200 && !crossed; i++)
        {
            game.Step();
            var t = GameProxy.Instance.GetTimeOfDay;
            var serving = t >= CanteenInfoForm.BEGIN_WORK_TIME && t <= CanteenInfoForm.End_WORK_TIME;
            Assert.Equal(serving, form.Work);
            Assert.Equal(serving ? "Serving" : "Closed", Text(form, "panel/header/stateT"));
            crossed = edge == CanteenInfoForm.BEGIN_WORK_TIME ? serving : !serving;
        }

        Assert.True(crossed);
        Assert.Equal(edge == CanteenInfoForm.BEGIN_WORK_TIME ? CanteenInfoForm.WORK_COLOR : CanteenInfoForm.NOT_WORK_COLOR, form.Find("panel/header/stateT")!.TextColor);
    }
}
