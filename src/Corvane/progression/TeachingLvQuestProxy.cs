using Corvane.Engine;

namespace Corvane;

/// <summary>The question pool of the teaching-level quiz and the marks of every question answered.</summary>
public sealed class TeachingLvQuestProxy : Proxy<TeachingLvQuestProxy>
{
    public const int RIGHT_ANSWER = 0;
    public const int WRONG_ANSWER = 1;

    private readonly List<int> questList = new();

    // Rows already reported as unusable: one warning a game is enough.
    private readonly HashSet<int> warned = new();

    /// <summary>Every question id in table order.</summary>
    public IReadOnlyList<int> QuestList => questList;

    public override void Init()
    {
        questList.Clear();
        warned.Clear();
        var rows = GameEntry.DataTable.GetDataTable<DRTeachingLvQuest>()?.GetAllDataRows();
        if (rows == null)
        {
            return;
        }

        foreach (var row in rows)
        {
            questList.Add(row.Id);
        }
    }

    public override void Disposed()
    {
    }

    /// <summary>
    /// <paramref name="count"/> different questions in random order, or null when the pool holds fewer. A question
    /// that lacks one of its three texts is left out.
    /// </summary>
    public List<int>? GetRandomList(int count)
    {
        var copy = new List<int>(questList.Count);
        foreach (var id in questList)
        {
            if (IsUsable(id))
            {
                copy.Add(id);
            }
        }

        var result = new List<int>(Math.Max(0, count));
        for (var i = 0; i < count && copy.Count > 0; i++)
        {
            var index = Math.Min((int)(GameEntry.Random.NextDouble() * copy.Count), copy.Count - 1);
            result.Add(copy[index]);
            copy.RemoveAt(index);
        }

        return result.Count == count ? result : null;
    }

    /// <summary>Whether a whole attempt of <paramref name="count"/> questions can be drawn.</summary>
    public bool CanDraw(int count)
    {
        var usable = 0;
        foreach (var id in questList)
        {
            if (IsUsable(id) && ++usable >= count)
            {
                return true;
            }
        }

        return count <= 0;
    }

    /// <summary>Marks the question answered, and answered right when it was; true for the right answer.</summary>
    public bool SetAnswer(int questId, int answerId)
    {
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.TEACHING_LV_QUEST_ANSWER_RECORD, questId), true, true);
        if (answerId != RIGHT_ANSWER)
        {
            return false;
        }

        SetRecord(questId);
        return true;
    }

    /// <summary>Whether the question has ever been answered.</summary>
    public bool GetAnswer(int questId) =>
        LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.TEACHING_LV_QUEST_ANSWER_RECORD, questId), false);

    /// <summary>Whether the question has ever been answered right.</summary>
    public bool GetRecord(int questId) =>
        LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.TEACHING_LV_QUEST_ID_RECORD, questId), false);

    public void SetRecord(int questId) =>
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.TEACHING_LV_QUEST_ID_RECORD, questId), true, true);

    private bool IsUsable(int questId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRTeachingLvQuest>()?.GetDataRow(questId);
        var missing = row == null ? "row"
            : Missing(row.Quest) ? "Quest"
            : Missing(row.Answer) ? "Answer"
            : Missing(row.WrongAnswer) ? "WrongAnswer"
            : null;
        if (missing == null)
        {
            return true;
        }

        if (warned.Add(questId))
        {
            Log.Warning("Teaching-level question '{0}' has no text for '{1}'; it is left out of the quiz.", questId, missing);
        }

        return false;
    }

    private static bool Missing(string key) => key.Length == 0 || !GameEntry.Localization.HasRawString(key);
}
