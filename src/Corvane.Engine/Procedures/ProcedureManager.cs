/*
 * Holds one procedure state machine at a time and forwards calls to it. Initialize must come
 * before StartProcedure, which otherwise throws; without an owner, queries give null or zero and
 * Update does nothing.
 */
namespace Corvane.Engine.Procedures;

public sealed class ProcedureManager
{
    public ProcedureOwner? Owner { get; private set; }

    public Procedure? CurrentProcedure => Owner?.CurrentState;

    public float CurrentProcedureTime => Owner?.CurrentStateTime ?? 0f;

    public void Initialize(IEnumerable<Procedure> procedures)
    {
        Owner = new ProcedureOwner(procedures);
        Owner.Init();
    }

    public void StartProcedure<TProcedure>() where TProcedure : Procedure => StartProcedure(typeof(TProcedure));

    public void StartProcedure(Type type) =>
        (Owner ?? throw new InvalidOperationException("Procedures are not initialised.")).Start(type);

    public TProcedure? GetProcedure<TProcedure>() where TProcedure : Procedure => Owner?.GetState<TProcedure>();

    public void Update(float elapseSeconds, float realElapseSeconds) => Owner?.Update(elapseSeconds, realElapseSeconds);

    public void Shutdown()
    {
        // The owner is dropped only afterwards, so leave and destroy hooks can still reach it
        // here.
        Owner?.Shutdown();
        Owner = null;
    }
}
