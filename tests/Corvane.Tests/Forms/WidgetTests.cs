/*
 * Tests reusable UI parts: the recycling scroll list, the tip's animation, the click bounce, the
 * overlay that lets clicks through to one target, and atlas pictures. The list runs on a
 * hand-built element tree without a game. The others boot one, because animations, taps and
 * picture loads move on with its frames.
 */
using System.Numerics;
using Corvane.Engine.UI;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Forms;

public sealed class WidgetTests
{
    /// <summary>
    /// Builds a list 300 high with rows of 100 and a gap of 10, so a row starts every 110 units.
    /// Seen records the index of each item update in order.
    /// </summary>
    private static (UIElement Scroll, InfiniteScrollView View, List<int> Seen) List(int rows, int pooled)
    {
        var canvas = new UIElement("canvas");
        canvas.SetRect(0, 0, 750, 1334);
        var scroll = new UIElement("scroll") { Kind = UIElementKind.ScrollView };
        scroll.SetRect(0, 0, 600, 300);
        canvas.Add(scroll);
        var content = new UIElement("content");
        content.SetRect(0, 0, 600, 300);
        scroll.Add(content);
        for (var i = 0; i < pooled; i++)
        {
            var item = new UIElement("item" + i);
            item.SetRect(0, 0, 600, 100);
            content.Add(item);
        }

        var seen = new List<int>();
        // The callback is set before Init and ShowFirstIndex, so the first fill is recorded as
        // well.
        var view = new InfiniteScrollView(scroll, 100f, 10f) { onItemUpdate = (index, _) => seen.Add(index) };
        view.MaxItemCount = rows;
        view.Init();
        view.ShowFirstIndex(0);
        return (scroll, view, seen);
    }

    [Fact]
    public void FewerRowsThanItemsStillUpdatesEveryPooledItem()
    {
        var (_, _, seen) = List(rows: 2, pooled: 5);
        // Indices 2 to 4 lie beyond the two rows and are still reported, so a callback has to cope
        // with an index at or above MaxItemCount. Init and ShowFirstIndex together fill the list
        // once, not twice.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
    }

    [Fact]
    public void ScrollingRecyclesItemsFromOneEndToTheOther()
    {
        var (scroll, view, seen) = List(rows: 50, pooled: 5);
        var firstItem = view.Items[0];
        seen.Clear();
        scroll.ScrollTo(new Vector2(0f, 230f));
        // 230 / 110 is a little over 2, so rows 0 and 1 have left the view and row 2 is the first
        // one shown.
        Assert.Equal(2, view.CurTopIndex);
        // Only the last five updates are compared, because scrolling may report other indices on
        // the way.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, seen.TakeLast(5));
        // The items of rows 0 and 1 move to the end and become rows 5 and 6. The order is now 2,
        // 3, 4, 5, 6, which puts the former first item at position 3 and at 5 * 110 = 550.
        Assert.Same(firstItem, view.Items[3]);
        Assert.Equal(110f * 5, firstItem.AnchoredPosition.Y);

        seen.Clear();
        // Scrolling back must undo the recycling exactly: the same object returns to the front and
        // to offset 0.
        scroll.ScrollTo(Vector2.Zero);
        Assert.Equal(0, view.CurTopIndex);
        Assert.Same(firstItem, view.Items[0]);
        Assert.Equal(0f, firstItem.AnchoredPosition.Y);
    }

    [Fact]
    public void FloatTipPopsStaysAndGoes()
    {
        using var game = new GameDriver();
        game.BootToHome();
        game.Step(2);
        UIExtension.ShowTips("hi");
        game.Step(2);
        var tip = game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)!;
        var window = tip.Find("window")!;
        Assert.Equal("hi", tip.Text);
        // Two frames in, the window is part way through growing. A scale of 0 or 1 would mean the
        // animation had not started or was skipped.
        Assert.True(window.Scale.X is > 0f and < 1f, "pops in");
        game.Step(30);
        Assert.Equal(Vector2.One, window.Scale);

        // 0.2 s in, 1.5 s staying (a short text), 0.2 s out, 0.3 s fade: gone after about 2.2 s.
        var frames = game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TipsFloatForm), maxFrames: 120);
        // The 32 are the 2 + 30 frames stepped before the count began. The parts add up to 0.2 +
        // 1.5 + 0.2 + 0.3 = 2.2 s, which lies inside the range below.
        var total = (frames + 32) * GameDriver.FRAME;
        Assert.InRange(total, 2.1f, 2.35f);
    }

    [Fact]
    public void ClickBounceReturnsToNormalScale()
    {
        using var game = new GameDriver();
        game.BootToHome();
        // The button belongs to no form, so the bounce has to be moved on by the game's frames
        // alone.
        var button = new UIElement("btn") { Kind = UIElementKind.Button };
        PointerAnimaUtils.Attach(button).Play();
        game.Step(3);
        Assert.NotEqual(Vector2.One, button.Scale);
        game.Step(30);
        // The end scale is compared exactly; a remainder from the animation would add up over
        // repeated clicks.
        Assert.Equal(Vector2.One, button.Scale);
    }

    [Fact]
    public void AFilteredOverlayForwardsClicksOnlyToItsTarget()
    {
        using var game = new GameDriver();
        game.BootToHome();
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.Step(15);
        UIExtension.OpenUIForm(UIFormId.AgeForm);
        game.Step(15);
        var close = game.Form<SettingForm>(UIFormId.SettingForm)!.Find("panel/closeBtn")!;
        // AgeForm is opened second, so its root lies over the close button of the settings form.
        var overlay = game.Form<AgeForm>(UIFormId.AgeForm)!.Root;
        var filter = new CanvasRaycastFilter(overlay);
        var forwarded = 0;
        filter.onPointerClick = _ => forwarded++;

        // Without a target the overlay swallows the tap.
        var centre = ScriptPointer.CentreOf(close);
        game.Tap(centre);
        // Covers both halves of the rule: the tap does not reach the button, and the filter's own
        // callback stays silent.
        Assert.Equal(0, forwarded);

        filter.target = close;
        game.Tap(centre);
        Assert.Equal(1, forwarded);
        game.Step(15);
        // The counter only shows that the callback ran. The closed settings form shows that the
        // click reached the button too.
        Assert.False(UIExtension.HasUIForm(UIFormId.SettingForm));
    }

    [Fact]
    public void AtlasPicturesLoadOrKeepTheOldOneWithAnError()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var image = new UIElement("icon") { Kind = UIElementKind.Image, Sprite = "UI1/icon_star" };
        // The path is built from the atlas and the picture name. With nativeSize the element also
        // takes the picture's own size, here 128 by 128.
        UIUtility.SetImg(image, "UI1", "icon_coin", nativeSize: true);
        game.Step();
        Assert.Equal("Assets/GameMain/UI/UI1/icon_coin.png", image.Sprite);
        Assert.Equal(new Vector2(128f, 128f), image.SizeDelta);

        UIUtility.SetImg(image, "UI1", "no_such_picture");
        game.Step();
        // A failed load leaves the last good picture in place instead of clearing it, and reports
        // the path it tried.
        Assert.Equal("Assets/GameMain/UI/UI1/icon_coin.png", image.Sprite);
        Assert.Contains(game.Messages(Corvane.Engine.LogLevel.Error), m => m.StartsWith("Can not load atlas img 'UI1' from 'Assets/GameMain/UI/UI1/no_such_picture.png'", StringComparison.Ordinal));
    }
}
