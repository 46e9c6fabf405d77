/*
 * Reports a dictionary asset that could not be loaded, decoded or parsed. LocalizationManager gets
 * a filled instance from Create, which takes it from the reference pool, and fires it on the event
 * bus.
 */
namespace Corvane.Engine.Localization;

public sealed class LoadDictionaryFailureEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadDictionaryFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the UserData reference too, so an instance waiting for reuse does not keep the
    /// caller's object alive.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
