/*
 * Base class for states driven by a ProcedureOwner, which calls OnInit and OnDestroy on each
 * registered state but the other hooks only on the current one.
 */
namespace Corvane.Engine.Procedures;

/// <summary>One state of the procedure state machine.</summary>
public abstract class Procedure
{
    protected internal virtual void OnInit(ProcedureOwner procedureOwner)
    {
    }

    protected internal virtual void OnEnter(ProcedureOwner procedureOwner)
    {
    }

    protected internal virtual void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// isShutdown is false when another state follows.
    /// </summary>
    protected internal virtual void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(ProcedureOwner procedureOwner)
    {
    }

    /// <summary>
    /// Switches at once: the next state's OnEnter has run before this returns.
    /// </summary>
    protected static void ChangeState<TProcedure>(ProcedureOwner procedureOwner) where TProcedure : Procedure =>
        procedureOwner.ChangeState(typeof(TProcedure));
}
