/*
 * Follows student and teacher figures through their day in a booted game: entering at the school
 * door, sitting in class, queueing for lunch, going home or leaving for good. A test writes seats,
 * unlocks and a clock time as save lines, boots, and steps until a record or its figure reaches a
 * state. The record (StudentData, TeacherData) holds the behaviour and outlives the figure, which
 * is looked up by the record's id and goes back to a pool when hidden. Most checks therefore
 * compare the two sides. The last tests cover taps, message bubbles, income labels and the shipped
 * figure templates.
 */
using System.Numerics;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Figures;

public sealed class FigureTests
{
    private const string OPEN_CANTEEN = "Canteen.Unlock=True";

    // Student kind 20001: 07:00 class, 12:00 lunch, 13:30 class, 17:00 home.
    private static string Seat(int room, int index) =>
        "Room.StudentIdArray" + (room * 100000) + "." + index + "=20001\nRoom.StudentTimeArray" + (room * 100000) + "." + index + "=100000";

    /// <summary>
    /// Gives null both when no entity is shown for the record and when the one shown has another
    /// type, so tests can poll it while a figure is still to come.
    /// </summary>
    private static T? Figure<T>(EntityData data) where T : Entity => EntityExtension.GetGameEntity(data.Id) as T;

    /// <summary>
    /// Distance on the ground plane; height is left out so that stairs and seat heights do not
    /// count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Room 9 needs its unlock line in the save, and its floor height of 2.5 also tells the test to
    /// expect a climb.
    /// </summary>
    public static TheoryData<string, int, string[], float> Seats => new()
    {
        // name, room, extra save lines, floor height of the seat
        { "ground floor", 1, Array.Empty<string>(), 0f },
        { "upper floor, up the stairs", 9, new[] { "Room.Unlock900000=True" }, 2.5f },
    };

    /// <summary>
    /// Covers the whole way in, from the door to the exact seat, once on the flat and once by the
    /// stairs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seats))]
    public void AStudentAppearsAtTheDoorAndWalksToItsSeat(string name, int roomIndex, string[] extra, float floor)
    {
        using var game = Boot(Folder(extra.Append(At(9, 0)).Append(Seat(roomIndex, 0)).ToArray()));
        var room = Map.GetRoomModel(roomIndex)!;
        var record = room.StudentArray[0]!;
        game.StepUntil(() => Figure<Student>(record) != null, 5);
        var figure = Figure<Student>(record)!;
        Assert.True(record.IsCreateEntity, name);
        // Checked as soon as the figure exists, before it has had time to walk away from the door.
        Assert.True(Flat(figure.Transform.Position, Map.schoolDoorPos) < 0.5f, name + ": not at the door");
        Assert.Equal("[Entity " + record.Id + "]", figure.GameObject.Name);

        var climbed = false;
        // The condition runs after each step, so it doubles as a sampler: the stair link and the
        // clamping pose last only for part of the walk and must be latched when seen.
        game.StepUntil(() =>
        {
            climbed |= figure.Agent!.IsOnOffMeshLink && figure.CachedAnimation!.IsClamping;
            return figure.CachedAnimation!.Sit;
        }, 1200);

        var seat = room.StudentPos[0];
        Assert.True(figure.CachedAnimation!.Sit, name + ": never sat");
        Assert.False(figure.CachedAnimation.Walk);
        Assert.True(Flat(figure.Transform.Position, seat) < 0.05f, name + ": sits at " + figure.Transform.Position + ", seat " + seat);
        Assert.Equal(floor, figure.Transform.Position.Y, 2);
        // Holds in both directions: the upper floor must be reached by climbing, and the ground
        // floor must be reached without it.
        Assert.Equal(floor > 0f, climbed);
        // The record's position has to follow the figure, not stay at the door.
        Assert.Equal(figure.Transform.Position, record.Position);
    }

    /// <summary>
    /// Three classrooms with a student and a teacher each make six figures that all want the same
    /// door at the same moment.
    /// </summary>
    [Fact]
    public void AClassShownAtOnceComesThroughTheDoorInTurnsInsteadOfAsOneStackedFigure()
    {
        using var game = Boot(Folder("Room.Unlock200000=True", "Room.Unlock300000=True", At(9, 0), Seat(1, 0), Seat(2, 0), Seat(3, 0)));
        var rooms = Enumerable.Range(1, 3).Select(i => Map.GetRoomModel(i)!).ToArray();
        game.StepUntil(() => rooms.All(r => Figure<Student>(r.StudentArray[0]!) != null && Figure<Teacher>(r.Teacher!) != null), 5);
        var figures = rooms.SelectMany(r => new CharacterFigure?[] { Figure<Student>(r.StudentArray[0]!), Figure<Teacher>(r.Teacher!) }).ToArray();

        // Each waits one more turn than the one before it (less the frame that may lie between two showings),
        // hidden until then.
        var waits = figures.Select(f => f!.DoorWait).Order().ToArray();
        for (var i = 1; i < waits.Length; i++)
        {
            // The lower bound leaves 0.05 for a wait that has already run down for a frame; the
            // upper one allows only for rounding.
            Assert.InRange(waits[i] - waits[i - 1], CharacterFigure.DOOR_INTERVAL - 0.05f, CharacterFigure.DOOR_INTERVAL + 0.001f);
        }

        Assert.All(figures.Where(f => f!.DoorWait > 0f), f => Assert.False(f!.GameObject.Find("skin")!.ActiveSelf));

        // Walking, they keep apart; in the end each stands or sits at its own place.
        game.StepUntil(() => figures.All(f => f!.DoorWait <= 0f), 600);
        // Twenty more frames let the last figure get clear of the door before distances are
        // measured.
        game.Step(20);
        for (var a = 0; a < figures.Length; a++)
        {
            Assert.True(figures[a]!.GameObject.Find("skin")!.ActiveSelf);
            // Starting at a + 1 compares each pair once, 15 pairs for six figures.
            for (var b = a + 1; b < figures.Length; b++)
            {
                Assert.True(Flat(figures[a]!.Transform.Position, figures[b]!.Transform.Position) > 0.3f, "two figures walk on top of each other");
            }
        }

        game.StepUntil(() => figures.All(f => f!.Arrived), 1500);
        Assert.Equal(figures.Length, figures.Select(f => f!.Transform.Position).Distinct().Count());
    }

    /// <summary>
    /// Follows the queue from ten game seconds before noon until the students are back to learning,
    /// sampling the buy position on the way.
    /// </summary>
    [Fact]
    public void TheCanteenQueueMovesUpAsTheFrontIsServed()
    {
        // One student in each of three classrooms, plus their teachers: six for one buy position at noon.
        using var game = Boot(Folder(OPEN_CANTEEN, "Canteen.WorkerLv=1", "Room.Unlock200000=True", "Room.Unlock300000=True",
            At(11, 59, 50), Seat(1, 0), Seat(2, 0), Seat(3, 0)));
        var students = Enumerable.Range(1, 3).Select(i => Map.GetRoomModel(i)!.StudentArray[0]!).ToArray();
        var teachers = Enumerable.Range(1, 3).Select(i => Map.GetRoomModel(i)!.Teacher!).ToArray();
        game.StepUntil(() => students.All(s => s.CurBehaviour == NpcBehaviour.Eat), 30);

        var buyersAtOnce = 0;
        // A queue index of -2 means the character holds a buy position. A record without a figure
        // gives null, which does not equal -2 and is not counted.
        int Buyers() => students.Count(s => Figure<Student>(s)?.CanteenQueueIndex == -2) + teachers.Count(t => Figure<Teacher>(t)?.CanteenQueueIndex == -2);

        // A student waiting behind someone, standing at its place.
        Student? waiting = null;
        game.StepUntil(() =>
        {
            // Sampled on each step of all three waits, so that even one frame with two buyers
            // would show in the maximum.
            buyersAtOnce = Math.Max(buyersAtOnce, Buyers());
            // Index 0 is the front of the queue, so anything above it has someone ahead. Arrived
            // rules out a student still walking to its place.
            waiting = students.Select(Figure<Student>).FirstOrDefault(f => f is { CanteenQueueIndex: > 0, Arrived: true });
            return waiting != null;
        }, 1500);
        // Kept because the index on the figure changes as the queue moves; the checks below need
        // the old place and the one before it.
        var place = waiting!.CanteenQueueIndex;
        Assert.True(Flat(waiting.Transform.Position, Map.canteenQueuePosArray[place]) < 0.05f);

        // The front is served and the waiting student moves up one place.
        game.StepUntil(() =>
        {
            buyersAtOnce = Math.Max(buyersAtOnce, Buyers());
            return waiting.CanteenQueueIndex == place - 1 && waiting.Arrived;
        }, 1500);
        Assert.True(Flat(waiting.Transform.Position, Map.canteenQueuePosArray[place - 1]) < 0.05f);

        // In the end every student has eaten and is back on its way to class well before lunch is over.
        game.StepUntil(() =>
        {
            buyersAtOnce = Math.Max(buyersAtOnce, Buyers());
            return students.All(s => s.CurBehaviour == NpcBehaviour.Learing);
        }, 3000);
        // 48600 is 13:30 in seconds (13 x 3600 + 1800), the end of the students' lunch.
        Assert.True(GameProxy.Instance.GetTimeOfDay < 48600f);
        // One worker gives one buy position. The maximum must be exactly 1, since 0 would mean
        // that nobody was ever seen buying.
        Assert.Equal(1, buyersAtOnce);
        Assert.All(students, s => Assert.False(Figure<Student>(s)!.ServingBarShown));
        // -1 is the index of a character that is in no queue and holds no position.
        Assert.All(students, s => Assert.Equal(-1, Figure<Student>(s)!.CanteenQueueIndex));
    }

    public static TheoryData<string, int> MealEnds => new()
    {
        // who walks to the counter, the game second of the day its lunch ends (students 13:30, teachers 13:00)
        { "student", 48600 },
        { "teacher", 46800 },
    };

    /// <summary>
    /// Cuts lunch short while the counter is reserved but not yet reached. If the reservation
    /// survived, the only counter would stay blocked for the next in line.
    /// </summary>
    [Theory]
    [MemberData(nameof(MealEnds))]
    public void ACharacterWhoseLunchEndsOnItsWayToTheCounterGivesTheBuyPositionBack(string who, int lunchEnds)
    {
        // The teacher case seats no student, so the teacher of room 1 does not have to share the
        // queue with one.
        var seats = who == "student" ? new[] { Seat(1, 0) } : Array.Empty<string>();
        using var game = Boot(Folder(seats.Append(OPEN_CANTEEN).Append("Canteen.WorkerLv=1").Append(At(11, 59, 50)).ToArray()));
        var canteen = Map.CanteenModel!;
        var room = Map.GetRoomModel(1)!;
        EntityData record = who == "student" ? room.StudentArray[0]! : room.Teacher!;
        // Catches the short stretch in which the position is already taken and the figure is still
        // walking to it.
        game.StepUntil(() => Figure<CharacterFigure>(record) is { CanteenQueueIndex: -2, Arrived: false }, 3000);
        var figure = Figure<CharacterFigure>(record)!;
        Assert.True(canteen.IsBuyPosOccupied(0));

        // One frame carries the clock past the end of lunch, before the figure reaches the counter.
        game.Step(1, (lunchEnds + 5 - GameProxy.Instance.GetTimeOfDay) / GameProxy.Instance.GameTimeSpeed);
        Assert.Equal(NpcBehaviour.Learing, record is StudentData s ? s.CurBehaviour : ((TeacherData)record).CurBehaviour);
        // Queue index, buy position and serving timer must all be reset together, and the record
        // must leave the canteen's list as well.
        Assert.Equal((-1, -1, 0f), (figure.CanteenQueueIndex, figure.CanteenPosIndex, figure.CanteenTimer));
        Assert.DoesNotContain(record, canteen.EntityDataQueueList);

        // The one worker's counter is free for the next in line.
        Assert.False(canteen.IsBuyPosOccupied(0));
        // Asks as the next customer would: position 0 is handed out again.
        Assert.Equal(0, canteen.GetCanteenPos(out _));
    }

    /// <summary>
    /// Guards against show requests piling up as figures come and go every day, and against
    /// requests that still point to a disposed student.
    /// </summary>
    [Fact]
    public void ShowRequestsStayFlatOverTenGameDays()
    {
        // A student who graduates on the second day, one who stays, their teachers and a worker.
        using var game = Boot(Folder(OPEN_CANTEEN, "Canteen.WorkerLv=1", "Room.Unlock200000=True", At(6, 0), Seat(1, 0),
            "Room.StudentIdArray200000.0=20001", "Room.StudentTimeArray200000.0=120000"));
        var graduate = Map.GetRoomModel(2)!.StudentArray[0]!;
        var counts = new List<int>();
        for (var day = 2; day <= 11; day++)
        {
            // A step of 10 real seconds is 10 game minutes, so a day takes 144 steps and the limit
            // of 400 leaves ample room.
            game.StepUntil(() => GameProxy.Instance.GameTime.Day == day, 400, 10f);
            counts.Add(EntityExtension.ShowRequests.Count);
            Assert.DoesNotContain(EntityExtension.ShowRequests, r => r.Data is StudentData { IsDisposed: true });
        }

        Assert.True(graduate.IsDisposed);
        // The count at the start of day 2 is the baseline. It need not be zero, but no later day
        // may differ from it.
        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }

    /// <summary>
    /// Firing ends the record in two stages: the figure first walks out, and only at the door is
    /// the record disposed and the figure returned to the pool.
    /// </summary>
    [Fact]
    public void AFiredStudentWalksOutAndItsRecordEnds()
    {
        using var game = Boot(Folder(At(9, 0), Seat(1, 0)));
        var room = Map.GetRoomModel(1)!;
        var record = room.StudentArray[0]!;
        game.StepUntil(() => Figure<Student>(record)?.CachedAnimation!.Sit == true, 1200);
        var figure = Figure<Student>(record)!;

        Assert.True(room.FireStudent(0));
        game.Step();
        Assert.True(figure.CachedAnimation!.Walk);
        // The record must live on during the walk, because the figure is still looked up through
        // it.
        Assert.False(record.IsDisposed);

        game.StepUntil(() => record.IsDisposed, 1200);
        Assert.True(record.IsDisposed);
        Assert.False(record.IsCreateEntity);
        Assert.Null(Figure<Student>(record));
        // The reference taken earlier still points to the pooled object, so its hidden state and
        // last position can be read after the lookup gives null.
        Assert.False(figure.GameObject.ActiveSelf);
        Assert.True(Flat(figure.Transform.Position, Map.schoolDoorPos) < 0.5f);
        Assert.Equal(1, GameEntry.Entity.PooledCount("Assets/GameMain/Entities/Student_1.prefab"));
    }

    /// <summary>
    /// Going home hides the figure as firing does, but the record is kept, so the same student can
    /// return the next day.
    /// </summary>
    [Fact]
    public void AStudentGoingHomeIsHiddenAtTheDoorAndComesBackInTheSamePooledFigure()
    {
        using var game = Boot(Folder(At(16, 59, 0), Seat(1, 0)));
        var record = Map.GetRoomModel(1)!.StudentArray[0]!;
        game.StepUntil(() => Figure<Student>(record) != null, 5);
        var figure = Figure<Student>(record)!;
        game.StepUntil(() => record.CurBehaviour == NpcBehaviour.GoBack, 200);
        game.StepUntil(() => !record.IsCreateEntity, 1200);
        Assert.False(figure.GameObject.ActiveSelf);
        Assert.False(record.IsDisposed);

        // Next morning's class shows it again, from the pool.
        game.StepUntil(() => record.IsCreateEntity, 2000, 10f);
        // The same object must come back, which shows that the pool was used and no second figure
        // was built.
        Assert.Same(figure, Figure<Student>(record));
        Assert.True(figure.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Building the podium moves the room's teaching spot while the teacher already stands at the
    /// old one, and the figure has to follow.
    /// </summary>
    [Fact]
    public void ATeacherInClassWalksToTheTopSpotWhenThePodiumIsBuilt()
    {
        using var game = Boot(Folder(At(9, 0)));
        var room = Map.GetRoomModel(1)!;
        var teacher = room.Teacher!;
        game.StepUntil(() => Figure<Teacher>(teacher) is { } t && t.Arrived && !teacher.SearchPath, 1200);
        var figure = Figure<Teacher>(teacher)!;
        // Read before the upgrade, since TeachPos gives the spot that is valid at the moment of
        // the call.
        var bottom = room.TeachPos;
        Assert.True(Flat(figure.Transform.Position, bottom) < 0.05f);

        Assert.True(room.ItemLvUp(2, true));
        var top = room.TeachPos;
        Assert.NotEqual(bottom, top);
        Assert.False(teacher.SearchPath);
        // This wait works only if the upgrade has cleared Arrived at once; otherwise it would end
        // immediately and the distance check below would fail.
        game.StepUntil(() => figure.Arrived, 600);
        Assert.True(Flat(figure.Transform.Position, top) < 0.05f);

        // The standing pose follows on the frame after arrival.
        game.Step();
        Assert.False(figure.CachedAnimation!.Walk);
    }

    /// <summary>
    /// Calls OnClick directly, so it tests what a tap on the figure does and not how the tap is
    /// aimed.
    /// </summary>
    [Fact]
    public void TappingAStudentOpensTheEventFormOnlyWhenItHasAnEvent()
    {
        using var game = Boot(Folder(At(9, 0), Seat(1, 0)));
        var record = Map.GetRoomModel(1)!.StudentArray[0]!;
        // The home screen's reward overlay opens a frame after the home screen; wait for it, it is no answer to the tap.
        game.StepUntil(() => Figure<Student>(record) != null && UIExtension.HasUIForm(UIFormId.HomeOverForm), 5);
        var figure = Figure<Student>(record)!;
        // Copied to a list, so that the forms from before the tap can be compared with those open
        // after it.
        var forms = game.OpenForms().ToList();
        figure.OnClick();
        game.Step();
        Assert.Equal(0, figure.EventTapCount);
        Assert.Equal(forms, game.OpenForms());
        Assert.Equal(Engine.Scenes.Layers.NameToLayer("Student"), figure.GameObject.Layer);
        Assert.NotNull(figure.GameObject.GetComponent<Engine.Scenes3D.BoxCollider>());
        Assert.Null(InputManager.Instance.LastFormRequest);

        // With an event on its seat, the same tap asks for the event form.
        GameEntry.Event.Fire(this, EventAddEventArgs.Create(1, 1, 0));
        game.Step();
        figure.OnClick();
        Assert.Equal(1, figure.EventTapCount);
        Assert.Equal((UIFormId.EventForm, (object?)null), InputManager.Instance.LastFormRequest);
    }

    /// <summary>
    /// The bubble's icon and text must match the satisfaction record written on arrival, whichever
    /// message was drawn.
    /// </summary>
    [Fact]
    public void ArrivingInClassShowsTheMessageOfItsKindForFiveSeconds()
    {
        using var game = Boot(Folder(At(9, 0), Seat(1, 0)));
        var record = Map.GetRoomModel(1)!.StudentArray[0]!;
        game.StepUntil(() => Figure<Student>(record)?.CachedAnimation!.Sit == true, 1200);
        var figure = Figure<Student>(record)!;
        Assert.True(figure.MsgShown);

        // The satisfaction record arrives with the next frame's event dispatch.
        game.Step();
        // The newest record is the last in the list, and its msgId leads to the table row that the
        // bubble was made from.
        var info = Map.StudentSatisfactionInfoList[^1];
        var row = Row<DRStudentSatisfactionMsg>(info.msgId);
        // Type 2 is shown as criticism; other types are shown as praise.
        Assert.Equal(row.Type == 2 ? Student.CRITICISM_ICON : Student.PRAISE_ICON, figure.MsgIconName);
        Assert.Equal(Student.ICON_ATLAS + "/" + figure.MsgIconName, figure.MsgSprite);
        Assert.Equal(GameEntry.Localization.GetString(row.Content), figure.MsgText);

        // With the step above this makes 148 frames, and the bubble is still up; three more make
        // 151, and it is gone. The five seconds end inside that narrow window.
        game.Step(147);
        Assert.True(figure.MsgShown);
        game.Step(3);
        Assert.False(figure.MsgShown);
    }

    /// <summary>
    /// The three times sample the label at full strength, halfway through its fade and after it has
    /// gone.
    /// </summary>
    public static TheoryData<float, float, bool> TipTimes => new()
    {
        // seconds shown, alpha, still visible
        { 0.5f, 1f, true },
        { 1.5f, 0.5f, true },
        { 2.1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(TipTimes))]
    public void TheIncomeLabelRisesFadesAndHides(float seconds, float alpha, bool visible)
    {
        using var game = Boot(Folder());
        var data = IncomeTipData.Create(12f, new Vector3(1f, 0f, -3f));
        EntityExtension.ShowIncomeTip(data);
        // Looked up once before the step and kept, because the lookup gives null when the label
        // has been hidden while its alpha must still be read.
        var tip = Figure<IncomeTip>(data)!;
        Assert.Equal("+12", tip.Text);
        Assert.Equal(new Vector3(1f, 0f, -3f), tip.Transform.Position);
        // The whole time passes in one frame, so the alpha has to follow from the elapsed time and
        // not from the number of frames.
        game.Step(1, seconds);
        Assert.Equal(alpha, tip.Alpha, 3);
        Assert.Equal(visible, Figure<IncomeTip>(data) != null);
    }

    /// <summary>
    /// Reads the shipped table and templates straight from disk without booting a game, so an
    /// entity row added without its template or named children fails here.
    /// </summary>
    [Fact]
    public void EveryEntityRowHasAFigureTemplateWithItsNamedChildren()
    {
        // The asset name is the fourth tab-separated column; empty lines and those starting with #
        // are skipped.
        var rows = File.ReadAllLines(Path.Combine(GameDriver.ShippedAssets, "GameMain", "DataTables", "Entity.txt"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')[3]);
        foreach (var asset in rows)
        {
            var path = Path.Combine(GameDriver.ShippedAssets, "GameMain", "Entities", asset + ".prefab");
            Assert.True(File.Exists(path), asset);
            var node = Engine.Scenes.TemplateReader.Parse(File.ReadAllText(path));
            var names = new List<string>();
            Collect(node, string.Empty, names);
            // Names starting with Student need the event marker and the message bubble on top of
            // the body parts, while the income label needs only its text node.
            var expected = asset == "IncomeTip"
                ? new[] { "Canvas/incomT" }
                : asset.StartsWith("Student", StringComparison.Ordinal)
                    ? new[] { "skin", "Canvas/timeSlider", "Canvas/event", "Canvas/msg/msgT", "skin/body/legL", "skin/body/armR" }
                    : new[] { "skin", "Canvas/timeSlider", "skin/body/legL" };
            // Lists each missing child with its asset, so that a failure names the template to
            // mend.
            Assert.Empty(expected.Except(names).Select(n => asset + ": " + n));
        }
    }

    /// <summary>
    /// Walks the tree depth first and adds the full path of each node below the root, whose own
    /// name is left out. A skin holding a body holding legL gives skin, skin/body and
    /// skin/body/legL.
    /// </summary>
    private static void Collect(Engine.Scenes.TemplateNode node, string prefix, List<string> names)
    {
        foreach (var c in node.Children)
        {
            var path = prefix.Length == 0 ? c.Name : prefix + "/" + c.Name;
            names.Add(path);
            Collect(c, path, names);
        }
    }
}
