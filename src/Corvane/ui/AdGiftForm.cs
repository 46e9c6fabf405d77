/*
 * Shows the gift milestones and lets the player take one by clicking it, or all that are open with
 * one button. OnInit finds the elements and binds a click to each item, and OnOpen takes today's
 * count from AdProxy and draws everything from it. Both ways of taking call AdProxy.GetDailyReward
 * first, redraw the item, fire the diamond effect and then have AdProxy check its hint. Table rows
 * have ids from 1, while the element arrays start at 0, so item index is always id minus 1.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The daily advertisement gifts: seven milestones of today's count, each paying diamonds. Where there are no videos
/// the count is of diamond boosts, and the texts say so.
/// </summary>
public sealed class AdGiftForm : UGuiForm
{
    /// <summary>
    /// Ties together the item1 to item7 elements of the layout and the row ids 1 to 7; a change
    /// here needs both to follow.
    /// </summary>
    public const int ITEM_COUNT = 7;
    public const string IMG_NOT_REACHED = "label_29";
    public const string IMG_REACHED = "label_27";
    public const string IMG_TAKEN = "label_28";

    private readonly UIElement?[] itemImgArray = new UIElement?[ITEM_COUNT];
    private readonly UIElement?[] countTArray = new UIElement?[ITEM_COUNT];
    private readonly UIElement?[] rewardNumTArray = new UIElement?[ITEM_COUNT];
    private readonly UIElement?[] itemHaveGetGoArray = new UIElement?[ITEM_COUNT];
    private UIElement? curCountT;
    private UIElement? getAllBtn;
    /// <summary>
    /// Today's count as it stood when the form opened. Texts, pictures and CanTake all use this
    /// copy, so they agree with each other until the next opening.
    /// </summary>
    private int dailyAdCount;

    public int DailyAdCount => dailyAdCount;

    /// <summary>The picture item i (0-based) shows: not reached, reached, or taken.</summary>
    public string? ItemImage(int index) => index is >= 0 and < ITEM_COUNT ? Path.GetFileNameWithoutExtension(itemImgArray[index]?.Sprite) : null;

    public void OnClickGetAllBtn()
    {
        var total = 0f;
        var rows = Rows;
        if (rows != null)
        {
            foreach (var row in rows)
            {
                // The range check protects the array access below: id 7 is index 6, the last one,
                // and id 8 would be past the end.
                if (row.Id is >= 1 and <= ITEM_COUNT && CanTake(row))
                {
                    total += AdProxy.Instance.GetDailyReward(row.Id);
                    // Drawn after the reward is taken, because LayoutItem asks AdProxy again
                    // whether the milestone has been taken.
                    LayoutItem(row.Id - 1);
                }
            }
        }

        // Several milestones share one effect: rewards of 10 and 20 fire a single event of 30.
        // When nothing could be taken the total is 0 and no event is fired.
        if (total > 0f)
        {
            GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Diamond, total, CentreOf(getAllBtn ?? Root)));
            AdProxy.Instance.CheckHint();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        curCountT = Find("panel/curCountT");
        getAllBtn = Find("panel/getAllBtn");
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            var path = "panel/items/item" + (i + 1).ToString(CultureInfo.InvariantCulture);
            itemImgArray[i] = Find(path + "/itemImg");
            countTArray[i] = Find(path + "/countT");
            rewardNumTArray[i] = Find(path + "/rewardNumT");
            itemHaveGetGoArray[i] = Find(path + "/haveGetGo");
            // A fresh variable for each round, since the lambda keeps the variable and not its
            // value. Using i directly, every click would see the loop's final value, 7.
            var id = i + 1;
            BindButton(path, "OnClickItem" + id.ToString(CultureInfo.InvariantCulture), () => OnClickItem(id));
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        dailyAdCount = AdProxy.Instance.AdDailyCount;
        BoostButton.Text(Find("panel/titleT"), "AdGiftForm.Title");
        BoostButton.Text(Find("panel/descT"), "AdGiftForm.Desc");
        ShowCount();
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            LayoutItem(i);
        }
    }

    /// <summary>
    /// The count and the item texts are formatted in code, so they are built again from the new
    /// language's strings.
    /// </summary>
    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        ShowCount();
        for (var i = 0; i < ITEM_COUNT; i++)
        {
            LayoutItem(i);
        }
    }

    private void ShowCount() => UIUtility.SetText(curCountT, GameEntry.Localization.GetString(BoostButton.Key("AdGiftForm.CurAdCountT"), dailyAdCount));

    private static IReadOnlyList<DRAdReward>? Rows => GameEntry.DataTable.GetDataTable<DRAdReward>()?.GetAllDataRows();

    private static DRAdReward? Row(int id) => GameEntry.DataTable.GetDataTable<DRAdReward>()?.GetDataRow(id);

    /// <summary>
    /// The milestone itself counts as reached: a row with count 3 can be taken at 3, not at 2.
    /// </summary>
    private bool CanTake(DRAdReward row) => row.Count <= dailyAdCount && !AdProxy.Instance.HaveGetDailyReward(row.Id);

    /// <summary>Takes milestone <paramref name="id"/> (1-based) when it is reached and not yet taken.</summary>
    private void OnClickItem(int id)
    {
        var row = Row(id);
        // Clicks on a milestone that is missing from the table, not reached or already taken end
        // here without effect.
        if (row == null || !CanTake(row))
        {
            return;
        }

        var diamonds = AdProxy.Instance.GetDailyReward(id);
        LayoutItem(id - 1);
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Diamond, diamonds, CentreOf(itemImgArray[id - 1] ?? Root)));
        AdProxy.Instance.CheckHint();
    }

    private void LayoutItem(int index)
    {
        var row = Row(index + 1);
        if (row == null)
        {
            Log.Warning("Advertisement reward '{0}' is not in the table.", index + 1);
            return;
        }

        var taken = AdProxy.Instance.HaveGetDailyReward(row.Id);
        UIUtility.SetText(countTArray[index], GameEntry.Localization.GetString(BoostButton.Key("AdGiftForm.AdCountT"), (int)row.Count));
        UIUtility.SetText(rewardNumTArray[index], "+" + GameFormat.Short(row.ItemNum));
        if (itemImgArray[index] is { } img)
        {
            // Not reached is tested first. With a count of 3 today, a row of 5 shows as not
            // reached, while a row of 3 shows as taken or reached depending on AdProxy.
            UIUtility.SetImg(img, "UI1", row.Count > dailyAdCount ? IMG_NOT_REACHED : taken ? IMG_TAKEN : IMG_REACHED);
        }

        UIUtility.SetActive(itemHaveGetGoArray[index], taken);
    }

    /// <summary>
    /// The effect's starting point: an element at X 100 that is 40 wide gives 120.
    /// </summary>
    private static Vector3 CentreOf(UIElement e) => new(e.AbsoluteX + (e.AbsoluteWidth / 2f), e.AbsoluteY + (e.AbsoluteHeight / 2f), 0f);
}
