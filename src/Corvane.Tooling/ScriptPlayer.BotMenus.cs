using System.Globalization;
using Corvane.Engine.Input;

namespace Corvane;

/// <summary>
/// The bot's actions through the home screen's buttons: tasks, the teaching-level quiz, events, the handbook, the timed
/// gift, the admissions office, the achievements, a new school year.
/// </summary>
public sealed partial class ScriptPlayer
{
    private IEnumerable<PointerState> ClaimTask(int index)
    {
        const string TASK_FORM = "TaskForm";
        var claim = "OnClickGetReward" + index.ToString(CultureInfo.InvariantCulture);
        return OpenFrom(HOME_FORM, "OnClickTaskBtn", TASK_FORM)
            .Concat(Wait(0.2f))
            .Concat(Deferred(() => ClickOperation(TASK_FORM, claim)))
            .Concat(Wait(0.2f))
            .Concat(Deferred(() => PressThenWait(TASK_FORM, "Close")));
    }

    /// <summary>Buys the teaching-level quiz from the build menu and answers it as one who knows the answers.</summary>
    private IEnumerable<PointerState> TeachingLevel()
    {
        const string QUIZ_FORM = "TeachingLvQuestForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickBuildBtn", BUILD_FORM).Concat(Deferred(() => OpenFrom(BUILD_FORM, "OnClickTeachingLvBtn", QUIZ_FORM))))
        {
            yield return p;
        }

        var limit = 120f;
        for (var t = 0f; ScriptPointer.FindForm(QUIZ_FORM) is { } f && f.Root.Active; t += dt)
        {
            if (t > limit)
            {
                throw new ScriptFailure("the teaching-level quiz did not end within 120 s");
            }

            var quiz = (TeachingLvQuestForm)f.Logic;
            var answer = "OnClickAnswerBtn" + quiz.RightButton.ToString(CultureInfo.InvariantCulture);
            IEnumerable<PointerState>? press = !FadedIn(f) ? null
                : quiz.CurQuestId != 0 && quiz.RightButton >= 0 && CanClick(QUIZ_FORM, answer) ? ClickOperation(QUIZ_FORM, answer).Concat(Wait(0.5f))
                : CanClick(QUIZ_FORM, "OnClickOkBtn") ? ClickOperation(QUIZ_FORM, "OnClickOkBtn").Concat(Wait(0.5f))
                : null;
            if (press == null)
            {
                yield return Idle;
                continue;
            }

            foreach (var p in press)
            {
                t += dt;
                yield return p;
            }
        }

        if (FormFadedIn(BUILD_FORM))
        {
            foreach (var p in PressThenWait(BUILD_FORM, "Close"))
            {
                yield return p;
            }
        }
    }

    /// <summary>Opens the event's prompt from the home screen and answers its quiz, the first answer each time, to its end.</summary>
    private IEnumerable<PointerState> AnswerEvent()
    {
        const string EVENT_FORM = "EventForm";
        const string QUEST_FORM = "EventQuestForm";
        var events = EventProxy.Instance;
        var done = events.doneEventIdList.Count;
        foreach (var p in OpenFrom(HOME_FORM, "OnClickEventListBtn", EVENT_FORM).Concat(Deferred(() => OpenFrom(EVENT_FORM, "OnClickOkBtn", QUEST_FORM))))
        {
            yield return p;
        }

        // Each answer shows the next question or the end text, whose OK closes the quiz.
        const float LIMIT = 120f;
        for (var t = 0f; ScriptPointer.FindForm(QUEST_FORM) is { } f && f.Root.Active; t += dt)
        {
            if (t > LIMIT)
            {
                throw new ScriptFailure("the event's quiz did not end within 120 s");
            }

            if (!FadedIn(f))
            {
                yield return Idle;
                continue;
            }

            // The OK shows only with the end text; a covered button fails the press as it would a player's.
            var operation = ((EventQuestForm)f.Logic).QuestId == 0 ? "OnClickOkBtn" : "OnClickAnswerBtn0";

            foreach (var p in ClickOperation(QUEST_FORM, operation).Concat(Wait(0.3f)))
            {
                t += dt;
                yield return p;
            }
        }

        if (events.HaveEvent && events.doneEventIdList.Count == done)
        {
            throw new ScriptFailure("the event's quiz closed with the event still open");
        }
    }

    /// <summary>Opens the handbook, takes a collection reward that waits, and raises the entry with the flowers.</summary>
    private IEnumerable<PointerState> RaiseHandbook(int entry)
    {
        const string BOOK_FORM = "HandbookForm";
        const string LV_FORM = "HandbookLvForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickHandbookBtn", BOOK_FORM))
        {
            yield return p;
        }

        foreach (var reward in handbookRewards)
        {
            if (CanClick(BOOK_FORM, reward))
            {
                foreach (var p in ClickOperation(BOOK_FORM, reward).Concat(Wait(0.2f)))
                {
                    yield return p;
                }
            }
        }

        var book = HandbookProxy.Instance;
        var before = book.GetStudentHandbookLv(entry);
        foreach (var p in OpenFrom(BOOK_FORM, "OnClickItem" + entry.ToString(CultureInfo.InvariantCulture), LV_FORM).Concat(Deferred(() => ClickOperation(LV_FORM, "OnClickLvUpBtn"))))
        {
            yield return p;
        }

        if (book.GetStudentHandbookLv(entry) == before)
        {
            throw new ScriptFailure("raising handbook entry " + entry + " bought nothing");
        }

        foreach (var p in PressThenWait(LV_FORM, "Close").Concat(Deferred(() => PressThenWait(BOOK_FORM, "Close"))))
        {
            yield return p;
        }
    }

    /// <summary>Opens the daily gifts, takes every reached one with the take-all button and closes the form.</summary>
    private IEnumerable<PointerState> ClaimAdGift()
    {
        const string GIFT_FORM = "AdGiftForm";
        var diamonds = UserProxy.Instance.Diamond;
        foreach (var p in OpenFrom(HOME_FORM, "OnClickAdGiftBtn", GIFT_FORM).Concat(Deferred(() => ClickOperation(GIFT_FORM, "OnClickGetAllBtn"))).Concat(Wait(0.2f)))
        {
            yield return p;
        }

        if (UserProxy.Instance.Diamond <= diamonds)
        {
            throw new ScriptFailure("taking the daily gifts paid nothing");
        }

        foreach (var p in PressThenWait(GIFT_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>Opens the waiting timed gift and collects it; the form closes itself once it has paid.</summary>
    /// <summary>Opens the admissions office, sets it working if it was paused and buys its next level when the diamonds to spare pay it.</summary>
    private IEnumerable<PointerState> UseOffice()
    {
        const string OFFICE_FORM = "AdmissionsOfficeForm";
        var office = AdmissionsOfficeProxy.Instance;
        return OpenFrom(HOME_FORM, "OnClickOfficeBtn", OFFICE_FORM)
            .Concat(Wait(0.2f))
            .Concat(Deferred(() => office.Paused ? ClickOperation(OFFICE_FORM, "OnClickPauseBtn").Concat(Wait(0.2f)) : Array.Empty<PointerState>()))
            .Concat(Deferred(() => OfficeLevelAffordable(office) ? ClickOperation(OFFICE_FORM, "OnClickUpgradeBtn").Concat(Wait(0.2f)) : Array.Empty<PointerState>()))
            .Concat(Deferred(() => PressThenWait(OFFICE_FORM, "Close")));
    }

    private IEnumerable<PointerState> ClaimTimeReward()
    {
        const string GIFT_FORM = "TimeRewardForm";
        foreach (var p in OpenFrom(HOME_FORM, "OnClickTimeRewardBtn", GIFT_FORM).Concat(Deferred(() => ClickOperation(GIFT_FORM, "OnClickAdBtn"))))
        {
            yield return p;
        }

        if (TimeRewardProxy.Instance.HaveReward)
        {
            throw new ScriptFailure("collecting the timed gift paid nothing");
        }

        foreach (var p in Until(() => ScriptPointer.FindForm(GIFT_FORM) is not { } f || !f.Root.Active, DEFAULT_TIMEOUT, GIFT_FORM + " did not close"))
        {
            yield return p;
        }
    }

    /// <summary>Opens the achievements and claims every reward that waits, the top row each time, then closes the list.</summary>
    private IEnumerable<PointerState> ClaimAchievement()
    {
        const string LIST_FORM = "AchievementForm";
        var proxy = AchievementProxy.Instance;
        foreach (var p in OpenFrom(HOME_FORM, "OnClickAchievementBtn", LIST_FORM))
        {
            yield return p;
        }

        // A claimed row moves down and the next waiting one takes its place under the pointer.
        for (var left = proxy.ClaimableCount; left > 0 && CanClick(LIST_FORM, AchievementForm.CLAIM_OPERATION); left--)
        {
            // Diamonds, not the count waiting: another achievement may be earned while the claim is on its way.
            var before = UserProxy.Instance.Diamond;
            foreach (var p in ClickOperation(LIST_FORM, AchievementForm.CLAIM_OPERATION).Concat(Wait(0.5f)))
            {
                yield return p;
            }

            if (UserProxy.Instance.Diamond <= before)
            {
                throw new ScriptFailure("claiming an achievement paid nothing");
            }
        }

        foreach (var p in PressThenWait(LIST_FORM, "Close"))
        {
            yield return p;
        }
    }

    /// <summary>Begins the next school year from the home screen's button and waits for its campus.</summary>
    private IEnumerable<PointerState> NewYear()
    {
        const string YEAR_FORM = "NewYearForm";
        var next = SchoolYearProxy.Instance.Year + 1;
        foreach (var p in OpenFrom(HOME_FORM, "OnClickNewYearBtn", YEAR_FORM).Concat(Deferred(() => ClickOperation(YEAR_FORM, NewYearForm.CONFIRM_OPERATION))))
        {
            yield return p;
        }

        foreach (var p in Until(() => GameEntry.Procedure.CurrentProcedure is ProcedureHome && SchoolYearProxy.Instance.Year == next && FormFadedIn(HOME_FORM),
            DEFAULT_TIMEOUT, "the campus of school year " + next.ToString(CultureInfo.InvariantCulture) + " did not open"))
        {
            yield return p;
        }
    }
}
