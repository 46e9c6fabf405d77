/*
 * Completes initialisation and login within the same call, with success, and turns a reward
 * advertisement down: the player sees an error tip, then the fail callback runs.
 */
namespace Corvane;

/// <summary>The mini-game bridge: login succeeds, advertisements are not available.</summary>
public sealed class SDKInterface_WX : SDKInterface
{
    public override void InitSDK() => OnInitSDK(true);

    public override void OnInitSDK(bool success, string? msg = null)
    {
        base.OnInitSDK(success, msg);
        Login();
    }

    public override void Login() => OnLoginResult(true);

    public override void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        ShowTip("Tiktok.AdRewardError");
        onFailCallBack?.Invoke();
    }
}
