/*
 * Boots a whole game on a save folder and checks how classrooms and the canteen start, open, earn,
 * and take in or release students. A test writes its starting state as save lines for Folder,
 * calls Boot, then acts through Map, the proxies or the event system and steps the game where an
 * effect needs frames. Boot has to come first, because Map and the proxy instances are reached
 * statically. Many expected numbers are read from the data tables through Row, so rebalancing a
 * table moves both sides of those assertions.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class ClassroomTests
{
    /// <summary>
    /// Save line that seats student kind 20001 in classroom 1, seat 0. The number in the key is the
    /// room index times 100000, as in "Room.Unlock300000" for classroom 3; the part after the dot
    /// is the seat.
    /// </summary>
    private const string STUDENT_IN_ROOM_1 = "Room.StudentIdArray100000.0=20001";

    // What student kind 20001 needs in class.
    private const float CLASS_NEED = 20f;

    [Fact]
    public void NewGameHasTwoOpenClassroomsALockedRestAndALockedCanteen()
    {
        using var game = Boot(Folder());
        var rooms = Map.GetRoomModelList();
        Assert.Equal(Enumerable.Range(1, 18), rooms.Select(r => r.RoomIndex));

        foreach (var room in rooms)
        {
            // Classrooms 1 and 2 are open in a new game; 3 to 18 are locked.
            var starter = room.RoomIndex < 3;
            Assert.Equal(starter, room.Unlock);
            // An open room starts with kind 1 at level 1 and the other five kinds at 0, so its
            // score is that of the single row 10001 (kind 1 * 10000 + level 1).
            Assert.Equal(new[] { starter ? 1 : 0, 0, 0, 0, 0, 0 }, Enumerable.Range(1, 6).Select(room.GetItemLv));
            Assert.Equal(starter ? Row<DRClassroomItem>(10001).Score : 0f, room.Score);
            Assert.Equal(starter, room.Teacher != null);
            // An empty room reports float.MaxValue as its income limit, not 0. Code that compares
            // income with the limit depends on this.
            Assert.Equal((0f, true, float.MaxValue), (room.Income, room.IsEmpty, room.IncomeLimit));
            Assert.Null(room.StudentArray[0]);

            var view = Map.GetClassRoomCpt(room.RoomIndex)!;
            Assert.Equal(!starter, view.door!.ActiveSelf);
            Assert.Equal(starter, view.studentEmptyGo!.ActiveSelf);
            Assert.False(view.buildCompleteGo!.ActiveSelf);
        }

        // The canteen comes first, then each open classroom's teacher, in the scene's order.
        Assert.Equal((-1, -2), (rooms[0].Teacher!.Id, rooms[1].Teacher!.Id));
        var canteen = Map.CanteenModel!;
        Assert.Equal((false, 0, 0f, 0f, 3f), (canteen.Unlock, canteen.WorkerLv, canteen.Score, canteen.Price, canteen.CurProgress));
        Assert.True(Map.CanteenCpt!.lockGo!.ActiveSelf);
        Assert.False(Map.CanteenCpt.unlockGo!.ActiveSelf);
        Assert.Equal(0f, Map.GetClassroomIncome());
    }

    [Fact]
    public void TheSceneHoldsEighteenClassroomsAndACanteenInsideTheCampus()
    {
        using var game = Boot(Folder());
        var views = GameEntry.World.FindWithTag("Classroom").Select(g => g.GetComponent<ClassRoomCpt>()!).ToList();
        // Sorted before comparing, because the order in which the scene returns tagged objects is
        // not part of the check.
        Assert.Equal(Enumerable.Range(1, 18), views.Select(v => v.roomIndex).Order());
        Assert.All(views, v =>
        {
            Assert.Single(v.studentPosTransArray);
            Assert.NotNull(v.bottomTeacherPosTrans);
            Assert.NotNull(v.topTeacherPosTrans);
            Assert.NotNull(v.buildTimeT);
        });

        var canteen = Map.CanteenCpt!;
        Assert.Equal((4, 4), (canteen.buyPosArray.Length, canteen.workerPosArray.Length));
        Assert.True(canteen.queuePosArray.Length >= 36);
        // The last queue position doubles as the point where the queue is entered, so positions
        // appended to the array move that point too.
        Assert.Equal(canteen.queuePosArray[^1], Map.canteenQueueEnterPos);

        // The camera can centre every room, and no two rooms share a place.
        var places = views.Select(v => v.Transform.Position).Append(canteen.Transform.Position).ToList();
        Assert.All(places, p => Assert.InRange(p.X, -16f, 16f));
        Assert.All(places, p => Assert.Contains(p.Y, new[] { 0f, 2.5f }));
        // Rounded to one decimal, so rooms that differ by a hair count as sharing a place. The
        // list holds 19 places, 18 classrooms and the canteen.
        Assert.Equal(places.Count, places.Select(p => (MathF.Round(p.X, 1), MathF.Round(p.Y, 1))).Distinct().Count());
        Assert.Equal(new Vector3(0, 0, -8), Map.schoolDoorPos);
        Assert.NotNull(GameEntry.World.Find("CameraPivot/Main Camera"));
    }

    [Fact]
    public void UnlockingClassroomThreeGivesItsFreeFirstLevelAndTheExperienceOfBoth()
    {
        using var game = Boot(Folder());
        var room = Map.GetRoomModel(3)!;
        var user = UserProxy.Instance;
        // Taken before the unlock, because the later assertions compare against what the player
        // already had.
        var (coins, exp) = (user.Coin, user.Exp);
        var events = new List<string>();
        Record<RoomModelUnlockEventArgs>(events, e => "unlock " + e.RoomIndex);
        Record<RoomModelItemLvUpEventArgs>(events, e => "item " + e.RoomIndex + "," + e.ItemId + "," + e.ItemLv);

        Assert.True(room.UnlockRoom());
        // The second call must be refused without side effects. The event list and the experience
        // sum below would both show a repeated unlock.
        Assert.False(room.UnlockRoom());
        game.Step();

        Assert.Equal(new[] { "unlock 3", "item 3,1,1" }, events);
        // Unlocking pays twice: once for classroom row 3 and once for the level 1 furnishing that
        // comes with it. The coins stay put, since the price is taken when construction starts and
        // not here.
        Assert.Equal(exp + Row<DRClassroom1>(3).Exp + Row<DRClassroomItem>(10001).Exp, user.Exp);
        Assert.Equal(coins, user.Coin);
        Assert.Equal(1, room.GetItemLv(1));
        Assert.NotNull(room.Teacher);
        Assert.True(LocalSavUtils.Instance.LoadBool("Room.Unlock300000"));
        Assert.False(Map.GetClassRoomCpt(3)!.door!.ActiveSelf);
    }

    public static TheoryData<int[], float[]> Modifiers => new()
    {
        // Levels of kinds 1..6, then the modifier (percent) of each kind.
        { new[] { 2, 1, 1, 0, 0, 0 }, new[] { 0f, 0, 0, 0, 0, 0 } },
        { new[] { 2, 1, 1, 0, 0, 0 }, new[] { 0f, 0, 50, 0, 0, 0 } },
        { new[] { 3, 2, 0, 1, 0, 0 }, new[] { 100f, -50, 0, 20, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Modifiers))]
    public void IncomeIsEachFurnishingsShareTimesItsModifierWhileAStudentSits(int[] levels, float[] modifiers)
    {
        // Kind i + 1 of classroom 1 is saved under 100001 + i, so levels { 2, 1, 1, 0, 0, 0 }
        // become "Room.ItemLv100001=2" up to "Room.ItemLv100006=0".
        var lines = levels.Select((lv, i) => "Room.ItemLv" + (100001 + i) + "=" + lv).Append(STUDENT_IN_ROOM_1).ToArray();
        using var game = Boot(Folder(lines));
        var room = Map.GetRoomModel(1)!;
        // Read before any modifier is set, when the income forecast and the actual income have to
        // agree.
        Assert.Equal(room.WillIncom, room.Income, 3);
        Assert.Equal(Row<DRStudent>(20001).Limit, room.IncomeLimit);

        for (var k = 1; k <= 6; k++)
        {
            // The loop relies on the values 1 to 6 of GlobalValueType lining up with the
            // furnishing kinds; renumbering that enum would set the wrong modifiers.
            GlobalValueProxy.Instance.SetGlobalValue((GlobalValueType)k, modifiers[k - 1]);
        }

        game.Step(2);
        // A modifier is a percentage added to 100. In the third case kind 1 at level 3 counts 2
        // times row 10003, kind 2 at level 2 counts 0.5 times row 20002, and kind 4 at level 1
        // counts 1.2 times row 40001. A kind at level 0 reads its own row, such as 30000.
        var expected = Enumerable.Range(1, 6).Sum(k => (100f + modifiers[k - 1]) / 100f * Row<DRClassroomItem>(k * 10000 + levels[k - 1]).Income);
        Assert.Equal(expected, room.Income, 3);
        // The campus total equals this one room, because classroom 2 is open but has no student
        // and earns 0.
        Assert.Equal(expected, Map.GetClassroomIncome(), 3);

        Assert.True(room.FireStudent());
        Assert.Equal((0f, true, float.MaxValue), (room.Income, room.IsEmpty, room.IncomeLimit));
        Assert.False(room.FireStudent());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GraduationAndFiringAnnounceAtOnceWithTheSeatAlreadyEmpty(bool graduate)
    {
        using var game = Boot(Folder(STUDENT_IN_ROOM_1, "Room.StudentTimeArray100000.0=120"));
        var room = Map.GetRoomModel(1)!;
        var student = room.StudentArray[0]!;
        var events = new List<string>();
        // Runs inside the event handlers, so it captures the seat in the model and in the save at
        // the moment of the announcement. "empty 0" proves both were cleared before the event went
        // out.
        string Seat() => (room.StudentArray[0] == null ? "empty " : "taken ") + LocalSavUtils.Instance.LoadInt("Room.StudentIdArray100000.0");
        Record<GraduateStudentEventArgs>(events, e => "graduate " + e.StudentIndex + "," + e.StudentId + " " + Seat());
        Record<FireStudentEventArgs>(events, e => "fire " + e.StudentIndex + "," + e.StudentId + " " + Seat());

        if (graduate)
        {
            // A pending event holds the student at zero study time until it is gone.
            GameEntry.Event.Fire(this, EventAddEventArgs.Create(1, 1, 0));
            // A single step of 3 seconds is enough to run the saved study time of 120 down to
            // zero.
            game.Step(1, 3f);
            Assert.Equal(0f, student.StudentStudyTimer);
            Assert.Same(student, room.StudentArray[0]);
            GameEntry.Event.Fire(this, EventRemoveEventArgs.Create(1, 1, 0));
            game.Step(2);
        }
        else
        {
            // No step follows on this path, so the fire event has to be raised within the call
            // itself.
            Assert.True(room.FireStudent());
        }

        // Graduation also raises the fire event, after its own; handlers of the fire event
        // therefore run for graduates as well.
        var expected = new List<string> { "fire 0,20001 empty 0" };
        if (graduate)
        {
            expected.Insert(0, "graduate 0,20001 empty 0");
        }

        Assert.Equal(expected, events);
        // The student object outlives its seat: the reference taken earlier now carries the Remove
        // behaviour.
        Assert.Equal(NpcBehaviour.Remove, student.CurBehaviour);
        Assert.True(room.IsEmpty);
        Assert.True(Map.GetClassRoomCpt(1)!.studentEmptyGo!.ActiveSelf);
    }

    [Fact]
    public void EnrolmentDrawsByWeightAndSavesTheStudent()
    {
        using var game = Boot(Folder());
        var room = Map.GetRoomModel(1)!;
        var id = room.EnrollStudents();
        Assert.NotNull(Row<DRStudent>(id));
        // The seat is taken, so enrolling again returns 0 in place of a student id.
        Assert.Equal(0, room.EnrollStudents());

        var student = room.StudentArray[0]!;
        // The name is drawn to match the sex of the student kind; both tables must agree.
        Assert.Equal(Row<DRStudent>(id).Sex, Row<DRRealName>(student.StudentNameId).Sex);
        Assert.Equal(GameEntry.Config.GetFloat("GraduationTime"), student.StudentStudyTimer);
        Assert.Equal(id, LocalSavUtils.Instance.LoadInt("Room.StudentIdArray100000.0"));
        Assert.Equal(student.StudentNameId, LocalSavUtils.Instance.LoadInt("Room.StudentNameIdArray100000.0"));
        Assert.False(room.IsEmpty);
        Assert.Equal(room.WillIncom, room.Income, 3);
    }

    // Student kind 20001 needs 20 in class and 10 at lunch; an open canteen meets the lunch need in full.
    // Desk 1 meets part of the class need, desk 5 all of it; satisfaction is the mean of the two shares.
    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(5, true, 1)]
    public void StudentsJudgeTheRoomAndTheCanteenAgainstTheirNeeds(int deskLv, bool canteenOpen, int msgType)
    {
        using var game = Boot(Folder(STUDENT_IN_ROOM_1, "Room.ItemLv100001=" + deskLv, "Canteen.Unlock=" + canteenOpen));
        // The share is capped at 1, so a score above the need brings nothing extra. A score of 10
        // would give 0.5, and with the canteen closed a satisfaction of 0.25.
        var classShare = Math.Min(Row<DRClassroomItem>(ItemProxy.GetItemId(RoomTypeConst.Classroom1, 1, deskLv)).Score / CLASS_NEED, 1f);
        var satisfaction = (classShare + (canteenOpen ? 1f : 0f)) / 2f;
        var student = Map.GetRoomModel(1)!.StudentArray[0]!;
        Assert.Equal(satisfaction, student.TotalSatisfaction, 3);
        // With one student on the campus, the overall value is that student's own.
        Assert.Equal(satisfaction, Map.GetTotalStudentSatisfactionValue(), 3);

        var msgId = student.DoBehaviour(NpcBehaviour.Learing);
        var msg = Row<DRStudentSatisfactionMsg>(msgId);
        Assert.Equal((msgType, (int)NpcBehaviour.Learing), (msg.Type, msg.BehaviourType));
        game.Step();
        // The message id returned by DoBehaviour also reaches the campus list, checked after a
        // step. Exactly one entry may arrive, for classroom 1, seat 0.
        var reported = Assert.Single(Map.StudentSatisfactionInfoList);
        Assert.Equal((1, 0, 20001, msgId), (reported.roomIndex, reported.studentIndex, reported.studentId, reported.msgId));
    }
}
