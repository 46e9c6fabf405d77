/*
 * Answers initialisation, login and reward advertisements within the same call, without a host:
 * InitSDK leads straight to a successful login, and an advertisement pays out unseen.
 */
namespace Corvane;

/// <summary>The offline bridge: everything succeeds at once.</summary>
public sealed class SDKInterface_Local : SDKInterface
{
    public override void InitSDK() => OnInitSDK(true);

    public override void OnInitSDK(bool success, string? msg = null)
    {
        base.OnInitSDK(success, msg);
        Login();
    }

    public override void Login() => OnLoginResult(true);

    public override void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack) => onSuccessCallBack?.Invoke();
}
