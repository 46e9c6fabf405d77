/*
 * Fills a message panel from its open argument and reports the answer through callbacks. OnInit
 * records the template's button texts and the OK button's place, and each OnOpen starts from these
 * records, so button changes made for one dialog do not carry into the next. The buttons close the
 * form first and then call the matching callback with the caller's UserData; OnClose forgets the
 * parameters.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// A message with an OK button; opened with [message] or with dialog parameters, which may add a title and a cancel
/// button (two buttons when a cancel text or callback is given, or when <see cref="DialogParams.Mode"/> is 2).
/// </summary>
public sealed class DialogForm : UGuiForm
{
    public const string CONFIRM_BUTTON = "panel/okBtn";
    public const string CANCEL_BUTTON = "panel/cancelBtn";

    private UIElement? titleText;
    private UIElement? ribbon;
    private UIElement? contentText;
    private UIElement? okButton;
    private UIElement? cancelButton;
    private string? okDefaultText;
    private string? cancelDefaultText;
    private float okX;
    private float okWidth;
    private DialogParams? dialogParams;

    public string Message => contentText?.Text ?? string.Empty;

    public string Title => titleText is { Active: true } ? titleText.Text ?? string.Empty : string.Empty;

    public bool CancelShown => cancelButton?.Active == true;

    public void OnClickOk()
    {
        // Callback and data are read out before Close, because OnClose sets dialogParams to null.
        var confirm = dialogParams?.OnClickConfirm;
        var data = dialogParams?.UserData;
        Close();
        confirm?.Invoke(data);
    }

    public void OnClickCancel()
    {
        // Same order as in OnClickOk: read, close, then call.
        var cancel = dialogParams?.OnClickCancel;
        var data = dialogParams?.UserData;
        Close();
        cancel?.Invoke(data);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        ribbon = Find("panel/ribbon");
        titleText = Find("panel/titleT");
        contentText = Find("panel/contentT");
        okButton = Find(CONFIRM_BUTTON);
        cancelButton = Find(CANCEL_BUTTON);
        okDefaultText = okButton?.Text;
        cancelDefaultText = cancelButton?.Text;
        if (okButton != null)
        {
            okX = okButton.X;
            okWidth = okButton.Width;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        dialogParams = userData as DialogParams;
        var title = dialogParams?.Title;
        // A plain message array is no DialogParams, so it gets no cancel button. With parameters,
        // one of the three signs is enough.
        var withCancel = dialogParams != null
            && (dialogParams.Mode == 2 || dialogParams.OnClickCancel != null || !string.IsNullOrEmpty(dialogParams.CancelText));
        ShowTitle(title);
        if (contentText != null)
        {
            // The first array entry is the message: a string as it is, another object through
            // ToString, null as empty text.
            if (userData is object[] { Length: > 0 } list)
            {
                contentText.Text = list[0] as string ?? list[0]?.ToString() ?? string.Empty;
            }
            else if (dialogParams != null)
            {
                contentText.Text = dialogParams.Message ?? string.Empty;
            }
        }

        if (okButton != null)
        {
            okButton.Text = string.IsNullOrEmpty(dialogParams?.ConfirmText) ? okDefaultText : dialogParams.ConfirmText;
        }

        if (cancelButton != null)
        {
            cancelButton.Text = string.IsNullOrEmpty(dialogParams?.CancelText) ? cancelDefaultText : dialogParams.CancelText;
        }

        LayOutButtons(withCancel && cancelButton != null);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        dialogParams = null;
        base.OnClose(isShutdown, userData);
    }

    private void ShowTitle(string? title)
    {
        // An empty title hides the ribbon along with the text, and the Title property then reads
        // as empty.
        var shown = !string.IsNullOrEmpty(title);
        if (titleText != null)
        {
            titleText.Active = shown;
            titleText.Text = title ?? string.Empty;
        }

        if (ribbon != null)
        {
            ribbon.Active = shown;
        }
    }

    // Side by side as the template places them; a lone OK moves to the middle of the panel.
    private void LayOutButtons(bool withCancel)
    {
        if (cancelButton != null)
        {
            cancelButton.Active = withCancel;
        }

        if (okButton == null)
        {
            return;
        }

        // Puts back the recorded place, undoing a lone-OK layout from an earlier opening; without
        // a parent there is no width to centre in.
        if (withCancel || okButton.Parent == null)
        {
            okButton.X = okX;
            okButton.Width = okWidth;
            return;
        }

        // A lone button is at least 300 wide. With okWidth 200 in a panel 640 wide it becomes 300
        // wide and X is (640 - 300) * 0.5 = 170.
        var single = Math.Max(okWidth, 300f);
        okButton.Width = single;
        okButton.X = (okButton.Parent.Width - single) * 0.5f;
    }
}
