/*
 * Shows the name and picture of the student kind whose id HiringForm passes when its roll ends;
 * OnInit looks up the elements, OnOpen fills them and OK closes the form.
 */
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Presents the student the enrolment drew.</summary>
public sealed class HiringResultForm : UGuiForm
{
    private UIElement? icon;
    private UIElement? nameText;

    /// <summary>The student kind shown (0 when the form closed on an unknown kind).</summary>
    public int StudentId { get; private set; }

    public void OnClickOkBtn() => Close();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        icon = Find("panel/icon");
        nameText = Find("panel/nameT");
        GuideButtons.Add(GuideBtnName.HIRING_RESULT_OK, Find("panel/okBtn"));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // An argument that is missing or not an int becomes 0 and, like any id without a table
        // row, ends in the error branch below.
        var id = userData is int n ? n : 0;
        var row = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(id);
        if (row == null)
        {
            // Cleared because the property may still hold the kind from an earlier opening.
            StudentId = 0;
            Log.Error("Hiring Erro StudentId = {0}", id);
            Close(true);
            return;
        }

        StudentId = id;
        if (nameText != null)
        {
            nameText.Text = GameEntry.Localization.GetString(row.Name);
        }

        StudentIcon.Show(icon, row.Icon, true);
    }
}
