/*
 * Carries the serial id, asset name and user data of a UI form's closing in an event object taken
 * from a pool through Create.
 */
namespace Corvane.Engine.UI;

public sealed class CloseUIFormCompleteEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Sets all three properties, since the acquired instance may have served an earlier event.
    /// </summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string uIFormAssetName, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uIFormAssetName;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops UserData so that an instance kept for reuse does not hold the caller's object in
    /// memory.
    /// </summary>
    public override void Clear()
    {
        SerialId = default;
        UIFormAssetName = string.Empty;
        UserData = null;
    }
}
