/*
 * Reports a dictionary asset that was loaded, decoded and parsed. LocalizationManager gets a
 * filled instance from Create and fires it on the event bus.
 */
namespace Corvane.Engine.Localization;

public sealed class LoadDictionarySuccessEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Handed over by the load callback before decoding and parsing start, so it does not include
    /// them.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDictionarySuccessEventArgs Create(string dictionaryAssetName, float duration, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets what Create sets; a property added there needs its reset here.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = default;
        UserData = null;
    }
}
