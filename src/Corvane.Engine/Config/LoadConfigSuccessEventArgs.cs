/*
 * Carries the asset name, duration and caller's user data of a finished config load in an instance
 * drawn from the reference pool and filled by Create.
 */
namespace Corvane.Engine.Config;

public sealed class LoadConfigSuccessEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>
    /// Assigns all three properties so that nothing from an earlier use shows through.
    /// </summary>
    public static LoadConfigSuccessEventArgs Create(string configAssetName, float duration, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<LoadConfigSuccessEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the user data reference so an idle instance does not keep it alive.
    /// </summary>
    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        Duration = default;
        UserData = null;
    }
}
