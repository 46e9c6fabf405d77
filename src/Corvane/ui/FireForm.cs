using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Asks before a classroom's student is dismissed; closing without OK keeps the student.</summary>
public sealed class FireForm : UGuiForm
{
    private UIElement? icon;
    private UIElement? nameText;
    private ClassroomModel? roomModel;

    public void OnClickOkBtn()
    {
        // One dismissal per opening: a second press while the form fades finds the seat already empty.
        roomModel?.FireStudent();
        roomModel = null;
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        icon = Find("panel/icon");
        nameText = Find("panel/nameT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        roomModel = userData as ClassroomModel;
        var student = roomModel?.StudentArray.Count > 0 ? roomModel.StudentArray[0] : null;
        var row = student?.GetData;
        if (row == null)
        {
            Log.Warning("Fire form opened without a student.");
            SetName(string.Empty);
            return;
        }

        SetName(GameEntry.Localization.GetString(row.Name));
        StudentIcon.Show(icon, row.Icon, true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        roomModel = null;
        base.OnClose(isShutdown, userData);
    }

    private void SetName(string text)
    {
        if (nameText != null)
        {
            nameText.Text = text;
        }
    }
}
