using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// One paid attempt at the next teaching level: a few two-choice questions drawn without repeats; enough right
/// answers raise the level by one. A help item shows the right answer of one question; an advertisement grants
/// help items (where there are no videos, diamonds buy them). Closing the form ends the attempt with no change; the fee
/// is not returned.
/// </summary>
public sealed class TeachingLvQuestForm : UGuiForm
{
    public const int ANSWER_BUTTON_COUNT = 3;
    public const float REVEAL_TIME = 1f;
    public const string PANEL = "panel/";

    private static readonly Color32 clearWhite = new(255, 255, 255, 0);

    private readonly UIElement?[] answerBtnArray = new UIElement?[ANSWER_BUTTON_COUNT];
    private readonly UIElement?[] resultRightRtArray = new UIElement?[ANSWER_BUTTON_COUNT];
    private readonly UIElement?[] resultWrongRtArray = new UIElement?[ANSWER_BUTTON_COUNT];
    private readonly UIElement?[] answerTArray = new UIElement?[ANSWER_BUTTON_COUNT];
    private UIElement? questT;
    private UIElement? curCountT;
    private UIElement? countT;
    private UIElement? descT;
    private UIElement? adBtn;
    private UIElement? itemBtn;
    private UIElement? itemCountT;
    private TeachingLvQuestProxy? teachingLvQuestProxy;
    private List<int>? questIdList;
    private List<int> curAnswerIdList = new(2);
    private int curQuestIndex;
    private int curRightCount;
    private int questCount = 5;
    private int rightCount = 1;
    private bool haveShowResult;
    private bool nextQuestReady;

    // Only the first answer to a question counts: a second click while the markers fade in would score again.
    private bool answered;

    /// <summary>The questions of this attempt, in order (null when the pool could not fill one).</summary>
    public IReadOnlyList<int>? QuestIdList => questIdList;

    /// <summary>The answer ids on buttons 0 and 1 (0 the right answer, 1 the wrong one).</summary>
    public IReadOnlyList<int> CurAnswerIdList => curAnswerIdList;

    public int CurQuestIndex => curQuestIndex;

    public int CurRightCount => curRightCount;

    public int QuestCount => questCount;

    public int RightCount => rightCount;

    public bool HaveShowResult => haveShowResult;

    /// <summary>The question shown now, 0 when there is none.</summary>
    public int CurQuestId => questIdList != null && curQuestIndex < questIdList.Count ? questIdList[curQuestIndex] : 0;

    /// <summary>The button (0 or 1) that holds the right answer of the question shown.</summary>
    public int RightButton => curAnswerIdList.IndexOf(TeachingLvQuestProxy.RIGHT_ANSWER);

    public void OnClickOkBtn()
    {
        PlayClickSound();
        Close();
    }

    /// <summary>Answer button 0, 1 or 2 of the question shown.</summary>
    public void OnClickAnswerBtn(int index)
    {
        if (answered || index < 0 || index >= curAnswerIdList.Count || CurQuestId == 0 || teachingLvQuestProxy == null)
        {
            return;
        }

        answered = true;
        var ok = teachingLvQuestProxy.SetAnswer(CurQuestId, curAnswerIdList[index]);
        string message;
        if (ok)
        {
            curRightCount++;
            PlayUISound(Constant.UISoundID.UI_AnswerRight);
            message = "TeachingLvQuestForm.Right";
        }
        else
        {
            PlayUISound(Constant.UISoundID.UI_AnswerWrong);
            message = "TeachingLvQuestForm.Wrong";
        }

        // The last answer gets the result tip instead.
        if (curQuestIndex < questCount - 1)
        {
            UIExtension.ShowTipsKey(message);
        }

        if (haveShowResult)
        {
            SetNextQuest();
            return;
        }

        ShowResult(answerId =>
        {
            if (answerId == TeachingLvQuestProxy.RIGHT_ANSWER)
            {
                SetNextQuest();
            }
        });
    }

    /// <summary>Spends one help item to show the right answer; the question still waits for an answer.</summary>
    public void OnClickItemBtn()
    {
        var user = UserProxy.Instance;
        if (haveShowResult || user.QuestHelpItem <= 0)
        {
            return;
        }

        PlayClickSound();
        user.ReduceQuestHelpItem(1);
        ShowResult(null);
    }

    /// <summary>Watches an advertisement (without videos, pays diamonds) for help items.</summary>
    public void OnClickAdBtn()
    {
        PlayClickSound();

        // A repeated answer from the bridge grants once. A failed advertisement says nothing, so the button stays usable.
        var granted = false;
        RewardBoost.Play(BoostKind.QuizHelp, () =>
        {
            if (granted)
            {
                return false;
            }

            granted = true;
            OnAdSuccess();
            return true;
        });
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        questT = Find(PANEL + "questBg/questT");
        curCountT = Find(PANEL + "curCountT");
        countT = Find(PANEL + "countT");
        descT = Find(PANEL + "descT");
        adBtn = Find(PANEL + "adBtn");
        itemBtn = Find(PANEL + "itemBtn");
        itemCountT = Find(PANEL + "itemBtn/itemCountT");
        for (var i = 0; i < ANSWER_BUTTON_COUNT; i++)
        {
            var index = i;
            var path = PANEL + "answerBtn" + i.ToString(CultureInfo.InvariantCulture);
            answerBtnArray[i] = BindButton(path, nameof(OnClickAnswerBtn) + i.ToString(CultureInfo.InvariantCulture), () => OnClickAnswerBtn(index));
            answerTArray[i] = Find(path + "/answerT");
            resultRightRtArray[i] = Find(path + "/resultRight");
            resultWrongRtArray[i] = Find(path + "/resultWrong");
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        teachingLvQuestProxy = TeachingLvQuestProxy.Instance;
        haveShowResult = false;
        answered = false;
        curQuestIndex = 0;
        curRightCount = 0;
        questCount = GameEntry.Config.GetInt("TeachingLvQuest.Count");
        rightCount = GameEntry.Config.GetInt("TeachingLvQuest.RightCount");
        questIdList = teachingLvQuestProxy.GetRandomList(questCount);
        curAnswerIdList = new List<int>(2);
        var nextLv = UserProxy.Instance.TeachingLv + 1;
        UIUtility.SetText(descT, GameEntry.Localization.GetString("TeachingLvQuestForm.DescT", rightCount, questCount, nextLv));
        if (questIdList == null)
        {
            // The build forms do not sell an attempt the pool can not fill; nothing to ask here.
            Log.Warning("The teaching-level quiz needs {0} questions with their texts and has fewer; it does not start.", questCount);
            Close(true);
            return;
        }

        UpdateUI(questIdList[0]);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        questIdList = null;
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }

        base.OnClose(isShutdown, userData);
    }

    private static string Markup(string text) => text.Replace('[', '<').Replace(']', '>');

    private void UpdateUI(int questId)
    {
        haveShowResult = false;
        nextQuestReady = false;
        answered = false;
        curAnswerIdList.Clear();
        var pool = new List<int>(2) { TeachingLvQuestProxy.RIGHT_ANSWER, TeachingLvQuestProxy.WRONG_ANSWER };
        var l = GameEntry.Localization;
        UIUtility.SetText(curCountT, l.GetString("TeachingLvQuestForm.CurCountT", curQuestIndex + 1));
        UIUtility.SetText(countT, string.Format(CultureInfo.InvariantCulture, Markup(l.GetString("TeachingLvQuestForm.CountT")), curRightCount, curQuestIndex));

        var row = GameEntry.DataTable.GetDataTable<DRTeachingLvQuest>()?.GetDataRow(questId);
        UIUtility.SetText(questT, row != null ? l.GetString(row.Quest) : string.Empty);
        for (var i = 0; i < 2; i++)
        {
            var pick = Math.Min((int)(GameEntry.Random.NextDouble() * pool.Count), pool.Count - 1);
            var answerId = pool[pick];
            pool.RemoveAt(pick);
            curAnswerIdList.Add(answerId);
            var key = row == null ? string.Empty : answerId == TeachingLvQuestProxy.WRONG_ANSWER ? row.WrongAnswer : row.Answer;
            UIUtility.SetText(answerTArray[i], key.Length > 0 ? l.GetString(key) : string.Empty);
            UIUtility.SetActive(resultRightRtArray[i], false);
            UIUtility.SetActive(resultWrongRtArray[i], false);
            UIUtility.SetActive(answerBtnArray[i], true);
        }

        UIUtility.SetActive(answerBtnArray[2], false);
        ShowHelpButtons();
    }

    private void ShowHelpButtons()
    {
        var items = UserProxy.Instance.QuestHelpItem;
        if (items > 0)
        {
            UIUtility.SetText(itemCountT, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", items, 1));
        }

        UIUtility.SetActive(itemBtn, items > 0);
        UIUtility.SetActive(adBtn, items <= 0);
        BoostButton.Show(adBtn, BoostKind.QuizHelp);
    }

    private void ShowResult(Action<int>? onComplete)
    {
        if (haveShowResult)
        {
            return;
        }

        haveShowResult = true;
        UIUtility.SetActive(adBtn, false);
        UIUtility.SetActive(itemBtn, false);
        var tweens = GameEntry.Engine.Tweens;
        for (var i = 0; i < curAnswerIdList.Count; i++)
        {
            var answerId = curAnswerIdList[i];
            var marker = answerId == TeachingLvQuestProxy.RIGHT_ANSWER ? resultRightRtArray[i] : resultWrongRtArray[i];
            if (marker == null)
            {
                onComplete?.Invoke(answerId);
                continue;
            }

            marker.Color = clearWhite;
            marker.Active = true;
            tweens.To(() => marker.Color, c => marker.Color = c, Color32.White, REVEAL_TIME)
                .SetId(this)
                .OnComplete(() => onComplete?.Invoke(answerId));
        }
    }

    private void SetNextQuest()
    {
        if (nextQuestReady || questIdList == null)
        {
            return;
        }

        nextQuestReady = true;
        curQuestIndex++;
        if (curQuestIndex < questIdList.Count)
        {
            UpdateUI(questIdList[curQuestIndex]);
            return;
        }

        var passed = curRightCount >= rightCount;
        GameEntry.Event.Fire(this, TeachingLvQuestEndEventArgs.Create(curRightCount, questIdList.Count, passed));
        if (!passed)
        {
            UIExtension.ShowTipsKey("TeachingLvQuestForm.FailT");
        }
        else
        {
            UIExtension.ShowTipsKey("TeachingLvQuestForm.SuccessT");
            UserProxy.Instance.TeachingLvUp();
        }

        Close();
    }

    // The items are the player's even when the form has closed during the advertisement.
    private void OnAdSuccess()
    {
        AdProxy.Instance.AddDailyCount();
        UserProxy.Instance.AddQuestHelpItem(GameEntry.Config.GetInt("TeachingLvQuest.HelpItemAd"));

        // Once the answer shows, neither button belongs on screen.
        if (Available && !haveShowResult)
        {
            ShowHelpButtons();
        }
    }
}
