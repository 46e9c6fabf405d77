/*
 * Switches the reward tips on and off with an animator state. Both hooks call SetTips, which
 * matches the animated element's direct children by name, so a tip nested deeper is not found.
 */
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
        var children = animated.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Other children keep their state, and a missing tip is passed over without error.
            if (child.Name is COIN_TIPS_ITEM or SATISFACTION_TIPS_ITEM)
            {
                child.Active = shown;
            }
        }
    }
}
