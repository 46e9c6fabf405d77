using Corvane.Engine.Events;
using Corvane.Engine.Procedures;
using Corvane.Engine.UI;

namespace Corvane;

public sealed class ProcedureMenu : ProcedureBase
{
    private readonly EventHandler<GameEventArgs> onOpenUIFormSuccess;
    private bool startGame;
    private MenuForm? menuForm;

    public ProcedureMenu()
    {
        onOpenUIFormSuccess = OnOpenUIFormSuccess;
    }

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
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, onOpenUIFormSuccess);
        startGame = false;
        UIExtension.OpenUIForm(UIFormId.MenuForm, this);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, onOpenUIFormSuccess);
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
            procedureOwner.SetData(Constant.ProcedureData.NEXT_SCENE_ID, GameEntry.Config.GetInt("Scene.Home"));
            ChangeState<ProcedureChangeScene>(procedureOwner);
        }
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var ne = (OpenUIFormSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        menuForm = ne.UIForm.Logic as MenuForm;
    }
}
