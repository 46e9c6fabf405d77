/*
 * Checks which schedule entry students, teachers and canteen workers are in at a given game time,
 * when their figures are requested, and how entity ids are handed out. The tests describe a
 * starting campus as save lines passed to Folder, start it with Boot and then read the live models
 * through Map. Where time has to move, the driver steps frames until a condition holds, so the
 * order of steps and assertions matters.
 */
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class ScheduleTests
{
    // Student kind 20001: 00:00 home, 07:00 class, 12:00 lunch, 13:30 class, 17:00 home.
    [Theory]
    [InlineData(6, 59, false, 0, NpcBehaviour.GoBack)]
    [InlineData(12, 30, false, 2, NpcBehaviour.GoBack)]
    [InlineData(12, 30, true, 2, NpcBehaviour.Eat)]
    [InlineData(13, 30, true, 3, NpcBehaviour.Learing)]
    [InlineData(23, 0, true, 4, NpcBehaviour.GoBack)]
    public void TheEntryIsTheLastOneStartedAndLunchNeedsTheCanteen(int hour, int minute, bool canteenOpen, int entry, NpcBehaviour behaviour)
    {
        // At 12:30 the last entry started is number 2, lunch at 12:00. A closed canteen changes
        // only the behaviour, to GoBack, and ScheduleId stays 2. At 06:59 class is still a minute
        // away, so entry 0 holds.
        using var game = Boot(Folder(At(hour, minute), "Canteen.Unlock=" + canteenOpen, "Room.StudentIdArray100000.0=20001"));
        var student = Map.GetRoomModel(1)!.StudentArray[0]!;
        Assert.Equal((entry, behaviour), (student.ScheduleId, student.CurBehaviour));
    }

    [Fact]
    public void TheDayTurnsAtMidnightAndFiguresAreAskedForOnlyWhenNeeded()
    {
        using var game = Boot(Folder(At(23, 59, 30), "Room.StudentIdArray100000.0=20001", "Canteen.Unlock=True", "Canteen.WorkerLv=1"));
        var student = Map.GetRoomModel(1)!.StudentArray[0]!;
        var teacher = Map.GetRoomModel(1)!.Teacher!;
        var worker = Map.CanteenModel!.WorkerList[0];
        Assert.Equal((4, 4, 2), (student.ScheduleId, teacher.ScheduleId, worker.ScheduleId));
        Assert.Empty(EntityExtension.ShowRequests);

        // The save starts thirty seconds before midnight, so the day turns within a few frames and
        // the entry indices must drop back to 0.
        game.StepUntil(() => GameProxy.Instance.GameTime.Day == 2, 30);
        game.Step();
        Assert.Equal((0, 0, 0), (student.ScheduleId, teacher.ScheduleId, worker.ScheduleId));
        Assert.True(student.SearchPath);

        // Through the morning each record asks once for its figure when it has somewhere to be: class at 07:00, work at 10:00.
        game.StepUntil(() => worker.CurBehaviour == NpcBehaviour.Learing, 400, 60f);
        game.Step();
        // Shown at once on the campus, so no request is left waiting; a second request would find the id taken.
        var shown = new[] { student.Id, teacher.Id, worker.Id }.Select(id => EntityExtension.GetGameEntity(id)?.GetType().Name).ToList();
        Assert.Equal(new[] { "Student", "Teacher", "CanteenWorker" }, shown);
        Assert.Empty(EntityExtension.ShowRequests);
        Assert.DoesNotContain(game.Messages(Engine.LogLevel.Error), m => m.Contains("is already shown", StringComparison.Ordinal));
        Assert.Equal(Map.canteenWorkerPosArray[0], worker.TargetPos);
        Assert.Equal(Map.GetRoomModel(1)!.StudentPos[0], student.TargetPos);
        Assert.Equal(Map.GetRoomModel(1)!.TeachPos, teacher.TargetPos);
    }

    [Fact]
    public void EntityIdsCountDownFromTheCanteenWorkersThroughEachClassroom()
    {
        using var game = Boot(Folder("Canteen.Unlock=True", "Canteen.WorkerLv=2", "Room.StudentIdArray200000.0=20002"));
        var workers = Map.CanteenModel!.WorkerList;
        var room2 = Map.GetRoomModel(2)!;
        // Room 1 has no student here, so its teacher directly follows the two workers with -3. In
        // room 2 the student takes -4 before the teacher takes -5.
        Assert.Equal(
            new[] { -1, -2, -3, -4, -5 },
            new[] { workers[0].Id, workers[1].Id, Map.GetRoomModel(1)!.Teacher!.Id, room2.StudentArray[0]!.Id, room2.Teacher!.Id });
    }
}
