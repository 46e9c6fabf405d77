using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedureHome : ProcedureBase
{
    private GameProxy? gameProxy;
    private MapProxy? mapProxy;
    private UserProxy? userProxy;
    private Action? reload;

    public override bool UseNativeDialog => false;

    public HomeForm? HomeForm { get; private set; }

    /// <summary>
    /// Loads the home scene again on the next frame; <paramref name="beforeLoad"/> runs once the campus has let go
    /// of the store (its proxies disposed), so what it puts there is what the campus loads.
    /// </summary>
    public void ReloadHome(Action beforeLoad) => reload = beforeLoad;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);

        // Asked for first, so it opens first: the forms the start-up opens (offline earnings, energy) load after it
        // and stack above it. It opens in a later frame, when the proxies below are ready.
        UIExtension.OpenUIForm(UIFormId.HomeForm);
        userProxy = UserProxy.Instance;
        userProxy.Init();
        gameProxy = GameProxy.Instance;
        gameProxy.Init();
        mapProxy = MapProxy.Instance;
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (reload is { } beforeLoad)
        {
            reload = null;

            // Forms of the old campus would show its numbers over the new one; they go while its proxies still stand.
            UIExtension.CloseSceneForms();
            procedureOwner.SetData(Constant.ProcedureData.NEXT_SCENE_ID, GameEntry.Config.GetInt("Scene.Home"));
            ChangeState<ProcedureChangeScene>(procedureOwner);
            beforeLoad();
            return;
        }

        gameProxy?.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        reload = null;
        userProxy?.Disposed();
        gameProxy?.Disposed();
        userProxy = null;
        gameProxy = null;
        mapProxy = null;
        base.OnLeave(procedureOwner, isShutdown);
    }
}
