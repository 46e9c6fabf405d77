/*
 * Starts the resource set-up on entry and moves on to ProcedurePreload in the first update after
 * the completion callback has set the flag.
 */
using Corvane.Engine;
using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedureInitResources : ProcedureBase
{
    private bool initResourcesComplete;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        initResourcesComplete = false;
        // The flag is reset before this call, because a callback that ran inside it would
        // otherwise have its result wiped.
        GameEntry.Resource.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (initResourcesComplete)
        {
            ChangeState<ProcedurePreload>(procedureOwner);
        }
    }

    private void OnInitResourcesComplete()
    {
        initResourcesComplete = true;
        Log.Info("Init resources complete.");
    }
}
