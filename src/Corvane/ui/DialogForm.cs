using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A message with an OK button; opened with [message] or with dialog parameters.</summary>
public sealed class DialogForm : UGuiForm
{
    private UIElement? contentText;
    private UIElement? okButton;
    private DialogParams? dialogParams;

    public string Message => contentText?.Text ?? string.Empty;

    public void OnClickOk()
    {
        var confirm = dialogParams?.OnClickConfirm;
        var data = dialogParams?.UserData;
        Close();
        confirm?.Invoke(data);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        contentText = Find("panel/contentT");
        okButton = BindButton("panel/okBtn", OnClickOk);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        dialogParams = userData as DialogParams;
        if (contentText == null)
        {
            return;
        }

        if (userData is object[] { Length: > 0 } list)
        {
            contentText.Text = list[0] as string ?? list[0]?.ToString() ?? string.Empty;
        }
        else if (dialogParams != null)
        {
            contentText.Text = dialogParams.Message ?? string.Empty;
            if (okButton != null && !string.IsNullOrEmpty(dialogParams.ConfirmText))
            {
                okButton.Text = dialogParams.ConfirmText;
            }
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        dialogParams = null;
        base.OnClose(isShutdown, userData);
    }
}
