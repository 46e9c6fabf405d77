/*
 * Plays a picture effect for each item reward event received while the form is open; it does not
 * change the wallet itself. Coins and diamonds go through Fly, which gets icons from Take,
 * scatters them around the source and sends them to the wallet text, and each icon returns to its
 * pool when it lands. The flower is one element that PopFlower uses again each time. Flight tweens
 * carry the form as their id and flower tweens the flower, so OnClose has to end both groups.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The overlay above every screen where paid rewards fly: coins and diamonds swarm from where they were earned
/// to the wallet, a flower pops and fades. Spare icons are kept in a pool per kind.
/// </summary>
public sealed class HomeOverForm : UGuiForm
{
    /// <summary>
    /// Reached at 100 coins, since each icon stands for COINS_PER_ICON; larger rewards show no more
    /// icons.
    /// </summary>
    public const int MAX_COIN_ICONS = 20;
    public const float COINS_PER_ICON = 5f;
    /// <summary>
    /// The largest offset on each axis, so icons start inside a square of 200 by 200 units around
    /// the source.
    /// </summary>
    public const float SCATTER = 100f;
    /// <summary>
    /// Limits the random wait of each icon. With FLY_TIME added, the last icon lands at most 1 s
    /// after the reward.
    /// </summary>
    public const float MAX_DELAY = 0.5f;
    public const float FLY_TIME = 0.5f;
    public const float FLOWER_TIME = 1f;

    /// <summary>
    /// The pools hold only icons at rest; one in flight is in neither list until it lands.
    /// </summary>
    private readonly List<UIElement> coinPool = new();
    private readonly List<UIElement> diamondPool = new();
    private UIElement? coinText;
    private UIElement? diamondText;
    private UIElement? coinTemplate;
    private UIElement? diamondTemplate;
    private UIElement? flower;
    private int flying;

    public override bool FlipSound => false;

    public override bool HoldsSpeedUpStop => false;

    /// <summary>Icons on their way to the wallet now.</summary>
    public int FlyingCount => flying;

    public int CoinPoolCount => coinPool.Count;

    public int DiamondPoolCount => diamondPool.Count;

    public bool FlowerShown => flower?.Active == true;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        coinText = Find("topCenter/coinT");
        diamondText = Find("topCenter/diamondT");
        coinTemplate = Find("fx/coinItem");
        diamondTemplate = Find("fx/diamondItem");
        flower = Find("fx/flower");
        if (Find("topCenter") is { } anchor)
        {
            // The same shift HomeForm gives its own topCenter, so the flight target moves down
            // with the wallet the player sees.
            anchor.AnchoredPosition += new Vector2(0f, ScreenSafeArea.TopInset);
        }

        coinPool.Clear();
        diamondPool.Clear();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Subscriptions.Add(GameEntry.Event.Subscribe<GetItemFxEventArgs>(OnGetItemFx));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (GameEntry.IsReady)
        {
            // Icons still flying go back to their pools; nothing is left half-way on screen.
            GameEntry.Engine.Tweens.KillAll(this, true);
            // The flower's tweens carry the flower as id, so the call above does not reach them.
            if (flower != null)
            {
                GameEntry.Engine.Tweens.KillAll(flower, true);
            }
        }

        base.OnClose(isShutdown, userData);
    }

    private void OnGetItemFx(GetItemFxEventArgs e)
    {
        var at = new Vector2(e.Position.X, e.Position.Y);
        switch (e.ItemId)
        {
            case ItemIDConst.Coin:
                PlayUISound(Constant.UISoundID.UI_Reward);
                // The division is cut to a whole number and kept within 1 and 20: 3 coins give 0
                // and so 1 icon, 37 give 7, 500 give 100 and so 20.
                Fly(coinTemplate, coinPool, coinText, Math.Clamp((int)(e.ItemNum / COINS_PER_ICON), 1, MAX_COIN_ICONS), at);
                break;
            case ItemIDConst.Diamond:
                PlayUISound(Constant.UISoundID.UI_Reward);
                // One icon for each whole diamond and at least one; unlike coins, there is no
                // upper limit.
                Fly(diamondTemplate, diamondPool, diamondText, Math.Max(1, (int)e.ItemNum), at);
                break;
            case ItemIDConst.Flower:
                PlayUISound(Constant.UISoundID.UI_Reward);
                PopFlower(at);
                break;
        }
    }

    private void Fly(UIElement? template, List<UIElement> pool, UIElement? target, int count, Vector2 from)
    {
        if (template?.Parent is not { } parent || target == null)
        {
            return;
        }

        // The centre of the wallet text, measured once at launch. With the text at (300, 20),
        // sized 40 by 20, and the parent at (100, 50), the centre (320, 30) becomes (220, -20).
        var to = ToLocal(parent, new Vector2(target.AbsoluteX + (target.AbsoluteWidth / 2f), target.AbsoluteY + (target.AbsoluteHeight / 2f)));
        var origin = ToLocal(parent, from);
        var random = GameEntry.Random;
        var tweens = GameEntry.Engine.Tweens;
        for (var i = 0; i < count; i++)
        {
            var icon = Take(template, pool, parent);
            // NextDouble lies in 0 to 1, so each axis gets -1 to 1 times SCATTER; a draw of 0.75
            // gives an offset of 50.
            var offset = new Vector2((float)((random.NextDouble() * 2.0) - 1.0) * SCATTER, (float)((random.NextDouble() * 2.0) - 1.0) * SCATTER);
            // Position and scale are set before the icon is activated, because a pooled icon still
            // has the place and full size of its last landing.
            icon.AnchoredPosition = origin + offset;
            icon.Scale = Vector2.Zero;
            icon.Active = true;
            flying++;
            var delay = (float)random.NextDouble() * MAX_DELAY;
            // The wait doubles as the growing time: with a delay of 0.3 s the icon grows until 0.3
            // s, then flies until 0.8 s.
            tweens.To(() => icon.Scale, s => icon.Scale = s, Vector2.One, delay).SetUpdate(true).SetId(this);
            tweens.To(() => icon.AnchoredPosition, p => icon.AnchoredPosition = p, to, FLY_TIME).SetDelay(delay).SetUpdate(true).SetId(this)
                .OnComplete(() =>
                {
                    // The icon is hidden before it goes back to the pool, and this is the only
                    // place that returns it, so it cannot be handed out while still flying.
                    icon.Active = false;
                    pool.Add(icon);
                    flying--;
                });
        }
    }

    /// <summary>A spare icon from the pool, or a new copy of the template beside it.</summary>
    private static UIElement Take(UIElement template, List<UIElement> pool, UIElement parent)
    {
        if (pool.Count > 0)
        {
            // Taken from the end, so removing it moves no other entry.
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            return last;
        }

        // Icons are single pictures: a copy of the template's picture and rectangle is a full copy.
        var icon = new UIElement(template.Name)
        {
            Kind = template.Kind,
            Sprite = template.Sprite,
            PreserveAspect = template.PreserveAspect,
            RaycastTarget = false,
            AnchorMin = template.AnchorMin,
            AnchorMax = template.AnchorMax,
            Pivot = template.Pivot,
            SizeDelta = template.SizeDelta,
            Scale = Vector2.One,
            Active = false,
        };
        // The copy gets the template's parent, the same one Fly uses for its local positions. It
        // is returned inactive, and Fly places and shows it.
        parent.Add(icon);
        return icon;
    }

    private void PopFlower(Vector2 at)
    {
        if (flower?.Parent is not { } parent)
        {
            return;
        }

        var tweens = GameEntry.Engine.Tweens;
        // A flower still popping is stopped first; otherwise its earlier completion would hide the
        // new one halfway.
        tweens.KillAll(flower);
        flower.AnchoredPosition = ToLocal(parent, at);
        flower.Scale = Vector2.One;
        flower.Color = Color32.White;
        flower.Active = true;
        var f = flower;
        // The scale passes through a Vector3 whose Z is dropped on the way back. The punch and the
        // fade below last equally long, so the flower is hidden just as it has become transparent.
        tweens.Punch(() => new Vector3(f.Scale, 1f), v => f.Scale = new Vector2(v.X, v.Y), new Vector3(1.5f), FLOWER_TIME, 1, 1f)
            .SetUpdate(true).SetId(f).OnComplete(() => f.Active = false);
        tweens.To(() => f.Color, c => f.Color = c, Color32.White.WithAlpha(0f), FLOWER_TIME).SetUpdate(true).SetId(f);
    }

    // Pivots sit at the centre of the icons, so a canvas point becomes an anchored position inside the parent.
    private static Vector2 ToLocal(UIElement parent, Vector2 canvasPoint) =>
        new(canvasPoint.X - parent.AbsoluteX, canvasPoint.Y - parent.AbsoluteY);
}
