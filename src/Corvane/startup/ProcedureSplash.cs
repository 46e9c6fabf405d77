/*
 * Leaves the splash state on its first update: OnUpdate reads GameEntry.ResourceMode and changes
 * to ProcedurePreload for Editor, or to ProcedureInitResources for every other mode.
 */
using Corvane.Engine;
using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedureSplash : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        switch (GameEntry.ResourceMode)
        {
            case ResourceMode.Editor:
                Log.Info("Editor resource mode detected.");
                ChangeState<ProcedurePreload>(procedureOwner);
                break;
            case ResourceMode.Package:
                Log.Info("Package resource mode detected.");
                ChangeState<ProcedureInitResources>(procedureOwner);
                break;
            // Catches Updatable and any value outside the enum. It must change state like the
            // other cases, or the splash would run this switch again on the next update.
            default:
                // The game ships its resources inside the package; the download path is not built.
                Log.Info("Updatable resource mode detected.");
                Log.Warning("Updatable resources are not supported by this build; using the packaged resources.");
                ChangeState<ProcedureInitResources>(procedureOwner);
                break;
        }
    }
}
