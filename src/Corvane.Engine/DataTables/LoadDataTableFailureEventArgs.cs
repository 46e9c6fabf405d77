/*
 * Carries the asset name, reason and caller's user data when DataTableManager could not load,
 * decode or parse a table, in a pooled instance filled by Create.
 */
namespace Corvane.Engine.DataTables;

public sealed class LoadDataTableFailureEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Sets every property, since the acquired instance may have been used before.
    /// </summary>
    public static LoadDataTableFailureEventArgs Create(string dataTableAssetName, string errorMessage, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Restores the empty state and releases the caller's object.
    /// </summary>
    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
