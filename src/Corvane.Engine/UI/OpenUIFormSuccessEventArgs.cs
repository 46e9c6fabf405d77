/*
 * Hands over an opened UI form with its duration and user data, in an event object that Create
 * takes from a pool.
 */
namespace Corvane.Engine.UI;

public sealed class OpenUIFormSuccessEventArgs : Corvane.Engine.Events.GameEventArgs
{
    public static readonly int EventId = Corvane.Engine.Events.EventIdAllocator.Next();

    public override int Id => EventId;

    public UIForm UIForm { get; private set; } = null!;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm uIForm, float duration, object? userData)
    {
        var e = Corvane.Engine.Events.ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = uIForm;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Lets go of the form and the user data; UIForm is null from here until Create sets it again.
    /// </summary>
    public override void Clear()
    {
        UIForm = null!;
        Duration = default;
        UserData = null;
    }
}
