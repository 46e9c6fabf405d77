using System.Reflection;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>The bridge to the host platform: login, rewarded advertisements, recording and payment.</summary>
public class SDKInterface : Component
{
    public const string OBJECT_NAME = "SDKInterface";

    // Nothing in the game listens: the start-up chain goes on to the login either way, and the menu hears that.
    public readonly CallbackList<Action<bool>> onSdkInitCallback = new();
    public readonly CallbackList<Action<bool>> onLoginCallback = new();
    protected Action? onRecordSuccessCallback;
    protected Action? onRecordFailCallback;
    protected Action? onRewardAdSuccessCallback;
    protected Action? onRewardAdFailCallback;
    protected Action<bool>? onPayCallback;

    /// <summary>The bridge; created on first use with the platform variant unless a program chose another first.</summary>
    public static SDKInterface Instance
    {
        get
        {
            var held = GameSession.Held<SDKInterface>();
            return held == null || held.Destroyed ? Create<SDKInterface_TiktokApp>() : held;
        }
    }

    /// <summary>Creates the bridge object with the given variant (tests and the headless runner use the local one).</summary>
    public static T Create<T>() where T : SDKInterface, new()
    {
        var existing = GameEntry.World.Find(OBJECT_NAME);
        if (existing != null)
        {
            GameEntry.World.Destroy(existing);
        }

        var go = GameEntry.World.CreateObject(OBJECT_NAME);
        GameEntry.World.DontDestroyOnLoad(go);
        var bridge = go.AddComponent<T>();
        GameSession.Current.Hold<SDKInterface>(bridge);
        return bridge;
    }

    /// <summary>
    /// Build metadata after '+' is cut, so "1.2.0+abc" gives "1.2.0"; without the attribute, the
    /// three-part assembly version is used, then "0.0.0".
    /// </summary>
    public virtual string Version =>
        typeof(SDKInterface).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(SDKInterface).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// Whether this platform plays rewarded videos. Where it does not, the rewards a video would earn cost diamonds
    /// instead (<see cref="RewardBoost"/>), and the forms ask this, never which platform runs.
    /// </summary>
    public virtual bool HasRewardedVideos => true;

    public virtual void InitSDK()
    {
    }

    public virtual void OnInitSDK(bool success, string? msg = null)
    {
        onSdkInitCallback.Invoke(success);
    }

    public virtual void StartRecord(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        onRecordSuccessCallback = onSuccessCallBack;
        onRecordFailCallback = onFailCallBack;
    }

    public virtual void StopRecord()
    {
    }

    public virtual void Login()
    {
    }

    public virtual void OnLoginResult(bool success, string? msg = null)
    {
        onLoginCallback.Invoke(success);
    }

    public virtual void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        onRewardAdSuccessCallback = onSuccessCallBack;
        onRewardAdFailCallback = onFailCallBack;
    }

    public virtual void Pay(string orderId, Action<bool>? callback)
    {
        onPayCallback = callback;
    }

    protected override void OnDestroy()
    {
        if (GameSession.Running is { } game && game.Find<SDKInterface>() == this)
        {
            game.Hold<SDKInterface>(null);
        }
    }

    /// <summary>Shows the floating tip of a localization key.</summary>
    protected static void ShowTip(string key) => UIExtension.ShowTips(GameEntry.Localization.GetString(key));
}
