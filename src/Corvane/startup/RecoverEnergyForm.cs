namespace Corvane;

/// <summary>Offered when the speed-up energy runs out: an advertisement refills it.</summary>
public sealed class RecoverEnergyForm : UGuiForm
{
    public void OnClickRecover()
    {
        SDKInterface.Instance.PlayRewardAd(() =>
        {
            if (!Available)
            {
                return;
            }

            AdProxy.Instance.AddDailyCount();
            GameProxy.Instance.RecoverEnergy();
            Close();
        }, null);
    }
}
