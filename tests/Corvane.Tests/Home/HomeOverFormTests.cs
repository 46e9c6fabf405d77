/*
 * Checks the overlay that plays reward effects over the home screen: flying coins and diamonds,
 * the flower, and the reward sound. Each test boots to the home screen, fires GetItemFxEventArgs,
 * steps frames and reads the overlay's counters or elements. Over looks the form up at each use
 * and throws if it is not open, so it works only after BootHome.
 */
using System.Numerics;
using Xunit;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Home;

public sealed class HomeOverFormTests
{
    private static HomeOverForm Over => UIExtension.GetUIForm(UIFormId.HomeOverForm) as HomeOverForm ?? throw new InvalidOperationException("The overlay is not open.");

    /// <summary>
    /// The icon count is not the amount: 42 coins fly as 8 icons and 500 as 20, while 30 diamonds
    /// fly as 30. Even half a diamond gets one icon.
    /// </summary>
    [Theory]
    [InlineData(ItemIDConst.Coin, 3f, 1)]
    [InlineData(ItemIDConst.Coin, 42f, 8)]
    [InlineData(ItemIDConst.Coin, 500f, 20)]
    [InlineData(ItemIDConst.Diamond, 0.5f, 1)]
    [InlineData(ItemIDConst.Diamond, 30f, 30)]
    public void ARewardFliesAsManyIconsAsItsAmountAsksAndTheyReturnToTheirPool(int itemId, float amount, int icons)
    {
        using var game = BootHome();
        var at = new Vector3(375f, 900f, 0f);
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(itemId, amount, at));
        game.Step();
        Assert.Equal(icons, Over.FlyingCount);

        // Scattered around the reward, none yet at the wallet.
        var fx = Over.Find("fx")!;
        var shown = fx.Children.Where(c => c.Active).ToList();
        Assert.Equal(icons, shown.Count);
        // For the reward at 900 this allows heights from 400 to 1000.
        Assert.All(shown, c => Assert.InRange(c.AnchoredPosition.Y, at.Y - 100f - 400f, at.Y + 100f));

        Seconds(game, 1.1f);
        Assert.Equal(0, Over.FlyingCount);
        Assert.DoesNotContain(fx.Children, c => c.Active);
        var pool = itemId == ItemIDConst.Coin ? Over.CoinPoolCount : Over.DiamondPoolCount;
        // Each icon that flew must be back in the pool of its own kind, ready for the next reward.
        Assert.Equal(icons, pool);

        // The next reward reuses the spare icons: the pool grows only to the most in flight at once.
        var children = fx.Children.Count;
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(itemId, amount, at));
        game.Step();
        Assert.Equal(children, fx.Children.Count);
    }

    [Fact]
    public void CoinDiamondAndFlowerRewardsPlayTheSameRewardSound()
    {
        using var game = BootHome();
        var heard = new List<string>();
        foreach (var item in new[] { ItemIDConst.Coin, ItemIDConst.Diamond, ItemIDConst.Flower })
        {
            // Sounds already present are set aside, so Assert.Single finds just the one this
            // reward started.
            var before = Sounds().ToHashSet();
            GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(item, 5f, new Vector3(300f, 600f, 0f)));
            game.Step();
            heard.Add(Assert.Single(Sounds(), s => !before.Contains(s)).AssetName);
        }

        Assert.Single(heard.Distinct());

        static IEnumerable<Corvane.Engine.Sound.PlayingSound> Sounds() => GameEntry.Engine.Sound.Playing.Concat(GameEntry.Engine.Sound.Loading);
    }

    [Fact]
    public void AFlowerPopsAndFadesAndOtherItemsShowNothing()
    {
        using var game = BootHome();
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Flower, 5f, new Vector3(300f, 600f, 0f)));
        // An item id with no effect: it must add neither an icon nor an error.
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(99, 5f, new Vector3(300f, 600f, 0f)));
        game.Step();
        Assert.True(Over.FlowerShown);
        Assert.Equal(0, Over.FlyingCount);
        var flower = Over.Find("fx/flower")!;
        // The event gives the flower's centre, so half its size is added to its top left corner
        // before comparing.
        Assert.Equal(new Vector2(300f, 600f), new Vector2(flower.AbsoluteX + (flower.AbsoluteWidth / 2f), flower.AbsoluteY + (flower.AbsoluteHeight / 2f)), new ToleranceComparer(1f));

        Seconds(game, 0.5f);
        // Half a second in, the flower must be partly transparent, neither opaque nor gone; by 1.1
        // s it is hidden.
        Assert.InRange((int)flower.Color.A, 1, 254);
        Seconds(game, 0.6f);
        Assert.False(Over.FlowerShown);
    }

    [Fact]
    public void TheOverlayTakesNoPressesAndClosesWithTheHomeScreen()
    {
        using var game = BootHome();
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Coin, 500f, new Vector3(375f, 700f, 0f)));
        game.Step();
        var over = UIExtension.GetUIForm(UIFormId.HomeOverForm)!;
        // Probes the screen every 40 units while 20 coins are in flight, so that neither the
        // overlay nor its icons can catch a press meant for the home screen.
        for (var y = 10f; y < 1334f; y += 40f)
        {
            for (var x = 10f; x < 750f; x += 40f)
            {
                Assert.DoesNotContain(GameEntry.Engine.UIInput.RaycastAll(x, y), e => ScriptPointer.IsInside(e, over.Root));
            }
        }

        Screen.Close(true);
        game.Step();
        Assert.False(UIExtension.HasUIForm(UIFormId.HomeOverForm));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that compare equal must share a hash, and with a distance tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
