/*
 * Plays student events as a player would, in a headless game on the small event table: reaching
 * the student or the home button, answering the quiz, then following a result in the list until
 * its reward is collected. Boot starts from the given save lines and returns with the home screen
 * faded in, so Seat, Open and Done choose where a test begins. Presses then go through the
 * driver's hit testing, with WaitOpen letting a new form finish its fade first. The checks compare
 * what a form shows with EventProxy, the flowers and the save, which belong to the session of the
 * booted game.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Tests.Camera;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Events.EventGame;

namespace Corvane.Tests.Events;

public sealed class EventFormTests
{
    /// <summary>
    /// Looks the key up in the running game's localization, so expected texts follow the language
    /// the game booted in; call it after Boot, when there is a game to ask.
    /// </summary>
    private static string L(string key) => GameEntry.Localization.GetString(key);

    /// <summary>
    /// Follows event 1 through its table rows: both answers of question 101 lead to 102, and the
    /// first answer of 102 leads to result 11. The steps share one game, so each check relies on
    /// the state the presses before it left.
    /// </summary>
    [Fact]
    public void TappingTheMarkedStudentLeadsThroughTheQuizToAResultLoggedOnceWithItsFirstTime()
    {
        using var game = Boot(UNLOCKED, Seat(1), Open(1, 1), At(9, 0));
        var record = Map.GetRoomModel(1)!.StudentArray[0]!;
        // The student must have arrived and show its marker before the camera is aimed, or it
        // could walk away from the point that is tapped. 900 frames allow 30 seconds.
        game.StepUntil(() => EntityExtension.GetGameEntity(record.Id) is Student { Arrived: true, EventShown: true }, 900);
        var figure = (Student)EntityExtension.GetGameEntity(record.Id)!;
        CameraGame.LookAt(game, figure.Transform.Position.X, figure.Transform.Position.Y);
        CameraGame.Tap(game, CameraGame.ScreenOf(figure.Transform.Position + new Vector3(0f, 0.6f, 0f)));
        // The tap goes to a point on the screen and not to the student itself, so the count tells
        // a miss from a prompt that failed to open.
        Assert.Equal(1, figure.EventTapCount);
        var prompt = game.WaitOpen<EventForm>(UIFormId.EventForm);
        Assert.Equal(L("StudentEvent.Name1"), Text(prompt, "panel/nameT"));

        // Later: the prompt closes, the event stays, the camera lets go of the student.
        game.Press(UIFormId.EventForm, "panel/cancelBtn");
        Closed(game, UIFormId.EventForm);
        Assert.True(Proxy.HaveEvent);

        // The home screen's event button now focuses the camera on the student and offers the quiz again.
        game.Press(UIFormId.HomeForm, "topLeft/leftColumn/eventListBtn");
        game.Step();
        Assert.True(CameraProxy.Instance.FocusStudent);
        // Same and not Equal: the camera must hold the very record seated in classroom 1.
        Assert.Same(record, CameraProxy.Instance.FocusStudentData);
        game.WaitOpen<EventForm>(UIFormId.EventForm);
        game.Press(UIFormId.EventForm, "panel/okBtn");
        var quiz = game.WaitOpen<EventQuestForm>(UIFormId.EventQuestForm);
        Closed(game, UIFormId.EventForm);
        game.Step();
        Assert.False(CameraProxy.Instance.FocusStudent);
        Assert.Equal(L("StudentEventQuest.Quest101"), Text(quiz, "panel/questBg/questT"));
        Assert.Equal(L("StudentEventQuest.Answer101_2"), Text(quiz, "panel/answerBtn1/answerT"));
        // Question 101 has two answers, so the third answer button stays hidden, and okBtn waits
        // for the end text.
        Assert.Equal(new[] { true, true, false, false }, new[] { "answerBtn0", "answerBtn1", "answerBtn2", "okBtn" }.Select(p => Shown(quiz, "panel/" + p)));

        game.Press(UIFormId.EventQuestForm, "panel/answerBtn1");
        Assert.Equal(102, quiz.QuestId);
        // Read just before the last answer, because that press pays the 5 flowers of event 1's
        // SoloveReward column. The 20 of result 11 have to be collected later and must not be in
        // the sum below.
        var flowers = Flowers;
        game.Press(UIFormId.EventQuestForm, "panel/answerBtn0");
        var first = Assert.Single(Proxy.doneEventIdTimeList);
        // The log holds game time. A press takes two frames, so the entry is about that old at
        // most; three frames at 60 game seconds a real second make the limit 6 game seconds.
        Assert.InRange(SecondsSince(new DateTime(first)), 0, 3 * GameDriver.FRAME * GameProxy.Instance.GameTimeSpeed);
        Assert.Equal(L(EventQuestForm.END_KEY), Text(quiz, "panel/questBg/questT"));
        Assert.Equal(new[] { false, false, false, true }, new[] { "answerBtn0", "answerBtn1", "answerBtn2", "okBtn" }.Select(p => Shown(quiz, "panel/" + p)));
        Assert.Equal(flowers + 5, Flowers);
        Assert.False(Proxy.HaveEvent);
        Assert.Equal(new[] { 11 }, Proxy.doneEventIdList);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSavUtils.Instance.LoadString("Event.DoneStudentEventId11", ""));
        // The proxy is checked straight after the press, but the student's marker and the home
        // hint are read a frame later.
        game.Step();
        Assert.False(record.HaveEvent);
        Assert.False(figure.EventShown);
        Assert.False(Corvane.Tests.Home.HomeGame.Screen.HintShown(HintProxy.EventId));
        game.Press(UIFormId.EventQuestForm, "panel/okBtn");
        Closed(game, UIFormId.EventQuestForm);

        // The same result again, later: logged once, with the first time.
        game.Step(30, 0.5f);
        // Fifteen real seconds have moved the game clock on, so an overwritten time would show.
        // Event id 0 leaves the choice to the draw; which event opens does not matter, since
        // CompleteEvent is given the result directly.
        Assert.True(Proxy.AddEvent(0, 1, 0));
        Proxy.CompleteEvent(11);
        Assert.Equal(new[] { 11 }, Proxy.doneEventIdList);
        Assert.Equal(new[] { first }, Proxy.doneEventIdTimeList);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSavUtils.Instance.LoadString("Event.DoneStudentEventId11", ""));
    }

    /// <summary>
    /// Takes one result from waiting through ready to collected, beside a second one that is
    /// already collected for comparison. Rows stand in time order, so 12 is item 0 and 11 is item
    /// 1.
    /// </summary>
    [Fact]
    public void AWaitingResultTurnsReadyInTheOpenListAndItsRewardIsPaidOnce()
    {
        // Result 11 was reached two game minutes short of its wait; 12 was collected long ago.
        var resultTime = 3600L;
        // With a wait of 3600 game seconds, 12 is dated 13,600 seconds before this moment, well
        // past its wait, and 11 is dated 3,480 before it, which leaves 120.
        var now = new DateTime(1, 1, 1, 10, 0, 0).Ticks;
        using var game = Boot(UNLOCKED, "Game.Time=" + now, Done(12, now - (resultTime + 10_000) * TimeSpan.TicksPerSecond),
            "Event.GetRewardStudentEventId12=True", Done(11, now - (resultTime - 120) * TimeSpan.TicksPerSecond));
        // The save is built before the game can read its config, so the wait is written as a
        // constant above and compared here; a changed setting then fails at this line and not in
        // the countdown.
        Assert.Equal(resultTime, (long)GameEntry.Config.GetFloat("Event.ResultTime"));
        game.Press(UIFormId.HomeForm, "topLeft/leftColumn/eventListBtn");
        var list = game.WaitOpen<EventListForm>(UIFormId.EventListForm);
        Assert.False(Shown(list, "panel/listBg/emptyT"));
        var collected = list.ItemOf(0)!;
        var waiting = list.ItemOf(1)!;
        Assert.Null(list.ItemOf(2));
        Assert.Equal(L("StudentEvent.Name4"), collected.Find("nameT")!.Text);
        Assert.Equal(L(EventListForm.OPEN_KEY), collected.Find("stateT")!.Text);
        Assert.False(collected.Find("TimeT")!.Active);
        Assert.Equal(L(EventListForm.WAITING_KEY), waiting.Find("stateT")!.Text);
        Assert.Equal("00:01", waiting.Find("TimeT")!.Text);
        Assert.Equal((EventListForm.COLLECTED_LABEL, EventListForm.PENDING_LABEL), (Look(collected), Look(waiting)));
        Assert.NotEqual(Color32.White, collected.Find("stateT")!.TextColor);
        Assert.Equal(1, list.CountdownCount);

        // A waiting row opens nothing.
        game.Press(UIFormId.EventListForm, "panel/listBg/list/content/item1/itemBtn");
        // Gives a form three frames to appear, so that finding none means the press was ignored.
        game.Step(3);
        Assert.False(UIExtension.HasUIForm(UIFormId.EventInfoForm));

        // The countdown runs at the clock's speed (a game minute a real second) and turns the row ready in place.
        var left = resultTime - SecondsSince(new DateTime(Proxy.doneEventIdTimeList[1]));
        // Counts real seconds. The 120 game seconds left at most take 2 real seconds, so the limit
        // of 3 in the loop is reached only by a row that is stuck.
        var seconds = 0f;
        while (waiting.Find("stateT")!.Text == L(EventListForm.WAITING_KEY))
        {
            game.Step();
            seconds += GameDriver.FRAME;
            Assert.True(seconds < 3f, "the row did not turn ready");
        }

        // The game seconds left, divided by the clock's speed, give the expected wait in real
        // seconds; 0.1 either way is three frames.
        Assert.InRange(seconds, left / GameProxy.Instance.GameTimeSpeed - 0.1, left / GameProxy.Instance.GameTimeSpeed + 0.1);
        Assert.Equal(L(EventListForm.CLOSE_KEY), waiting.Find("stateT")!.Text);
        Assert.False(waiting.Find("TimeT")!.Active);

        // Ready, in progress and collected each look different; only the collected one is a flat tag with dark text.
        game.Step(2);
        Assert.Equal(EventListForm.READY_LABEL, Look(waiting));
        Assert.Equal(Color32.White, waiting.Find("stateT")!.TextColor);
        Assert.Equal(3, new[] { EventListForm.READY_LABEL, EventListForm.PENDING_LABEL, EventListForm.COLLECTED_LABEL }.Distinct().Count());
        Assert.Equal(0, list.CountdownCount);

        game.Press(UIFormId.EventListForm, "panel/listBg/list/content/item1/itemBtn");
        var info = game.WaitOpen<EventInfoForm>(UIFormId.EventInfoForm);
        Assert.Equal(11, info.ResultId);
        Assert.Equal(L("StudentEvent.Desc2"), Text(info, "panel/descBg/descT"));
        Assert.Equal("20", Text(info, "panel/rewardGo/numT"));
        // Read before collecting, which pays the 20 of row 11's ResultReward column.
        var flowers = Flowers;
        game.Press(UIFormId.EventInfoForm, "panel/collectBtn");
        Assert.Equal(flowers + 20, Flowers);
        Assert.False(Shown(info, "panel/rewardGo"));
        Assert.False(Shown(info, "panel/collectBtn"));
        Assert.True(LocalSavUtils.Instance.LoadBool("Event.GetRewardStudentEventId11"));
        // A second claim made directly on the proxy must pay nothing, so the rule does not rest on
        // the hidden button alone.
        Proxy.GetReward(11);
        Assert.Equal(flowers + 20, Flowers);

        // The list behind refreshed on the collection.
        game.Step(2);
        // This is still the element fetched when the list opened, so the check also shows that the
        // row was updated and not replaced.
        Assert.Equal(L(EventListForm.OPEN_KEY), waiting.Find("stateT")!.Text);
        Assert.Equal((EventListForm.COLLECTED_LABEL, collected.Find("stateT")!.TextColor), (Look(waiting), waiting.Find("stateT")!.TextColor));
        game.Press(UIFormId.EventInfoForm, "panel/closeBtn");
        Closed(game, UIFormId.EventInfoForm);
        game.Press(UIFormId.EventListForm, "panel/listBg/list/content/item1/itemBtn");
        info = game.WaitOpen<EventInfoForm>(UIFormId.EventInfoForm);
        Assert.False(Shown(info, "panel/collectBtn"));
        Assert.True(Shown(info, "panel/doneT"));
    }

    // The broken quizzes of events 2 to 5 and the answers that reach the break.
    [Theory]
    [InlineData(2, 0, "201")]
    [InlineData(3, 1, "999")]
    [InlineData(4, 1, "'99'")]
    [InlineData(5, 0, "501")]
    public void ABrokenQuizLogsOneWarningAndEndsAtTheEndText(int eventId, int answers, string named)
    {
        // Events 2 and 5 break as the quiz opens, since question 201 has no answers and 501 has no
        // row. Events 3 and 4 break after one press, on the missing question 999 and the missing
        // result 99. The warning must name the id at fault.
        using var game = Boot(UNLOCKED, Seat(1), Open(eventId, 1));
        // Warnings logged while booting are counted first; the log only grows, so skipping that
        // many leaves those the quiz caused.
        var warnings = game.Messages(Engine.LogLevel.Warning).Count();
        var flowers = Flowers;
        game.Press(UIFormId.HomeForm, "topLeft/leftColumn/eventListBtn");
        game.WaitOpen<EventForm>(UIFormId.EventForm);
        game.Press(UIFormId.EventForm, "panel/okBtn");
        var quiz = game.WaitOpen<EventQuestForm>(UIFormId.EventQuestForm);
        for (var i = 0; i < answers; i++)
        {
            game.Press(UIFormId.EventQuestForm, "panel/answerBtn0");
        }

        var logged = game.Messages(Engine.LogLevel.Warning).Skip(warnings).ToList();
        Assert.Single(logged);
        Assert.Contains(named, logged[0]);
        Assert.Equal(L(EventQuestForm.END_KEY), Text(quiz, "panel/questBg/questT"));
        Assert.True(Shown(quiz, "panel/okBtn"));
        Assert.False(Shown(quiz, "panel/answerBtn0"));

        // The event is let go so the next one can come; no result is logged.
        Assert.False(Proxy.HaveEvent);
        Assert.Empty(Proxy.doneEventIdList);
        // The 5 flowers for solving are paid even though no result was reached.
        Assert.Equal(flowers + 5, Flowers);
        game.Press(UIFormId.EventQuestForm, "panel/okBtn");
        Closed(game, UIFormId.EventQuestForm);
    }

    /// <summary>
    /// An event outlives its student: after the dismissal it stays open, and the portrait follows
    /// whoever sits in that seat now, or is the neutral one when nobody does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuizShowsTheClassroomsCurrentStudentOrTheNeutralPortraitOnceTheEventsStudentHasLeft(bool another)
    {
        using var game = Boot(UNLOCKED, Seat(1), Open(1, 1), "User.Coin=1000");
        var room = Map.GetRoomModel(1)!;
        Assert.True(room.FireStudent());
        if (another)
        {
            Assert.True(room.EnrollStudents() > 0);
        }

        Assert.True(Proxy.HaveEvent);
        Assert.Equal(another ? room.StudentArray[0]!.GetData!.Icon : EventQuestForm.NEUTRAL_ICON, EventQuestForm.PortraitOf(Proxy));
        game.Press(UIFormId.HomeForm, "topLeft/leftColumn/eventListBtn");
        game.WaitOpen<EventForm>(UIFormId.EventForm);
        game.Press(UIFormId.EventForm, "panel/okBtn");
        var quiz = game.WaitOpen<EventQuestForm>(UIFormId.EventQuestForm);
        // PortraitOf gives an icon and the form holds a sprite, so the icon goes through
        // AssetUtility before the two are compared.
        Assert.Equal(AssetUtility.GetStudentIcon(EventQuestForm.PortraitOf(Proxy)), quiz.Find("panel/studentIcon")!.Sprite);
    }

    /// <summary>
    /// Reduces a row's state icon to its file name without folder and extension, to compare with
    /// the label constants; a row without a sprite gives an empty text.
    /// </summary>
    private static string Look(UIElement row) => Path.GetFileNameWithoutExtension(row.Find("stateIcon")!.Sprite) ?? string.Empty;
}
