/*
 * Checks when an event is placed on a student, which events can be drawn and what a restart
 * restores. The save lines set the starting point: MODULE alone leaves the cool-down's start at 0,
 * UNLOCKED sets it to 08:00, and without either the events stay dormant. Stepping the driver lets
 * the game's own poll run, while AddEvent and RandomEvent are called directly; both routes act on
 * the one EventProxy of the running game, so the order of steps within a test matters.
 */
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Events.EventGame;

namespace Corvane.Tests.Events;

public sealed class EventSpawnTests
{
    /// <summary>
    /// Real seconds per frame for the long waits. At 60 game seconds a real second it moves the
    /// game by 15, so a game hour takes 240 frames instead of 1,800.
    /// </summary>
    private const float POLL_FRAME = 0.25f;

    [Fact]
    public void TheFirstEventComesAtTheFirstPollOnceTheCoolDownHasPassedSinceTheUnlock()
    {
        using var game = Boot(Seat(1), Seat(2));
        var cd = GameEntry.Config.GetFloat("Event.CD");
        Assert.True(cd > 60f);

        // Dormant: no poll places anything, and nothing else may either.
        game.Step(40, POLL_FRAME);
        Assert.False(Proxy.HaveEvent);
        Assert.False(Proxy.AddEvent(0, 1, 0));
        Assert.False(Proxy.RandomEvent());

        ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.EVENT);
        game.Step();
        var unlockedAt = GameProxy.Instance.GameTime;
        Assert.True(Proxy.ModuleUnlock);
        // Unlocking restarts the cool-down at the current game time; the 5 game seconds allow for
        // the frame stepped since.
        Assert.True(SecondsSince(Proxy.LastTime) < 5);
        Assert.Equal(Proxy.LastTime.Ticks, LocalSavUtils.Instance.LoadTicks(SaveKeys.EVENT_LAST_TIME).Ticks);

        // Stops 60 game seconds short of the cool-down. A frame overshoots by 15 at most, so no
        // event may be there yet; the check that cd exceeds 60 keeps this target above zero.
        game.StepUntil(() => SecondsSince(unlockedAt) >= cd - 60, 100_000, POLL_FRAME);
        Assert.False(Proxy.HaveEvent);
        game.StepUntil(() => Proxy.HaveEvent, 100, POLL_FRAME);
        var late = SecondsSince(unlockedAt) - cd;
        // The event may come late by one poll interval plus one frame, converted to game seconds;
        // a value below 0 would mean it came early.
        Assert.InRange(late, 0, GameProxy.Instance.GameTimeSpeed * (EventProxy.CHECK_INTERVAL + POLL_FRAME));

        // Placed on one of the two seated classrooms, saved, announced, and shown on the home screen and the student.
        Assert.Contains(Proxy.RoomIndex, new[] { 1, 2 });
        Assert.Equal(0, Proxy.RoomStudentIndex);
        Assert.True(Proxy.StudentEventId is >= 1 and <= 5, "a result row was drawn: " + Proxy.StudentEventId);
        Assert.Equal(Proxy.StudentEventId, LocalSavUtils.Instance.LoadInt(SaveKeys.EVENT_STUDENT_EVENT_ID));
        Assert.Equal(Proxy.RoomIndex, LocalSavUtils.Instance.LoadInt(SaveKeys.EVENT_ROOM_INDEX));
        game.Step();
        Assert.True(Map.GetRoomModel(Proxy.RoomIndex)!.StudentArray[0]!.HaveEvent);
        // 3 minus the index gives the other classroom: 2 for 1, and 1 for 2.
        Assert.False(Map.GetRoomModel(3 - Proxy.RoomIndex)!.StudentArray[0]!.HaveEvent);
        Assert.True(Corvane.Tests.Home.HomeGame.Screen.HintShown(HintProxy.EventId));
    }

    /// <summary>
    /// An attempt that finds no student does not use up the cool-down, so an arrival is followed by
    /// an event within one poll.
    /// </summary>
    [Fact]
    public void NothingIsPlacedWhileEveryClassroomIsEmptyAndAnEventComesAtTheFirstPollAfterAStudentArrives()
    {
        using var game = Boot(MODULE, "User.Coin=1000");
        game.Step(40, POLL_FRAME);
        Assert.False(Proxy.HaveEvent);
        Assert.False(Proxy.RandomEvent());

        // The cool-down stayed where it was, so the first poll after an enrolment places the event.
        Assert.Equal(0, Proxy.LastTime.Ticks);
        UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { Map.GetRoomModel(1)!, -1 });
        game.WaitOpen<HiringForm>(UIFormId.HiringForm);
        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        Assert.False(Map.GetRoomModel(1)!.IsEmpty);
        // Uses the short default frame to time the poll closely; StepUntil returns the number of
        // frames it took.
        var frames = game.StepUntil(() => Proxy.HaveEvent, 60);
        Assert.InRange(frames * GameDriver.FRAME, 0f, EventProxy.CHECK_INTERVAL + GameDriver.FRAME);
        Assert.Equal(1, Proxy.RoomIndex);
        Assert.True(SecondsSince(Proxy.LastTime) < 60);
    }

    /// <summary>
    /// Event 1 is open in classroom 2 while the student in classroom 1 is free, so a wrong
    /// placement would have somewhere to go. The poll leaves LastTime at 0; RandomEvent returns
    /// true and sets it to now.
    /// </summary>
    [Fact]
    public void TheForcedSpawnWhileAnEventIsOpenPlacesNothingButRestartsTheCoolDown()
    {
        using var game = Boot(MODULE, Seat(1), Seat(2), Open(1, 2));
        Assert.True(Proxy.HaveEvent);
        game.Step(40, POLL_FRAME);
        Assert.Equal(0, Proxy.LastTime.Ticks);
        var removed = 0;
        // Counting removals tells an event that was left alone from one taken away and put back.
        using var counter = GameEntry.Event.Subscribe<EventRemoveEventArgs>(_ => removed++);

        Assert.True(Proxy.RandomEvent());
        Assert.False(Proxy.AddEvent(0, 1, 0));
        Assert.Equal((1, 2, 0), (Proxy.StudentEventId, Proxy.RoomIndex, Proxy.RoomStudentIndex));
        Assert.Equal(GameProxy.Instance.GameTime, Proxy.LastTime);
        Assert.Equal(Proxy.LastTime.Ticks, LocalSavUtils.Instance.LoadTicks(SaveKeys.EVENT_LAST_TIME).Ticks);
        game.Step();
        Assert.Equal(0, removed);
        Assert.False(Map.GetRoomModel(1)!.StudentArray[0]!.HaveEvent);
    }

    [Fact]
    public void OnlyEventsWithAQuizAreEverDrawn()
    {
        using var game = Boot(UNLOCKED, Seat(1));
        var drawn = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            Assert.True(Proxy.AddEvent(0, 1, 0));
            drawn.Add(Proxy.StudentEventId);
            // AddEvent refuses while an event is open, so each draw is cleared before the next.
            Proxy.RemoveEvent();
        }

        // Assert.Subset takes the allowed set first. Rows 11 and 12 share the table but have no
        // quiz, so drawing either fails here.
        Assert.Subset(new HashSet<int> { 1, 2, 3, 4, 5 }, drawn);
        Assert.True(drawn.Count >= 4, "the draw should reach most events: " + string.Join(",", drawn));
    }

    // The open event and the result log as a restart finds them; a damaged or impossible value reads as nothing.
    public static TheoryData<string, int, int[], long[], int[]> Restarts => new()
    {
        // Results saved out of order come back oldest first; a collected mark counts only for a reached result.
        {
            Open(1, 1) + "\n" + Done(12, 3_000_000_000) + "\n" + Done(11, 1_000_000_000) + "\nEvent.GetRewardStudentEventId12=True\n"
                + "Event.GetRewardStudentEventId1=True\n" + Done(1, 0),
            1, new[] { 11, 12 }, new[] { 1_000_000_000L, 3_000_000_000L }, new[] { 12 }
        },

        // A damaged time is never reached; an open result row or an unknown row is no open event.
        { Open(11, 1) + "\n" + Done(11, 2_000_000_000) + "\nEvent.DoneStudentEventId12=abc", 0, new[] { 11 }, new[] { 2_000_000_000L }, Array.Empty<int>() },
        { Open(99, 1) + "\nEvent.DoneStudentEventId11=-5\nEvent.GetRewardStudentEventId11=True", 0, Array.Empty<int>(), Array.Empty<long>(), Array.Empty<int>() },
    };

    /// <summary>
    /// The lists done and times belong together by index. In the first case 12 is dated 300 seconds
    /// into game time and 11 only 100, so 11 comes first; event 1, saved with time 0, appears in
    /// neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void ARestartRestoresTheOpenEventAndRebuildsTheResultLogInTimeOrder(string save, int open, int[] done, long[] times, int[] collected)
    {
        using var game = Boot(UNLOCKED, Seat(1), save);
        Assert.Equal(open, Proxy.StudentEventId);
        Assert.Equal(done, Proxy.doneEventIdList);
        Assert.Equal(times, Proxy.doneEventIdTimeList);
        Assert.Equal(collected, Proxy.getRewardList);

        var record = Map.GetRoomModel(1)!.StudentArray[0]!;
        Assert.Equal(open > 0, record.HaveEvent);
        Assert.Equal(open > 0, Corvane.Tests.Home.HomeGame.Screen.HintShown(HintProxy.EventId));
        var snapshot = (Dictionary<string, object?>)GameSnapshot.Take()["event"]!;
        Assert.Equal(open, snapshot["StudentEventId"]);
        Assert.Equal(done, (List<int>)snapshot["doneEventIdList"]!);

        // The marker shows over the student once its figure is out.
        game.StepUntil(() => EntityExtension.GetGameEntity(record.Id) is Student, 120);
        // The wait above is for the figure and not for its marker, because the cases without an
        // open event expect none.
        Assert.Equal(open > 0, ((Student)EntityExtension.GetGameEntity(record.Id)!).EventShown);
    }
}
