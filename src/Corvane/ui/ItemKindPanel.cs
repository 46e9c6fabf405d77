using System.Globalization;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The elements every info panel's template has: the kind tiles, the selected kind's detail with its upgrade
/// button, the progress bar and the two tabs; drawn from a room's <see cref="IItemKindProvider"/>.
/// </summary>
public sealed class ItemKindPanel
{
    private const string ITEMS = "panel/itemPanel/items/item{0}";
    private const string DETAIL = "panel/itemPanel/detail/";

    private readonly List<ItemKindView?> kinds = new();
    private readonly UIElement?[] tabOn = new UIElement?[2];
    private readonly UIElement?[] tabOff = new UIElement?[2];
    private readonly UIElement? itemPanel;
    private readonly UIElement? peoplePanel;
    private readonly UIElement? nameText;
    private readonly UIElement? descText;
    private readonly UIElement? valueText;
    private readonly UIElement? picture;
    private readonly UIElement? progressFill;
    private readonly UIElement? progressText;
    private readonly LvUpButton lvUp;

    /// <param name="form">The form whose template holds the panel.</param>
    /// <param name="bindButton">The form's button binder (path, operation, click).</param>
    /// <param name="onClickItem">Called with the kind of a clicked tile; tile k's operation is "OnClickItemId" + k.</param>
    public ItemKindPanel(UGuiForm form, Func<string, string, Action, UIElement?> bindButton, Action<int> onClickItem)
    {
        itemPanel = form.Find("panel/itemPanel");
        peoplePanel = form.Find("panel/peoplePanel");

        // The bar sits in the header of one template and beside the tiles in another.
        var progress = form.Find("panel/header/progress") != null ? "panel/header/" : "panel/itemPanel/";
        progressFill = form.Find(progress + "progress/fill");
        progressText = form.Find(progress + "progressT");
        nameText = form.Find(DETAIL + "nameT");
        descText = form.Find(DETAIL + "descT");
        valueText = form.Find(DETAIL + "incomeT");
        picture = form.Find(DETAIL + "frame/pic");
        lvUp = new LvUpButton(
            form.Find(DETAIL + "lvUpBtn"),
            form.Find(DETAIL + "lvUpBtn/costT"),
            form.Find(DETAIL + "maxT"),
            form.Find(DETAIL + "lvUpBtn/coinIcon"),
            form.Find(DETAIL + "lvUpBtn/arrowIcon"));
        for (var t = 0; t < 2; t++)
        {
            tabOn[t] = form.Find(string.Format(CultureInfo.InvariantCulture, "panel/tabs/tab{0}/on", t));
            tabOff[t] = form.Find(string.Format(CultureInfo.InvariantCulture, "panel/tabs/tab{0}/off", t));
        }

        // As many kinds as the template has tiles.
        for (var k = 1; form.Find(string.Format(CultureInfo.InvariantCulture, ITEMS, k)) != null; k++)
        {
            var kind = k;
            var tile = bindButton(string.Format(CultureInfo.InvariantCulture, ITEMS, k), "OnClickItemId" + k.ToString(CultureInfo.InvariantCulture), () => onClickItem(kind));
            kinds.Add(tile != null ? new ItemKindView(tile) : null);
        }
    }

    public int KindCount => kinds.Count;

    /// <summary>The selected kind, 0 for none.</summary>
    public int SelectItemId { get; private set; }

    public UIElement? LvUpBtn => lvUp.Button;

    public LvUpButton LvUp => lvUp;

    /// <summary>The levels a click on the upgrade button buys now, with the keys held, for the selected kind.</summary>
    public BuyPlan? PlanFor(IItemKindProvider provider, int limit, float coin)
    {
        if (SelectItemId == 0 || provider.Detail(SelectItemId) is not { NextCost: { } next })
        {
            return null;
        }

        var kind = SelectItemId;
        return BuyMany.Plan(ahead => provider.LevelCost(kind, ahead), limit, coin, next);
    }

    public ItemKindView? Kind(int itemId) => itemId >= 1 && itemId <= kinds.Count ? kinds[itemId - 1] : null;

    public void ClearSelection() => SelectItemId = 0;

    /// <summary>Lights tab 0 (the kinds) or tab 1 (the people) and shows its panel.</summary>
    public void ShowTab(int tagId)
    {
        for (var t = 0; t < 2; t++)
        {
            SetActive(tabOn[t], t == tagId);
            SetActive(tabOff[t], t != tagId);
        }

        SetActive(itemPanel, tagId == 0);
        SetActive(peoplePanel, tagId != 0);
    }

    public void ShowKinds(IItemKindProvider provider)
    {
        var count = Math.Min(kinds.Count, provider.KindCount);
        for (var k = 1; k <= kinds.Count; k++)
        {
            // A room with fewer kinds than the template has tiles leaves the rest off.
            if (kinds[k - 1] is { } view)
            {
                view.Tile.Active = k <= count;
            }
        }

        for (var k = 1; k <= count; k++)
        {
            if (kinds[k - 1] is { } view)
            {
                var lv = provider.GetItemLv(k);
                view.Show(lv, k == SelectItemId, provider.IconOf(k, lv), !provider.HaveEnoughLv(k, out _));
            }
        }
    }

    /// <summary>Moves the selection to the kind and shows its detail; false when it was already selected.</summary>
    public bool Select(IItemKindProvider provider, int itemId, float coin)
    {
        if (itemId == SelectItemId)
        {
            return false;
        }

        SetSelected(provider, SelectItemId, false);
        SelectItemId = itemId;
        SetSelected(provider, itemId, true);
        ShowDetail(provider, coin);
        return true;
    }

    /// <summary>The selected kind's texts, picture and upgrade button (what a click buys, greyed while the coins fall short).</summary>
    public void ShowDetail(IItemKindProvider provider, float coin)
    {
        if (SelectItemId == 0 || provider.Detail(SelectItemId) is not { } detail)
        {
            return;
        }

        SetText(valueText, detail.Value);
        var limit = BuyMany.Limit(BuyMany.Held);
        lvUp.Show(detail.NextCost is { } next ? BuyMany.Plan(ahead => provider.LevelCost(SelectItemId, ahead), limit, coin, next) : null, limit > 1, coin);
        SetText(nameText, detail.Name);
        SetText(descText, detail.Desc);
        if (picture != null && !string.IsNullOrEmpty(detail.Pic))
        {
            FormPicture.Show(picture, AssetUtility.GetItemTexture(detail.Pic), detail.Pic, FormPicture.TEXTURE_FAILURE);
        }
    }

    public void ShowProgress(IItemKindProvider provider)
    {
        var max = provider.MaxProgress;
        var ratio = max > 0f ? provider.CurProgress / max : 0f;
        if (progressFill != null)
        {
            progressFill.FillAmount = ratio;
        }

        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100f)));
    }

    private void SetSelected(IItemKindProvider provider, int itemId, bool selected)
    {
        if (Kind(itemId) is { } view)
        {
            var lv = provider.GetItemLv(itemId);
            view.SetSelected(lv, selected, provider.IconOf(itemId, lv));
        }
    }
}
