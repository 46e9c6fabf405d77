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

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BindButton("panel/recoverBtn", OnClickRecover);
        BindButton("panel/closeBtn", () => Close());
    }
}
