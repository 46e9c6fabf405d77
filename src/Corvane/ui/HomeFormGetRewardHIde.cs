using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The home screen's reward-tip state: entering it shows both income tips, leaving it hides them.</summary>
public sealed class HomeFormGetRewardHIde : UIStateHook
{
    public const string COIN_TIPS_ITEM = "CoinTipsItem";
    public const string SATISFACTION_TIPS_ITEM = "SatisfactionTipsItem";

    public override void OnStateEnter(UIStateAnimator animator, UIElement animated) => SetTips(animated, true);

    public override void OnStateExit(UIStateAnimator animator, UIElement animated) => SetTips(animated, false);

    private static void SetTips(UIElement animated, bool shown)
    {
        foreach (var child in animated.Children)
        {
            if (child.Name is COIN_TIPS_ITEM or SATISFACTION_TIPS_ITEM)
            {
                child.Active = shown;
            }
        }
    }
}
