/*
 * Shows the energy offer and, through RewardBoost, refills the energy and closes itself when the
 * reward is granted. The button is drawn on opening and again whenever the diamond balance
 * changes.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Offered when the speed-up energy runs out: a video (or, without videos, diamonds) refills it.</summary>
public sealed class RecoverEnergyForm : UGuiForm
{
    private UIElement? recoverBtn;

    public void OnClickRecover()
    {
        RewardBoost.Play(BoostKind.Energy, () =>
        {
            // Checked when the reward is granted rather than at the click. Returning false here
            // comes before any change, so neither the daily count nor the energy moves.
            if (!Available)
            {
                return false;
            }

            AdProxy.Instance.AddDailyCount();
            GameProxy.Instance.RecoverEnergy();
            Close();
            return true;
        });
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        recoverBtn = Find("panel/recoverBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        BoostButton.Text(Find("panel/descT"), "RecoverEnergyForm.Desc");
        BoostButton.Show(recoverBtn, BoostKind.Energy);
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnValueChange));
    }

    private void OnValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Diamond)
        {
            BoostButton.Show(recoverBtn, BoostKind.Energy);
        }
    }
}
