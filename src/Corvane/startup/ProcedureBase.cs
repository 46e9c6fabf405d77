using Corvane.Engine.Procedures;

namespace Corvane;

public abstract class ProcedureBase : Procedure
{
    /// <summary>True while no form can be loaded yet, so dialogs use the system's own.</summary>
    public abstract bool UseNativeDialog { get; }
}
