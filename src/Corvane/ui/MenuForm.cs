using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The start menu: shows the start buttons once the host has logged the player in.</summary>
public sealed class MenuForm : UGuiForm
{
    private ProcedureMenu? procedureMenu;
    private UIElement? versionText;
    private UIElement? startButton;
    private UIElement? restartButton;

    /// <summary>Whether starting would keep a save: the one the restart's question warns about.</summary>
    private static bool HasProgress => LocalSavUtils.Instance.LoadInt(SaveKeys.GAME_VESRION, 0) != 0;

    /// <summary>
    /// A button missing from the template counts as not shown, so both must exist and be active.
    /// </summary>
    public bool StartButtonsShown => startButton?.Active == true && restartButton?.Active == true;

    public void OnStartButtonClick()
    {
        if (procedureMenu == null)
        {
            return;
        }

        // A store from before the version mark (or none at all) is not a current save: start clean, but keep the
        // player's settings.
        if (!HasProgress)
        {
            LocalSavUtils.Instance.DeleteAllButSettings();
        }

        procedureMenu.StartGame();
    }

    /// <summary>
    /// Restarting destroys the progress, so it asks first; only a confirmation erases and starts. Without a current
    /// save (a first launch) there is nothing to lose, and it starts at once.
    /// </summary>
    public void OnResetStartButtonClick()
    {
        if (procedureMenu == null)
        {
            return;
        }

        if (!HasProgress)
        {
            RestartGame();
            return;
        }

        var texts = GameEntry.Localization;
        UIExtension.OpenDialog(new DialogParams
        {
            Mode = 2,
            Title = texts.GetString("MenuForm.RestartConfirmTitle"),
            Message = texts.GetString("MenuForm.RestartConfirmMessage"),
            ConfirmText = texts.GetString("MenuForm.RestartConfirmOk"),
            CancelText = texts.GetString("Dialog.Cancel"),
            OnClickConfirm = _ => RestartGame(),
        });
    }

    public void OnClickAge() => UIExtension.OpenUIForm(UIFormId.AgeForm);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        versionText = Find("versionT");
        startButton = Find("startBtn");
        restartButton = Find("restartBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (versionText != null)
        {
            versionText.Text = "version " + SDKInterface.Instance.Version;
        }

        if (userData is not ProcedureMenu procedure)
        {
            Log.Warning("ProcedureMenu is invalid when open MenuForm.");
            return;
        }

        procedureMenu = procedure;
        SetStartButtons(false);
        Subscriptions.Add(SDKInterface.Instance.onLoginCallback.Subscribe(OnLogin));
        SDKInterface.Instance.InitSDK();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        DesktopCommands.UpdateMenu(this, GameEntry.Engine.Pointer);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        procedureMenu = null;
        base.OnClose(isShutdown, userData);
    }

    private void RestartGame()
    {
        // The menu may have gone while the dialog was open.
        if (procedureMenu == null)
        {
            return;
        }

        LocalSavUtils.Instance.DeleteAllButSettings();
        // Reuses the normal start path, so both buttons hand over to the procedure in the same
        // way.
        OnStartButtonClick();
    }

    private void OnLogin(bool success)
    {
        // A failed login leaves the buttons as they are; a later successful callback can still
        // show them.
        if (success)
        {
            SetStartButtons(true);
        }
    }

    private void SetStartButtons(bool shown)
    {
        if (startButton != null)
        {
            startButton.Active = shown;
        }

        if (restartButton != null)
        {
            restartButton.Active = shown;
        }
    }
}
