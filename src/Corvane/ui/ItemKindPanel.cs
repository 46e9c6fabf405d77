using System.Globalization;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// What the classroom's and the canteen's panels share: the kind tiles, the selected kind's detail with its upgrade
/// button, the progress bar and the two tabs. The form keeps the rows and rules; this only shows them.
/// </summary>
public sealed class ItemKindPanel
{
    private readonly ItemKindView?[] kinds;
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
    private readonly Func<int, int> lvOf;
    private readonly Func<int, int, string> iconOf;

    /// <param name="form">The form whose template holds the panel.</param>
    /// <param name="kindCount">How many kind tiles there are ("item1".."itemN").</param>
    /// <param name="progressParent">Where the progress bar sits ("panel/header" or "panel/itemPanel").</param>
    /// <param name="bindButton">The form's button binder (path, operation, click).</param>
    /// <param name="clickOperation">The operation a tile's click is named after, followed by its kind.</param>
    /// <param name="onClickItem">Called with the kind of a clicked tile.</param>
    /// <param name="lvOf">A kind's current level.</param>
    /// <param name="iconOf">A kind's icon at a level.</param>
    public ItemKindPanel(
        UGuiForm form,
        int kindCount,
        string progressParent,
        Func<string, string, Action, UIElement?> bindButton,
        string clickOperation,
        Action<int> onClickItem,
        Func<int, int> lvOf,
        Func<int, int, string> iconOf)
    {
        this.lvOf = lvOf;
        this.iconOf = iconOf;
        itemPanel = form.Find("panel/itemPanel");
        peoplePanel = form.Find("panel/peoplePanel");
        progressFill = form.Find(progressParent + "/progress/fill");
        progressText = form.Find(progressParent + "/progressT");
        nameText = form.Find("panel/itemPanel/detail/nameT");
        descText = form.Find("panel/itemPanel/detail/descT");
        valueText = form.Find("panel/itemPanel/detail/incomeT");
        picture = form.Find("panel/itemPanel/detail/frame/pic");
        lvUp = new LvUpButton(
            form.Find("panel/itemPanel/detail/lvUpBtn"),
            form.Find("panel/itemPanel/detail/lvUpBtn/costT"),
            form.Find("panel/itemPanel/detail/maxT"),
            form.Find("panel/itemPanel/detail/lvUpBtn/coinIcon"),
            form.Find("panel/itemPanel/detail/lvUpBtn/arrowIcon"));
        tabOn[0] = form.Find("panel/tabs/tab0/on");
        tabOff[0] = form.Find("panel/tabs/tab0/off");
        tabOn[1] = form.Find("panel/tabs/tab1/on");
        tabOff[1] = form.Find("panel/tabs/tab1/off");
        kinds = new ItemKindView?[kindCount];
        for (var k = 1; k <= kinds.Length; k++)
        {
            var kind = k;
            var tile = bindButton(string.Format(CultureInfo.InvariantCulture, "panel/itemPanel/items/item{0}", k), clickOperation + k.ToString(CultureInfo.InvariantCulture), () => onClickItem(kind));
            kinds[k - 1] = tile != null ? new ItemKindView(tile) : null;
        }
    }

    public int KindCount => kinds.Length;

    /// <summary>The selected kind, 0 for none.</summary>
    public int SelectItemId { get; private set; }

    public UIElement? LvUpBtn => lvUp.Button;

    public ItemKindView? Kind(int itemId) => itemId >= 1 && itemId <= kinds.Length ? kinds[itemId - 1] : null;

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

    public void ShowKind(int itemId, bool needLv)
    {
        if (Kind(itemId) is not { } view)
        {
            return;
        }

        var lv = lvOf(itemId);
        view.Show(lv, itemId == SelectItemId, iconOf(itemId, lv), needLv);
    }

    /// <summary>Moves the selection to the kind; false when it was already selected.</summary>
    public bool Select(int itemId)
    {
        if (itemId == SelectItemId)
        {
            return false;
        }

        SetSelected(SelectItemId, false);
        SelectItemId = itemId;
        SetSelected(itemId, true);
        return true;
    }

    /// <summary>Shows the selected kind's detail; <paramref name="nextCost"/> is null at the last level.</summary>
    public void ShowDetail(string name, string desc, string pic, string value, int? nextCost, float coin)
    {
        SetText(valueText, value);
        lvUp.Show(nextCost, coin);
        SetText(nameText, name);
        SetText(descText, desc);
        if (picture != null && !string.IsNullOrEmpty(pic))
        {
            FormPicture.Show(picture, AssetUtility.GetItemTexture(pic), pic, FormPicture.TEXTURE_FAILURE);
        }
    }

    public void ShowProgress(float cur, float max)
    {
        var ratio = max > 0f ? cur / max : 0f;
        if (progressFill != null)
        {
            progressFill.FillAmount = ratio;
        }

        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100f)));
    }

    private void SetSelected(int itemId, bool selected)
    {
        if (Kind(itemId) is { } view)
        {
            var lv = lvOf(itemId);
            view.SetSelected(lv, selected, iconOf(itemId, lv));
        }
    }
}
