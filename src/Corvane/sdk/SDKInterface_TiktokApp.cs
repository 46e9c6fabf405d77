/*
 * Sends requests to the host activity by method name through CallHost and turns the answers, which
 * reach ReceiveMessage as a method name and an optional string, into handler calls, waiting
 * callbacks or game events. InitSDK asks the host to initialise, and either answer leads through
 * OnInitSDK to Login. For adverts and payments the callbacks go to the base class first, then the
 * host is called, and its later answer picks the callback to run. All host calls share one
 * activity reference, looked up again while it is null.
 */
using Corvane.Engine;

namespace Corvane;

/// <summary>The platform bridge: calls the host activity by method name and takes its answers as messages.</summary>
public class SDKInterface_TiktokApp : SDKInterface
{
    /// <summary>
    /// Null until a lookup finds an activity. CallHost keeps a reference it already has; only
    /// ConnectHost replaces one.
    /// </summary>
    private IHostActivity? currentActivity;

    public override string Version => "1.0.2";

    public override void InitSDK()
    {
        Log.Info("SDKInterface_Tiktok InitSDK");
        ConnectHost();
    }

    /// <summary>Takes the host activity and asks it to initialise; its answer comes back as a message.</summary>
    protected void ConnectHost()
    {
        currentActivity = HostPlatform.CurrentActivity;
        CallHost("OnSdkInit");
    }

    public override void OnInitSDK(bool success, string? msg = null)
    {
        base.OnInitSDK(success, msg);
        // Login is tried even after a failed initialisation.
        Login();
    }

    public override void Login() => CallHost("OnSdkLogin");

    public override void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        // The base takes the callbacks before the host is asked, so an answer that came during the
        // call could not run ahead of them.
        base.PlayRewardAd(onSuccessCallBack, onFailCallBack);
        CallHost("PlayRewardVedAd");
    }

    public override void StartRecord(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        base.StartRecord(onSuccessCallBack, onFailCallBack);
        Log.Info("SDKInterface_Tiktok StartRecord");
        OnRecordError(0, string.Empty);
    }

    public override void StopRecord() => Log.Info("SDKInterface_Tiktok StopRecord");

    public override void Pay(string orderId, Action<bool>? callback)
    {
        base.Pay(orderId, callback);
        CallHost("OnPay", orderId);
    }

    public void OnShareVideoSuccessCallback(IReadOnlyDictionary<string, object?>? result)
    {
        Log.Info("SDKInterface_Tiktok OnShareVideoSuccessCallback ");
        if (result != null)
        {
            foreach (var pair in result)
            {
                Log.Info("SDKInterface_Tiktok key = {0},value = {1} ", pair.Key, pair.Value);
            }
        }

        // Runs even when the result is null; the dictionary is only logged and does not decide
        // success.
        onRecordSuccessCallback?.Invoke();
    }

    public void OnShareVideoFailedCallback(string errMsg)
    {
        Log.Info("SDKInterface_Tiktok OnShareVideoFailedCallback errMsg = {0}", errMsg);
        onRecordFailCallback?.Invoke();
        ShowTip("Tiktok.RecordShareFail");
    }

    public void OnShareVideoCancelledCallback()
    {
        Log.Info("SDKInterface_Tiktok OnShareVideoCancelledCallback");
        // To the caller a cancelled share counts as a failed one, but unlike a failure it shows
        // the player no tip.
        onRecordFailCallback?.Invoke();
    }

    public void OnRecordError(int errCode, string errMsg) => ShowTip("Tiktok.RecordError");

    /// <summary>The host's answers, delivered by method name to the object "SDKInterface".</summary>
    protected override bool ReceiveMessage(string methodName, string? argument)
    {
        // Names are matched exactly, including case and the spelling the host uses. True means the
        // name was handled, even if no callback was waiting; false leaves an unknown name to the
        // caller.
        switch (methodName)
        {
            case "SDKInitSuccess":
                Log.Info("SDKInterface: SDKInitSuccess");
                OnInitSDK(true);
                return true;
            case "SDKInitFail":
                Log.Info("SDKInterface: SDKInitFail");
                OnInitSDK(false);
                return true;
            case "OnLoginSuccess":
                Log.Info("SDKInterface: OnLoginSuccess");
                OnLoginResult(true);
                return true;
            case "OnLoginFail":
                Log.Info("SDKInterface: OnLoginFail code = {0}", argument);
                OnLoginResult(false, argument);
                return true;
            case "OnRewardVedioAd":
                OnRewardVedioAd(argument);
                return true;
            case "OnPayResult":
                Log.Info("SDKInterface_Tiktok OnPayResult =" + argument);
                // Only the exact text "1" counts as paid: "0", an empty string or null all give
                // the callback false.
                onPayCallback?.Invoke(argument == "1");
                return true;
            case "OnRecordBegin":
                Log.Info("SDKInterface_Tiktok OnRecordBegin");
                GameEntry.Event.Fire(this, RecordBeginEventArgs.Create());
                return true;
            case "OnRecordComplete":
                Log.Info("SDKInterface_Tiktok OnRecordComplete videoPath = {0}", argument);
                GameEntry.Event.Fire(this, RecordCompleteEventArgs.Create(true, 1));
                Log.Info("SDKInterface_Tiktok ShareVideo");
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// "1" runs the success callback with no tip. Anything else runs the failure callback first and
    /// then shows a tip: "0" gives the incomplete-advert text, while null or another value gives
    /// the error text.
    /// </summary>
    private void OnRewardVedioAd(string? result)
    {
        if (result == "1")
        {
            onRewardAdSuccessCallback?.Invoke();
            return;
        }

        onRewardAdFailCallback?.Invoke();
        ShowTip(result == "0" ? "Tiktok.AdRewardDiscomplete" : "Tiktok.AdRewardError");
    }

    private void CallHost(string methodName, params object[] args)
    {
        if (currentActivity == null)
        {
            // Covers a call made before an activity was available, so a missing one at ConnectHost
            // is not final.
            currentActivity = HostPlatform.CurrentActivity;
        }

        if (currentActivity == null)
        {
            // Without an activity the request is dropped with a warning instead of throwing.
            Log.Warning("SDKInterface_Tiktok has no host activity for '{0}'.", methodName);
            return;
        }

        currentActivity.Call(methodName, args);
    }
}
