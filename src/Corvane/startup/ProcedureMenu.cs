/*
 * Opens the menu form and waits there until StartGame is called. StartGame only records the
 * request; OnUpdate then stores the home scene id and changes to ProcedureChangeScene. The form is
 * known only once its open event arrives, and OnLeave closes it.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Procedures;
using Corvane.Engine.UI;

namespace Corvane;

public sealed class ProcedureMenu : ProcedureBase
{
    private EventSubscription? openUIFormSuccess;
    private bool startGame;
    private MenuForm? menuForm;

    public override bool UseNativeDialog => false;

    public MenuForm? MenuForm => menuForm;

    public bool IsStarted => startGame;

    /// <summary>Marks the save as current and moves on to the campus on the next frame.</summary>
    public void StartGame()
    {
        LocalSavUtils.Instance.Save(SaveKeys.GAME_VESRION, 1, true);
        startGame = true;
    }

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        // Subscribed before the form is asked for, so its success event cannot be missed.
        openUIFormSuccess = GameEntry.Event.Subscribe<OpenUIFormSuccessEventArgs>(OnOpenUIFormSuccess);
        startGame = false;
        UIExtension.OpenUIForm(UIFormId.MenuForm, this);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        openUIFormSuccess?.Dispose();
        openUIFormSuccess = null;
        // Still null when the procedure is left before the form has reported itself open.
        if (menuForm != null)
        {
            menuForm.Close(true);
            menuForm = null;
        }
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (startGame)
        {
            // ProcedureChangeScene reads this id in its OnEnter, so it must be stored before the
            // change of state.
            procedureOwner.SetData(Constant.ProcedureData.NEXT_SCENE_ID, GameEntry.Config.GetInt("Scene.Home"));
            ChangeState<ProcedureChangeScene>(procedureOwner);
        }
    }

    private void OnOpenUIFormSuccess(OpenUIFormSuccessEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        menuForm = ne.UIForm.Logic as MenuForm;
    }
}
