/*
 * Covers timed construction of classrooms and the canteen: paying coins to start, waiting on the
 * game clock, paying diamonds to finish early, and resuming after a restart. It also covers the
 * saved ring of satisfaction messages. Restart tests create the folder once, stop and dispose the
 * first game, then boot a second one on the same folder, so what the second game knows must have
 * come from the save. Construction times are in game seconds while Step takes real seconds, hence
 * the divisions by GameTimeSpeed.
 */
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class ConstructionTests
{
    [Fact]
    public void ClassroomsAreBuiltLowestFirstOnTheClockAndAcrossARestart()
    {
        var folder = Folder("User.Coin=5000");
        using (var game = Boot(folder))
        {
            Assert.True(Map.BuildClassroom1());
            // One classroom can be under construction at a time. The coin check below shows that
            // the refused call charged nothing.
            Assert.False(Map.BuildClassroom1());
            // Classrooms 1 and 2 are open from the start, so 3 is the lowest locked one.
            Assert.Equal(3, Map.BuildClassroomId);
            Assert.Equal(5000f - Row<DRClassroom1>(3).Cost, UserProxy.Instance.Coin);
            Assert.Equal(Row<DRClassroom1>(3).Time, Map.BuildClassroomNeedTime);
            var view = Map.GetClassRoomCpt(3)!;
            Assert.True(view.buildCompleteGo!.ActiveSelf);
            Assert.False(view.studentEmptyGo!.ActiveSelf);

            // Halfway: the panel counts down and the slider fills.
            game.Step(1, Map.BuildClassroomNeedTime / 2f / GameProxy.Instance.GameTimeSpeed);
            // A further frame after the long one, before the view is read. The slider range
            // reaches a little past 0.5 to allow for the time this frame adds.
            game.Step();
            Assert.InRange(view.buildTimeSliderValue, 0.49f, 0.52f);
            Assert.Equal(BuildPanel.LeftText(Map.GetBuildClassroomLeftTime()), view.buildTimeText);
            game.Stop();
        }

        using (var game = Boot(folder))
        {
            // Both values must survive the restart; without the needed time the resumed
            // construction could not tell when it ends.
            Assert.Equal((3, Row<DRClassroom1>(3).Time), (Map.BuildClassroomId, Map.BuildClassroomNeedTime));
            Assert.False(Map.GetRoomModel(3)!.Unlock);
            Assert.True(Map.GetClassRoomCpt(3)!.buildCompleteGo!.ActiveSelf);
            // Up to 200 steps of one second each, ending as soon as the room opens.
            game.StepUntil(() => Map.GetRoomModel(3)!.Unlock, 200, 1f);
            // -1 stands for no construction, in memory and in the save alike. If the save kept 3,
            // the next start would find a construction of a room that is already open.
            Assert.Equal(-1, Map.BuildClassroomId);
            Assert.Equal(-1, LocalSavUtils.Instance.LoadInt("Map.BuildClassroomId"));
            Assert.True(GameProxy.Instance.GameTime - Map.BuildClassroomTime >= TimeSpan.FromSeconds(Row<DRClassroom1>(3).Time));
            game.Step();
            var view = Map.GetClassRoomCpt(3)!;
            Assert.False(view.buildCompleteGo!.ActiveSelf);
            Assert.True(view.studentEmptyGo!.ActiveSelf);

            // The slot is free again, and the choice moves on to the lowest room still locked.
            Assert.True(Map.BuildClassroom1());
            Assert.Equal(4, Map.BuildClassroomId);
        }

        Directory.Delete(folder, true);
    }

    public static TheoryData<string, float> PayOffs => new()
    {
        { "classroom", 0f },
        { "classroom", 100f },
        { "canteen", 0f },
        { "canteen", 100f },
    };

    [Theory]
    [MemberData(nameof(PayOffs))]
    public void ConstructionIsPaidOffInWholeDiamondsOrRefusedWithATip(string building, float diamonds)
    {
        // Formatted with the invariant culture, so that a machine that writes decimals with a
        // comma still produces the same save line.
        using var game = Boot(Folder("User.Coin=5000", "User.Diamond=" + diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var classroom = building == "classroom";
        Assert.True(classroom ? Map.BuildClassroom1() : Map.BuildCanteen());
        Assert.False(classroom ? Map.BuildClassroom1() : Map.BuildCanteen());
        var left = classroom ? Map.GetBuildClassroomLeftTime() : Map.GetBuildCanteenLeftTime();
        // The price is rounded down to whole diamonds: 95 seconds left at a rate of 0.1 would cost
        // 9, not 9.5.
        var price = (int)Math.Floor(left * GameEntry.Config.GetFloat("Game.CompleteBuildCost"));
        // Guards the cases with 0 diamonds. At a price of 0 they would succeed, and the refusal
        // would go untested.
        Assert.True(price > 0);

        var done = classroom ? Map.CompleteBuildClassroom1() : Map.CompleteBuildCanteen();
        var enough = diamonds >= price;
        Assert.Equal(enough, done);
        Assert.Equal(enough ? diamonds - price : diamonds, UserProxy.Instance.Diamond);
        Assert.Equal(enough, classroom ? Map.GetRoomModel(3)!.Unlock : Map.CanteenModel!.Unlock);
        // On refusal the construction keeps its remaining time; on success that time drops to zero
        // at once, without a step.
        Assert.Equal(enough ? 0f : left, classroom ? Map.GetBuildClassroomLeftTime() : Map.GetBuildCanteenLeftTime(), 0);
        game.Step(2);
        // The tip belongs to the refusal alone, so a successful payment must leave the form
        // closed.
        Assert.Equal(!enough, game.OpenForms().Contains("TipsFloatForm"));
        if (!enough)
        {
            Assert.Equal(GameEntry.Localization.GetString("DiamondNotEnough"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)!.Text);
        }
    }

    [Theory]
    [InlineData("classroom")]
    [InlineData("canteen")]
    public void ARestartedConstructionCountsOnAndItsLastFractionOfADiamondIsFree(string building)
    {
        var classroom = building == "classroom";
        // A function and not a variable, because the second Boot makes a new game and a slot kept
        // from the first would be stale.
        ConstructionSlot Slot() => classroom ? Map.ClassroomBuild : Map.CanteenBuild;
        // Looks at the whole hierarchy, so a panel that is switched on under a hidden parent does
        // not count as shown.
        bool PanelShown() => classroom ? Map.GetClassRoomCpt(3)!.buildCompleteGo!.ActiveInHierarchy : Map.CanteenCpt!.buildCompleteGo!.ActiveInHierarchy;
        var folder = Folder("User.Coin=5000", "User.Diamond=0");
        float leftAtStop;
        using (var game = Boot(folder))
        {
            Assert.True(classroom ? Map.BuildClassroom1() : Map.BuildCanteen());
            game.Step(1, Slot().NeedTime / 4f / GameProxy.Instance.GameTimeSpeed);
            // Kept outside the first game, to be compared with what the second one restores.
            leftAtStop = Slot().LeftTime;
            game.Stop();
        }

        using (var game = Boot(folder))
        {
            Assert.True(Slot().Running);
            Assert.Equal(classroom ? Row<DRClassroom1>(3).Time : Row<DRBuilding>(1).Time, Slot().NeedTime);
            // The restored time may be up to 5 game seconds lower, but never higher than at the
            // stop.
            Assert.InRange(Slot().LeftTime, leftAtStop - 5f, leftAtStop);
            Assert.True(PanelShown());

            // Most of a diamond's worth of time left still rounds down to nothing.
            var secondsPerDiamond = 1f / GameEntry.Config.GetFloat("Game.CompleteBuildCost");
            // Steps to where 0.8 of a diamond's worth of time is left. That costs floor(0.8) = 0,
            // so a player without diamonds can finish. The range below goes down to 0.6 to
            // tolerate a slight overshoot of the clock.
            game.Step(1, (Slot().LeftTime - secondsPerDiamond * 0.8f) / GameProxy.Instance.GameTimeSpeed);
            Assert.InRange(Slot().LeftTime, secondsPerDiamond * 0.6f, secondsPerDiamond * 0.8f);
            Assert.Equal(0, MapProxy.CompleteCost(Slot().LeftTime));
            Assert.True(classroom ? Map.CompleteBuildClassroom1() : Map.CompleteBuildCanteen());

            Assert.Equal(0f, UserProxy.Instance.Diamond);
            Assert.True(classroom ? Map.GetRoomModel(3)!.Unlock : Map.CanteenModel!.Unlock);
            Assert.False(Slot().Running);
            Assert.Equal(0f, Slot().LeftTime);
            var sav = LocalSavUtils.Instance;
            // The two buildings mark an idle slot differently: the classroom by id -1, the canteen
            // by time 0. The "?" default keeps a missing key from passing as a written value.
            Assert.Equal(classroom ? "-1" : "0", sav.LoadString(classroom ? "Map.BuildClassroomId" : "Map.BuildCanteenTime", "?"));
            game.Step();
            Assert.False(PanelShown());
            // With nothing under construction there is nothing to complete, and the call returns
            // false.
            Assert.False(classroom ? Map.CompleteBuildClassroom1() : Map.CompleteBuildCanteen());
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheCanteenOpensWithItsFirstWorkerWhenItsConstructionEnds()
    {
        using var game = Boot(Folder("User.Coin=3000"));
        var canteen = Map.CanteenModel!;
        var events = new List<string>();
        Record<CanteenModelUnlockEventArgs>(events, _ => "canteen");
        Assert.True(Map.BuildCanteen());
        Assert.Equal(3000f - Row<DRBuilding>(1).Cost, UserProxy.Instance.Coin);
        Assert.True(Map.CanteenCpt!.buildCompleteGo!.ActiveInHierarchy);

        game.StepUntil(() => canteen.Unlock, 200, 1f);
        game.Step();
        // Exactly one event, however many steps ran while waiting.
        Assert.Equal(new[] { "canteen" }, events);
        Assert.Equal("0", LocalSavUtils.Instance.LoadString("Map.BuildCanteenTime", "?"));
        Assert.Equal(1, canteen.WorkerLv);
        Assert.Single(canteen.WorkerList);
        Assert.Equal(Row<DRCanteenItem>(10001).Score, canteen.Score);
        // The value of row 30001 is a percentage on top of the base price in row 10001: a value of
        // 20 would make the price 1.2 times the base.
        Assert.Equal((Row<DRCanteenItem>(30001).Value + 100f) * 0.01f * Row<DRCanteenItem>(10001).Value, canteen.Price);
        Assert.Equal(Row<DRCanteenItem>(20001).Value, canteen.Efficiency);
        Assert.True(Map.CanteenCpt.unlockGo!.ActiveSelf);
        Assert.False(Map.CanteenCpt.lockGo!.ActiveSelf);
        Assert.False(Map.BuildCanteen());
    }

    [Fact]
    public void ShortOfCoinsNothingStartsAndTheTipSaysSo()
    {
        using var game = Boot(Folder("User.Coin=10"));
        Assert.False(Map.BuildClassroom1());
        Assert.False(Map.BuildCanteen());
        // Neither refusal may take coins or occupy the classroom slot.
        Assert.Equal((-1, 10f), (Map.BuildClassroomId, UserProxy.Instance.Coin));
        game.Step(2);
        Assert.Equal(GameEntry.Localization.GetString("CoinNotEnough"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)!.Text);
    }

    [Fact]
    public void TheSatisfactionRingKeepsTheNewestTwentyAcrossARestart()
    {
        var folder = Folder();
        List<int> before;
        using (var game = Boot(folder))
        {
            for (var n = 0; n < 21; n++)
            {
                // Message ids run from 1 to 21 and rooms cycle through 1, 2, 3, so an entry can be
                // recognised by either. That is one entry more than the ring holds.
                GameEntry.Event.Fire(this, AddStudentSatisfactionEventArgs.Create(1 + n % 3, 0, 20001, n + 1));
            }

            game.Step();
            before = Map.StudentSatisfactionInfoList.Select(i => i.msgId).ToList();
            // Message 1 is pushed out, leaving 2 to 21, oldest first.
            Assert.Equal(Enumerable.Range(2, 20), before);
            var sav = LocalSavUtils.Instance;
            // The pointers only move forward here: begin 1 is the oldest entry kept and end 21 is
            // one past the newest, which makes 20 entries. The keys of the dropped entry 0 must be
            // gone, or the save would grow with every message.
            Assert.Equal((1, 21), (sav.LoadInt("Satisfaction.BeginPointer"), sav.LoadInt("Satisfaction.EndPointer")));
            Assert.DoesNotContain(new[] { "StudentId0", "MsgId0", "RoomIndex0", "StudentIndex0" }, k => sav.HasKey("Satisfaction." + k));
            game.Stop();
        }

        using (var game = Boot(folder))
        {
            Assert.Equal(before, Map.StudentSatisfactionInfoList.Select(i => i.msgId));
            // The oldest survivor was made with n = 1, so its room is 1 + 1 % 3 = 2.
            Assert.Equal(2, Map.StudentSatisfactionInfoList[0].roomIndex);
        }

        Directory.Delete(folder, true);
    }
}
