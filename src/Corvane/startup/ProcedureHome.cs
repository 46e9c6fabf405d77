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
