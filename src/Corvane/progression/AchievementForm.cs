/*
 * Lists the proxy's achievements in a scrolling view that reuses a small set of rows. Opening
 * sorts the entries into `order` and hands their count to the list, which calls FillItem with a
 * position in `order` and the pooled row to fill. A claim goes to AchievementProxy, whose change
 * callback only raises `reorder`; the next OnUpdate then sorts, refills and redraws the summary.
 * Row lookups happen once in OnInit, so the later steps work from the cached elements.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Every achievement with its progress bar: those waiting to be claimed first, then those under way, the claimed
/// ones, and last the hidden ones, which show neither name nor goal until earned.
/// </summary>
public sealed class AchievementForm : UGuiForm
{
    public const string CLAIM_OPERATION = "OnClickClaimBtn";
    public const string HIDDEN_ICON = "ach_hidden";
    private const string ITEM_PATH = "panel/listBg/list/content/";
    private const float LIST_SPACE = 12f;

    // The children of one row, found under each pooled row.
    private const string ICON = "icon";
    private const string NAME_T = "nameT";
    private const string DESC_T = "descT";
    private const string PROGRESS = "progress";
    private const string PROGRESS_T = "progressT";
    private const string REWARD_T = "rewardT";
    private const string CLAIM_BTN = "claimBtn";
    private const string STATE_BG = "stateBg";
    private const string STATE_T = "stateT";

    private readonly List<Row> rows = new();
    /// <summary>
    /// Holds the proxy's own Entry objects, so earned and claimed states are current without
    /// copying; only their positions go stale until Sort runs.
    /// </summary>
    private readonly List<AchievementProxy.Entry> order = new();
    private InfiniteScrollView? listView;
    private Action<int, UIElement>? onItemUpdate;
    private UIElement? summaryT;
    private UIElement? summarySlider;
    private bool reorder;

    /// <summary>The achievement ids in the order the list shows them.</summary>
    public IEnumerable<int> Order => order.Select(e => e.Row.Id);

    /// <summary>The pooled row showing an achievement, or null when it is scrolled out.</summary>
    public UIElement? ItemOf(int id)
    {
        foreach (var row in rows)
        {
            // A row keeps its last id until FillItem runs for it again, so a matching id counts
            // only while the row is active.
            if (row.Id == id && row.Item.Active)
            {
                return row.Item;
            }
        }

        return null;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        summaryT = Find("panel/summaryT");
        summarySlider = Find("panel/summarySlider");
        var list = Find("panel/listBg/list");
        if (list?.Content is { Children.Count: > 0 } content)
        {
            // The first child's height serves as the row height for the whole list, which is why
            // the pattern above demands at least one child.
            listView = new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
            foreach (var item in content.Children)
            {
                var row = new Row(item);
                rows.Add(row);
                // The handler captures the Row and not an id: the row is reused while scrolling,
                // and its id is read at the moment of the press.
                BindButton(ITEM_PATH + item.Name + "/" + CLAIM_BTN, CLAIM_OPERATION, () => OnClickClaim(row));
            }
        }

        onItemUpdate = FillItem;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Must come before the list is set up, since the item count and FillItem both read
        // `order`.
        Sort();
        if (listView != null)
        {
            listView.MaxItemCount = order.Count;
            listView.Init();
            listView.onItemUpdate = onItemUpdate;
            listView.ShowFirstIndex(0);
        }

        RefreshSummary();

        // Earned while open: the list is put in order again in the form step, once however many arrive.
        Subscriptions.Add(AchievementProxy.Instance.onChange.Subscribe(() => reorder = true));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!reorder)
        {
            return;
        }

        // Cleared before the work, so a change raised during it is kept for the next step.
        reorder = false;
        // Earning or claiming moves an entry between groups but adds none, so the item count given
        // in OnOpen still holds.
        Sort();
        listView?.UpdateAllItem();
        RefreshSummary();
    }

    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        listView?.UpdateAllItem();
        RefreshSummary();
    }

    private void OnClickClaim(Row row)
    {
        var proxy = AchievementProxy.Instance;
        // Claim does the paying and refuses an unearned or already claimed entry, so a second
        // press before the refill ends here without sound or effect.
        if (proxy.Get(row.Id) is not { } entry || !proxy.Claim(row.Id))
        {
            return;
        }

        PlayClickSound();
        // The effect starts from the button's centre: left edge 100 and width 60 give x 130.
        // Without a button, the row's centre is used.
        var at = row.ClaimBtn ?? row.Item;
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Diamond, entry.Row.Diamond,
            new Vector3(at.AbsoluteX + (at.AbsoluteWidth / 2f), at.AbsoluteY + (at.AbsoluteHeight / 2f), 0f)));
    }

    private void Sort()
    {
        order.Clear();
        order.AddRange(AchievementProxy.Instance.Entries);

        // A stable order: the table's within each group.
        var rank = new Dictionary<AchievementProxy.Entry, int>();
        for (var i = 0; i < order.Count; i++)
        {
            rank[order[i]] = i;
        }

        // List.Sort may swap equal elements, so the table position recorded in `rank` settles ties
        // within a group.
        order.Sort((a, b) =>
        {
            var group = Group(a).CompareTo(Group(b));
            return group != 0 ? group : rank[a].CompareTo(rank[b]);
        });
    }

    /// <summary>
    /// Secret turns false on earning, so a hidden achievement goes from group 3 to 0 when earned,
    /// then to 2 when claimed.
    /// </summary>
    private static int Group(AchievementProxy.Entry e) =>
        e.Earned && !e.Claimed ? 0 : !e.Earned && !e.Secret ? 1 : e.Claimed ? 2 : 3;

    private void RefreshSummary()
    {
        var proxy = AchievementProxy.Instance;
        var total = proxy.Entries.Count;
        UIUtility.SetText(summaryT, GameEntry.Localization.GetString("AchievementForm.SummaryT", proxy.EarnedCount, total));
        // The cast avoids integer division: 3 earned of 12 gives 0.25. An empty table gives 0.
        summarySlider?.SetValueWithoutNotify(total > 0 ? proxy.EarnedCount / (float)total : 0f);
    }

    private void FillItem(int index, UIElement item)
    {
        var row = rows.Find(r => r.Item == item);
        if (row == null)
        {
            return;
        }

        if (index < 0 || index >= order.Count)
        {
            row.Id = 0;
            item.Active = false;
            return;
        }

        // Undoes the hiding above when a row that had no entry is given one again.
        item.Active = true;
        var entry = order[index];
        var data = entry.Row;
        row.Id = data.Id;
        var l = GameEntry.Localization;
        var secret = entry.Secret;
        UIUtility.SetText(row.NameT, l.GetString(secret ? "AchievementForm.HiddenName" : data.Name));
        UIUtility.SetText(row.DescT, l.GetString(secret ? "AchievementForm.HiddenDesc" : data.Desc));
        if (row.Icon != null)
        {
            UIUtility.SetImg(row.Icon, "UI1", secret ? HIDDEN_ICON : data.Icon);
            // Grey marks a visible goal not yet reached; the hidden icon keeps its colours.
            UIGray.SetImgGary(row.Icon, !entry.Earned && !secret);
        }

        UIUtility.SetText(row.RewardT, "+" + data.Diamond.ToString(CultureInfo.InvariantCulture));

        // The bar fills to the target; a secret one shows no count, which would give its goal away.
        var progress = entry.Earned ? data.Target : Math.Min(AchievementProxy.Instance.Progress(data), data.Target);
        UIUtility.SetActive(row.Progress, !secret);
        UIUtility.SetActive(row.ProgressT, !secret);
        // A count of 30 against a target of 50 fills 0.6. An earned entry uses the target as its
        // count, so its bar stays full even if the live count falls later.
        row.Progress?.SetValueWithoutNotify(data.Target > 0 ? progress / (float)data.Target : 1f);
        UIUtility.SetText(row.ProgressT, GameFormat.Short(progress) + " / " + GameFormat.Short(data.Target));

        // The button and the state label exclude each other; "Locked" covers both entries under
        // way and hidden ones.
        var claimable = entry.Earned && !entry.Claimed;
        UIUtility.SetActive(row.ClaimBtn, claimable);
        UIUtility.SetActive(row.StateBg, !claimable);
        UIUtility.SetActive(row.StateT, !claimable);
        UIUtility.SetText(row.StateT, l.GetString(entry.Claimed ? "AchievementForm.Claimed" : "AchievementForm.Locked"));
    }

    /// <summary>One pooled row of the list and the achievement it shows.</summary>
    private sealed class Row
    {
        public Row(UIElement item)
        {
            Item = item;
            Icon = item.Find(ICON);
            NameT = item.Find(NAME_T);
            DescT = item.Find(DESC_T);
            Progress = item.Find(PROGRESS);
            ProgressT = item.Find(PROGRESS_T);
            RewardT = item.Find(REWARD_T);
            ClaimBtn = item.Find(CLAIM_BTN);
            StateBg = item.Find(STATE_BG);
            StateT = item.Find(STATE_T);
        }

        public UIElement Item { get; }

        public UIElement? Icon { get; }

        public UIElement? NameT { get; }

        public UIElement? DescT { get; }

        public UIElement? Progress { get; }

        public UIElement? ProgressT { get; }

        public UIElement? RewardT { get; }

        public UIElement? ClaimBtn { get; }

        public UIElement? StateBg { get; }

        public UIElement? StateT { get; }

        /// <summary>
        /// Stays 0 until the first fill, then follows whatever FillItem last put in the row.
        /// </summary>
        public int Id { get; set; }
    }
}
