using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The open student event's quiz: a question with up to three answers, each leading to the next question or, on the
/// last one, to a result; then the end text and OK. Closing it before the end keeps the event open.
/// </summary>
public sealed class EventQuestForm : UGuiForm
{
    public const int ANSWER_COUNT = 3;

    /// <summary>The portrait shown when the event's classroom holds no student any more.</summary>
    public const string NEUTRAL_ICON = "Neutral";

    public const string END_KEY = "EventQuestForm.EndT";

    private readonly UIElement?[] answerBtnArray = new UIElement?[ANSWER_COUNT];
    private readonly UIElement?[] answerTArray = new UIElement?[ANSWER_COUNT];
    private readonly int[] answerTargets = new int[ANSWER_COUNT];
    private UIElement? questT;
    private UIElement? studentIcon;
    private UIElement? okBtn;
    private DRStudentEventQuest? quest;
    private int studentEventId;

    /// <summary>The question shown, 0 at the end text.</summary>
    public int QuestId => quest?.Id ?? 0;

    /// <summary>
    /// The picture of the event's student; when that student has left, the classroom's current student's, or the
    /// neutral one when the classroom is empty.
    /// </summary>
    public static string PortraitOf(EventProxy events)
    {
        var room = MapProxy.Instance.GetRoomModel(events.RoomIndex);
        var seat = events.RoomStudentIndex;
        var student = room != null && seat >= 0 && seat < room.StudentArray.Count ? room.StudentArray[seat] : null;
        var icon = student?.GetData?.Icon;
        return string.IsNullOrEmpty(icon) ? NEUTRAL_ICON : icon;
    }

    public void OnClickOkBtn()
    {
        PlayClickSound();
        Close();
    }

    /// <summary>Answer 0, 1 or 2 of the question shown.</summary>
    public void OnClickAnswerBtn(int index)
    {
        PlayClickSound();
        if (quest == null || index < 0 || index >= ANSWER_COUNT)
        {
            return;
        }

        var target = answerTargets[index];
        if (!quest.End)
        {
            if (target <= 0)
            {
                Broken("Student event quest '{0}' leads to quest '{1}', which does not exist; the quiz ends.", quest.Id, target);
                return;
            }

            ShowQuest(target);
            return;
        }

        if (EventProxy.Row(target) == null)
        {
            Broken("Student event quest '{0}' leads to result '{1}', which does not exist; the quiz ends.", quest.Id, target);
            return;
        }

        var events = EventProxy.Instance;
        if (events.StudentEventId == studentEventId)
        {
            events.CompleteEvent(target);
        }

        ShowQuest(0);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        questT = Find("panel/questBg/questT");
        studentIcon = Find("panel/studentIcon");
        okBtn = Find("panel/okBtn");
        for (var i = 0; i < ANSWER_COUNT; i++)
        {
            var index = i;
            var path = "panel/answerBtn" + i;
            answerBtnArray[i] = BindButton(path, nameof(OnClickAnswerBtn) + i, () => OnClickAnswerBtn(index));
            answerTArray[i] = Find(path + "/answerT");
        }

        GuideButtons.Add(GuideBtnName.EVENT_QUEST_ANSWER1, answerBtnArray[0]);
        GuideButtons.Add(GuideBtnName.EVENT_QUEST_OK, okBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var events = EventProxy.Instance;
        studentEventId = events.StudentEventId;
        UIUtility.SetActive(okBtn, false);
        if (!events.HaveEvent)
        {
            Close(true);
            return;
        }

        ShowQuest(EventProxy.Row(studentEventId)?.QuestId ?? 0);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        quest = null;
        base.OnClose(isShutdown, userData);
    }

    private void ShowQuest(int questId)
    {
        if (questId <= 0)
        {
            quest = null;
            UIUtility.SetText(questT, GameEntry.Localization.GetString(END_KEY));
            foreach (var button in answerBtnArray)
            {
                UIUtility.SetActive(button, false);
            }

            UIUtility.SetActive(okBtn, true);
            return;
        }

        var row = GameEntry.DataTable.GetDataTable<DRStudentEventQuest>()?.GetDataRow(questId);
        if (row == null)
        {
            Broken("Student event quest '{0}' does not exist; the quiz of event '{1}' ends.", questId, studentEventId);
            return;
        }

        if (row.QuestKey.Length == 0 || row.Answers.Count == 0)
        {
            Broken("Student event quest '{0}' has a malformed Quest '{1}'; the quiz ends.", questId, row.Quest);
            return;
        }

        quest = row;
        StudentIcon.Show(studentIcon, PortraitOf(EventProxy.Instance), true);
        UIUtility.SetText(questT, GameEntry.Localization.GetString(row.QuestKey));
        for (var i = 0; i < ANSWER_COUNT; i++)
        {
            var shown = i < row.Answers.Count;
            if (shown)
            {
                UIUtility.SetText(answerTArray[i], GameEntry.Localization.GetString(row.Answers[i].Key));
                answerTargets[i] = row.Answers[i].TargetId;
            }

            UIUtility.SetActive(answerBtnArray[i], shown);
        }

        UIUtility.SetActive(okBtn, false);
    }

    // A quiz the tables can not carry on closes its event, so that the student is free and the next event can come.
    private void Broken(string message, object arg0, object arg1)
    {
        Log.Warning(message, arg0, arg1);
        var events = EventProxy.Instance;
        if (events.StudentEventId == studentEventId)
        {
            events.RemoveEvent();
        }

        ShowQuest(0);
    }
}
