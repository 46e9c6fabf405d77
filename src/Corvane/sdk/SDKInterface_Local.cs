namespace Corvane;

/// <summary>
/// The offline bridge (tests, the headless runner): everything succeeds at once. Offline there is no video to
/// show, so like the desktop it prices rewards in diamonds; a video asked for anyway succeeds at once.
/// </summary>
public sealed class SDKInterface_Local : SDKInterface
{
    public override bool HasRewardedVideos => false;

    public override void InitSDK() => OnInitSDK(true);

    public override void OnInitSDK(bool success, string? msg = null)
    {
        base.OnInitSDK(success, msg);
        Login();
    }

    public override void Login() => OnLoginResult(true);

    public override void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack) => onSuccessCallBack?.Invoke();
}
