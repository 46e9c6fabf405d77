/*
 * Carries the asset name, error text and caller's user data of a failed config load in an instance
 * drawn from the reference pool and filled by Create.
 */
namespace Corvane.Engine.Config;

public sealed class LoadConfigFailureEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Sets every property, since the acquired instance may have been used before.
    /// </summary>
    public static LoadConfigFailureEventArgs Create(string configAssetName, string errorMessage, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadConfigFailureEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets the strings to empty, not null, and releases the caller's object.
    /// </summary>
    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
