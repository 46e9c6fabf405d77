/*
 * Binds one pooled list row to the classroom data it shows, either an empty seat or a student. The
 * constructor looks up the child elements once; StudentListView then calls ShowEmpty or
 * ShowStudent whenever the row is given another seat. Between those calls it feeds ShowProgress
 * with the result of StudyProgress, and the remembered percent spares the text needless rewrites.
 * Since rows are reused, both Show methods set the visibility of the two panes and of the row
 * itself.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>The elements of one pooled row of the classroom's student list.</summary>
public sealed class StudentRowView
{
    /// <summary>
    /// Also the highest number in the template's needT and needScoreT names, so raising it needs
    /// matching elements there.
    /// </summary>
    public const int NEED_COUNT = 3;

    /// <summary>
    /// The whole percent last written to the text. -1 lies outside the 0 to 100 that StudyProgress
    /// leads to, so the next ShowProgress writes its text.
    /// </summary>
    private int shownPercent = -1;

    /// <summary>
    /// A child missing from the template leaves its property null, and the row is shown without it.
    /// </summary>
    public StudentRowView(UIElement item)
    {
        Item = item;
        Empty = item.Find("Empty");
        NotEmpty = item.Find("NotEmpty");
        HiringBtn = item.Find("Empty/HiringBtn");
        NameText = item.Find("NotEmpty/iconBg/nameT");
        Portrait = item.Find("NotEmpty/iconBg/icon");
        RealNameText = item.Find("NotEmpty/realNameT");
        ProgressText = item.Find("NotEmpty/timeProgress/ProgressT");
        ProgressSlider = item.Find("NotEmpty/timeProgress/ProgressSlider");
        LimitText = item.Find("NotEmpty/limitT");
        ClassroomNeedText = item.Find("NotEmpty/classroomNeedT");
        AncillaryNeedText = item.Find("NotEmpty/ancillaryNeedT");
        // The template counts from 1 and the arrays from 0, so needT1 lands at index 0. The score
        // text is looked up beneath its need element, so hiding a need hides its score too.
        for (var j = 1; j <= NEED_COUNT; j++)
        {
            var need = item.Find(string.Format(CultureInfo.InvariantCulture, "NotEmpty/needT{0}", j));
            NeedTexts[j - 1] = need;
            NeedScoreTexts[j - 1] = need?.Find(string.Format(CultureInfo.InvariantCulture, "needScoreT{0}", j));
        }
    }

    /// <summary>
    /// StudentListView compares this by reference to find the view of a pooled element.
    /// </summary>
    public UIElement Item { get; }

    public UIElement? Empty { get; }

    public UIElement? NotEmpty { get; }

    public UIElement? HiringBtn { get; }

    public UIElement? NameText { get; }

    public UIElement? Portrait { get; }

    public UIElement? RealNameText { get; }

    public UIElement? ProgressText { get; }

    public UIElement? ProgressSlider { get; }

    public UIElement? LimitText { get; }

    public UIElement? ClassroomNeedText { get; }

    public UIElement? AncillaryNeedText { get; }

    public UIElement?[] NeedTexts { get; } = new UIElement?[NEED_COUNT];

    public UIElement?[] NeedScoreTexts { get; } = new UIElement?[NEED_COUNT];

    /// <summary>An empty seat: its own enrol button.</summary>
    public void ShowEmpty()
    {
        SetActive(Empty, true);
        SetActive(NotEmpty, false);
        // The list switches off rows past its end, so a reused row has to be switched on again.
        Item.Active = true;
    }

    /// <summary>A student: kind and name, study progress, income limit, portrait and needs.</summary>
    public void ShowStudent(StudentData student)
    {
        SetActive(NotEmpty, true);
        SetActive(Empty, false);
        var kind = student.GetData;
        var localization = GameEntry.Localization;
        SetText(NameText, kind != null ? localization.GetString(kind.Name) : string.Empty);
        var realName = GameEntry.DataTable.GetDataTable<DRRealName>()?.GetDataRow(student.StudentNameId);
        SetText(RealNameText, realName != null ? localization.GetString(realName.Name) : string.Empty);
        // The row may have shown another student before; forgetting that percent makes the text be
        // written afresh even if the two are equal.
        ResetProgress();
        ShowProgress(StudyProgress(student));
        if (kind != null)
        {
            SetText(LimitText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.StudentLimitT"), (int)kind.Limit));
            SetText(ClassroomNeedText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.ClassroomNeed"), NeedDesc(kind.ClassroomNeed)));
            if (Portrait != null)
            {
                FormPicture.Show(Portrait, AssetUtility.GetStudentIcon(kind.Icon), kind.Icon, FormPicture.ATLAS_FAILURE);
            }

            var needs = kind.OtherNeeds;
            var sum = 0f;
            for (var j = 1; j <= NEED_COUNT; j++)
            {
                var needText = NeedTexts[j - 1];
                // Slots beyond the student's needs are hidden, because a reused row may still show
                // more: with two needs, the third slot goes dark.
                if (j - 1 < needs.Count)
                {
                    var need = needs[j - 1];
                    // The sum takes the exact score while the text cuts off the fraction: two
                    // needs of 2.5 each show 2 but add up to 5.
                    sum += need.Score;
                    SetText(needText, localization.GetString(string.Format(CultureInfo.InvariantCulture, "NpcBehivour.Name_{0}", (int)need.Behaviour)));
                    SetText(NeedScoreTexts[j - 1], string.Format(CultureInfo.InvariantCulture, localization.GetString("Score.Value"), (int)need.Score));
                    SetActive(needText, true);
                }
                else
                {
                    SetActive(needText, false);
                }
            }

            // Needs past the third still count toward the ancillary level.
            for (var j = NEED_COUNT; j < needs.Count; j++)
            {
                sum += needs[j].Score;
            }

            // The level comes from the sum of the scores, not from a single need: 10, 20, 30 and 5
            // show three needs but are rated as 65.
            SetText(AncillaryNeedText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.OtherNeed"), NeedDesc(sum)));
        }

        Item.Active = true;
    }

    /// <summary>Study progress, 0..1 of the study time done; the text is rebuilt only when its whole percent changes.</summary>
    public void ShowProgress(float progress)
    {
        ProgressSlider?.SetValueWithoutNotify(progress);
        // The fraction is cut off, so 0.524 and 0.529 both give 52 and the second call moves the
        // slider without touching the text.
        var percent = (int)(progress * 100f);
        if (percent != shownPercent && ProgressText != null)
        {
            shownPercent = percent;
            ProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    /// <summary>Forgets the shown percent, so the next progress writes its text.</summary>
    public void ResetProgress() => shownPercent = -1;

    /// <summary>
    /// A score for which there is no level data gives an empty description.
    /// </summary>
    private static string NeedDesc(float score) => RoomInfoForm.GetLvData(score) is { } lv ? GameEntry.Localization.GetString(lv.Desc) : string.Empty;

    /// <summary>Progress of a student's study: 1 − time left / the whole study time.</summary>
    public static float StudyProgress(StudentData student)
    {
        // With a study time of 600 and 150 left, the progress is 1 - 0.25 = 0.75. A configured
        // time of zero or less reads as finished, which also avoids dividing by zero.
        var total = GameEntry.Config.GetFloat("GraduationTime");
        // A saved time left beyond the whole study time (an edited or older save) reads as just started.
        return total > 0f ? Math.Clamp(1f - (student.StudentStudyTimer / total), 0f, 1f) : 1f;
    }
}
