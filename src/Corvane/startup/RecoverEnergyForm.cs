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
        var recover = Find("panel/recoverBtn");
        if (recover != null)
        {
            recover.Clicked += OnClickRecover;
        }

        var close = Find("panel/closeBtn");
        if (close != null)
        {
            close.Clicked += () => Close();
        }
    }
}
