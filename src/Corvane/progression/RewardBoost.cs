using Corvane.Engine;

namespace Corvane;

/// <summary>
/// A reward a phone pays for a watched rewarded video. Where the bridge has no videos (a computer, offline) the same
/// reward costs diamonds at the configuration's price ("Boost.{kind}Diamonds"); with too few diamonds a tip says so
/// and nothing changes. Either way the reward's own code runs the same, so the daily gift track counts it.
/// </summary>
public static class RewardBoost
{
    /// <summary>Whether boosts are watched videos here; otherwise they cost diamonds.</summary>
    public static bool ByVideo => SDKInterface.Instance.HasRewardedVideos;

    // Made once: prices are read every time a button or the bot looks at them.
    private static readonly string[] configNames = Enum.GetValues<BoostKind>().Select(k => "Boost." + k + "Diamonds").ToArray();

    public static string ConfigName(BoostKind kind) => (uint)kind < (uint)configNames.Length ? configNames[(int)kind] : "Boost." + kind + "Diamonds";

    /// <summary>Diamonds the boost costs where there are no videos.</summary>
    public static int Price(BoostKind kind) => Math.Max(0, GameEntry.Config.GetInt(ConfigName(kind)));

    /// <summary>
    /// Whether the boost can be had now: a video can always be asked for; diamonds must cover the price, unless the
    /// reward is itself diamonds enough to pay it (<paramref name="paysItself"/>).
    /// </summary>
    public static bool Affordable(BoostKind kind, bool paysItself = false) => ByVideo || paysItself || UserProxy.Instance.Diamond >= Price(kind);

    /// <summary>
    /// Asks for the boost: plays a video (the reward comes with the bridge's success answer, maybe later), or pays
    /// the price and grants at once. <paramref name="grant"/> says whether it granted; diamonds are taken only when it
    /// did, so a reward that is no longer there costs nothing. With too few diamonds the tip names the price; a reward
    /// of diamonds that covers the price is paid out of itself.
    /// </summary>
    /// <returns>False when the diamonds were short (nothing happened).</returns>
    public static bool Play(BoostKind kind, Func<bool> grant, Action? onFail = null, bool paysItself = false)
    {
        if (ByVideo)
        {
            SDKInterface.Instance.PlayRewardAd(() => grant(), onFail);
            return true;
        }

        var user = UserProxy.Instance;
        var price = Price(kind);
        if (!paysItself && user.Diamond < price)
        {
            UIExtension.ShowTips(GameEntry.Localization.GetString("Boost.DiamondNotEnough", price, GameFormat.Short(Math.Floor(user.Diamond))));
            onFail?.Invoke();
            return false;
        }

        if (grant() && price > 0)
        {
            user.ReduceDiamond(price);
        }

        return true;
    }
}
