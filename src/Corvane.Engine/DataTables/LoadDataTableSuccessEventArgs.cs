/*
 * Carries the asset name, load duration and caller's user data once DataTableManager has parsed a
 * whole table, in a pooled instance filled by Create.
 */
namespace Corvane.Engine.DataTables;

public sealed class LoadDataTableSuccessEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>
    /// The duration is the one reported by the resource load, so parsing time is not added.
    /// </summary>
    public static LoadDataTableSuccessEventArgs Create(string dataTableAssetName, float duration, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Releases the caller's object along with the other values.
    /// </summary>
    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        Duration = default;
        UserData = null;
    }
}
