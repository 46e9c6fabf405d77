/*
 * Runs one procedure at a time from a fixed set, each keyed by its exact runtime type. Init hands
 * this owner to each state, Start enters the first one, and Update then drives whichever is
 * current. ChangeState swaps them, and Shutdown ends the run. States share values through the
 * named data, which outlives state changes until Shutdown clears it.
 */
namespace Corvane.Engine.Procedures;

/// <summary>The procedure state machine: its states, the current one and the shared named data.</summary>
public sealed class ProcedureOwner
{
    private readonly Dictionary<Type, Procedure> procedures = new();
    private readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);

    internal ProcedureOwner(IEnumerable<Procedure> states)
    {
        foreach (var state in states)
        {
            // Add throws on a duplicate key, so two instances of one type can't both be
            // registered.
            procedures.Add(state.GetType(), state);
        }
    }

    public Procedure? CurrentState { get; private set; }

    public float CurrentStateTime { get; private set; }

    /// <summary>
    /// A missing name, a null or a value of another type all give default: an int read as float
    /// returns 0.
    /// </summary>
    public T? GetData<T>(string name) => data.TryGetValue(name, out var value) && value is T t ? t : default;

    public void SetData<T>(string name, T value) => data[name] = value;

    public TProcedure? GetState<TProcedure>() where TProcedure : Procedure =>
        procedures.TryGetValue(typeof(TProcedure), out var p) ? (TProcedure)p : null;

    public IEnumerable<Procedure> States => procedures.Values;

    internal void Init()
    {
        foreach (var p in procedures.Values)
        {
            p.OnInit(this);
        }
    }

    internal void Start(Type type)
    {
        if (!procedures.TryGetValue(type, out var state))
        {
            throw new InvalidOperationException(string.Format("Procedure '{0}' is not registered.", type.FullName));
        }

        CurrentState = state;
        CurrentStateTime = 0f;
        state.OnEnter(this);
    }

    internal void ChangeState(Type type)
    {
        if (!procedures.TryGetValue(type, out var next))
        {
            throw new InvalidOperationException(string.Format("Procedure '{0}' is not registered.", type.FullName));
        }

        // The lookup comes first, so an unknown type throws with the current state still entered.
        // OnLeave still sees the old state and its time.
        CurrentState?.OnLeave(this, false);
        CurrentStateTime = 0f;
        CurrentState = next;
        next.OnEnter(this);
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentState == null)
        {
            return;
        }

        // Time is added first, so a state's first OnUpdate already sees one step, not 0.
        CurrentStateTime += elapseSeconds;
        CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    internal void Shutdown()
    {
        // Data is cleared last, so OnLeave and OnDestroy can still read it.
        CurrentState?.OnLeave(this, true);
        foreach (var p in procedures.Values)
        {
            p.OnDestroy(this);
        }

        CurrentState = null;
        data.Clear();
    }
}
