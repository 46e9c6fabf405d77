using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The elements of one pooled row of the classroom's student list.</summary>
public sealed class StudentRowView
{
    public const int NEED_COUNT = 3;

    private int shownPercent = -1;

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
        for (var j = 1; j <= NEED_COUNT; j++)
        {
            var need = item.Find(string.Format(CultureInfo.InvariantCulture, "NotEmpty/needT{0}", j));
            NeedTexts[j - 1] = need;
            NeedScoreTexts[j - 1] = need?.Find(string.Format(CultureInfo.InvariantCulture, "needScoreT{0}", j));
        }
    }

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

    /// <summary>Study progress, 0..1 of the study time done; the text is rebuilt only when its whole percent changes.</summary>
    public void ShowProgress(float progress)
    {
        ProgressSlider?.SetValueWithoutNotify(progress);
        var percent = (int)(progress * 100f);
        if (percent != shownPercent && ProgressText != null)
        {
            shownPercent = percent;
            ProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    /// <summary>Forgets the shown percent, so the next progress writes its text.</summary>
    public void ResetProgress() => shownPercent = -1;

    /// <summary>Progress of a student's study: 1 − time left / the whole study time.</summary>
    public static float StudyProgress(StudentData student)
    {
        var total = GameEntry.Config.GetFloat("GraduationTime");
        // A saved time left beyond the whole study time (an edited or older save) reads as just started.
        return total > 0f ? Math.Clamp(1f - (student.StudentStudyTimer / total), 0f, 1f) : 1f;
    }
}
