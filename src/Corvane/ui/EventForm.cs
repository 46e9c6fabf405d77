/*
 * Introduces the open student event with its localized name and a portrait, and leads on to the
 * quiz. OnOpen reads the event from EventProxy and closes the form at once when there is none. OK
 * opens EventQuestForm and then closes this form, while cancel only closes it.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Offers the open student event's quiz; the camera stops following the student when it closes.</summary>
public sealed class EventForm : UGuiForm
{
    private UIElement? studentIcon;
    private UIElement? nameText;

    public void OnClickOkBtn()
    {
        PlayClickSound();
        UIExtension.OpenUIForm(UIFormId.EventQuestForm);
        Close();
    }

    public void OnClickCancelBtn()
    {
        PlayClickSound();
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        studentIcon = Find("panel/studentIcon");
        nameText = Find("panel/nameT");
        GuideButtons.Add(GuideBtnName.EVENT_OK, Find("panel/okBtn"));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var events = EventProxy.Instance;

        // A tap that came just after the event closed finds nothing to offer.
        if (!events.HaveEvent)
        {
            Close(true);
            return;
        }

        var row = EventProxy.Row(events.StudentEventId);
        UIUtility.SetText(nameText, row != null ? GameEntry.Localization.GetString(row.Name) : string.Empty);
        StudentIcon.Show(studentIcon, EventQuestForm.PortraitOf(events), true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Fires for each way of closing, also after OK; the check skips it when GameEntry is not
        // ready, as the event system is reached through it.
        if (GameEntry.IsReady)
        {
            GameEntry.Event.Fire(this, MapDisFocusStudentEventArgs.Create());
        }

        base.OnClose(isShutdown, userData);
    }
}
