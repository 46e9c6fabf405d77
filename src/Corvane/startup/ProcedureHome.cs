using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedureHome : ProcedureBase
{
    private GameProxy? gameProxy;
    private MapProxy? mapProxy;
    private UserProxy? userProxy;

    public override bool UseNativeDialog => false;

    public HomeForm? HomeForm { get; private set; }

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        userProxy = UserProxy.Instance;
        userProxy.Init();
        gameProxy = GameProxy.Instance;
        gameProxy.Init();
        mapProxy = MapProxy.Instance;
        UIExtension.OpenUIForm(UIFormId.HomeForm);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        gameProxy?.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        userProxy?.Disposed();
        gameProxy?.Disposed();
        userProxy = null;
        gameProxy = null;
        mapProxy = null;
        base.OnLeave(procedureOwner, isShutdown);
    }
}
