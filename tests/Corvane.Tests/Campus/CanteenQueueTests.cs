/*
 * Checks the canteen's two separate lists of places: the waiting queue, where everyone moves up
 * when someone leaves, and the buy positions, which are limited by the worker level.
 * AddEntityDataQueueList both joins the queue and reports the place already held, so the tests
 * call it again to read a place.
 */
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class CanteenQueueTests
{
    private const string OPEN_CANTEEN = "Canteen.Unlock=True";

    [Fact]
    public void PlacesMoveUpAsTheFrontIsServedAndBuyPositionsFollowTheWorkers()
    {
        using var game = Boot(Folder(OPEN_CANTEEN, "Canteen.WorkerLv=2", "Room.Unlock300000=True"));
        var canteen = Map.CanteenModel!;
        var (a, b, c) = (Map.GetRoomModel(1)!.Teacher!, Map.GetRoomModel(2)!.Teacher!, Map.GetRoomModel(3)!.Teacher!);

        // Select makes the calls while the comparison enumerates it, so the three join in the
        // order a, b, c.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(canteen.AddEntityDataQueueList));
        Assert.Equal(2, canteen.AddEntityDataQueueList(c));
        Assert.True(canteen.GetQueuePos(2, out var place));
        Assert.Equal(Map.canteenQueuePosArray[2], place);
        Assert.False(canteen.GetQueuePos(Map.canteenQueuePosArray.Length, out _));

        // Two workers serve two buy positions; the third at the front waits until one is released.
        foreach (var (who, expected) in new[] { (a, 0), (b, 1) })
        {
            // Already queued, so this only reads the place. Teacher b held 1 and reads 0 because a
            // was removed in the round before.
            Assert.Equal(0, canteen.AddEntityDataQueueList(who));
            Assert.Equal(expected, canteen.GetCanteenPos(out var at));
            Assert.Equal(Map.canteenPosArray[expected], at);
            canteen.RemoveEntityDataQueueList(who);
        }

        Assert.Equal(0, canteen.AddEntityDataQueueList(c));
        // -1 means no buy position is free: a and b have left the queue but still hold theirs.
        // Releasing 1 hands that same number out again.
        Assert.Equal(-1, canteen.GetCanteenPos(out _));
        canteen.ReleaseCanteenPos(1);
        Assert.Equal(1, canteen.GetCanteenPos(out _));
    }

    /// <summary>
    /// These texts select the branch of the switch in the test; "figure hidden" is the one that
    /// falls to the default.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "schedule moves on", "fired", "graduates", "figure hidden" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void AStudentThatStopsQueueingGivesUpItsPlace(string wayOut)
    {
        // 13:29:56 is in the lunch entry of student kind 20001, four game seconds before the afternoon lesson.
        using var game = Boot(Folder(OPEN_CANTEEN, "Canteen.WorkerLv=1", At(13, 29, 50),
            "Room.StudentIdArray100000.0=20001", "Room.StudentTimeArray100000.0=100000"));
        var canteen = Map.CanteenModel!;
        var room = Map.GetRoomModel(1)!;
        var student = room.StudentArray[0]!;
        var teacher = Map.GetRoomModel(2)!.Teacher!;
        Assert.Equal(NpcBehaviour.Eat, student.CurBehaviour);
        // The student goes in front of the teacher, so the teacher's place shows whether the
        // student has left.
        Assert.Equal(0, canteen.AddEntityDataQueueList(student));
        Assert.Equal(1, canteen.AddEntityDataQueueList(teacher));

        switch (wayOut)
        {
            case "schedule moves on":
                game.StepUntil(() => student.CurBehaviour == NpcBehaviour.Learing, 10);
                break;
            case "fired":
                room.FireStudent();
                break;
            case "graduates":
                room.GraduateStudent(0);
                break;
            default:
                student.HideEntity();
                break;
        }

        Assert.DoesNotContain(student, canteen.EntityDataQueueList);
        // The teacher was at 1 and is now at 0, so the gap was closed and not just left empty.
        Assert.Equal(0, canteen.AddEntityDataQueueList(teacher));
    }
}
