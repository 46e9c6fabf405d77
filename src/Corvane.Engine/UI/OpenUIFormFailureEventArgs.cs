/*
 * Reports that a UI form could not be opened, with the error text and the caller's user data, in
 * an event object that Create takes from a pool and Clear empties.
 */
namespace Corvane.Engine.UI;

public sealed class OpenUIFormFailureEventArgs : Corvane.Engine.Events.GameEventArgs
{
    /// <summary>
    /// Allocated once when the type is initialised, so all instances share it.
    /// </summary>
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Assigns each property, because a reused instance must not show details of an earlier
    /// failure.
    /// </summary>
    public static OpenUIFormFailureEventArgs Create(int serialId, string uIFormAssetName, string errorMessage, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uIFormAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = default;
        UIFormAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
