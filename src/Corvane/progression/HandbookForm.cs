/*
 * Lists the student kinds as cards, adds their levels up into one progress total and pays coins at
 * two thresholds of it. OnInit builds an Entry for each child of the list once, and the position
 * of a child decides which id it stands for. Layout then repaints everything from HandbookProxy:
 * on opening, on each level-up event and after a paid reward. The form keeps no levels of its own,
 * so a change must reach the proxy before Layout runs. Clicking a card opens HandbookLvForm with
 * its id.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The collection of student kinds: one card per kind, the collection progress and its two rewards.</summary>
public sealed class HandbookForm : UGuiForm
{
    public const string GUIDE_ITEM1 = GuideBtnName.HANDBOOK_ITEM1;
    public const string LIST_PATH = "panel/listTrans_map1";
    public const string IMG_LOCKED = "bg_6";
    public const string IMG_UNLOCKED = "bg_5";
    /// <summary>
    /// Pips are looked up as pip1 to pip6 under each card; a level above 6 lights all six and no
    /// more.
    /// </summary>
    public const int PIP_COUNT = 6;

    /// <summary>
    /// Index i holds the id ENTRY_ID_BASE + 1 + i. EntryPath and Layout turn an id back into an
    /// index by that rule, so entries must not be skipped, sorted or removed.
    /// </summary>
    private readonly List<Entry> entries = new();
    private UIElement? progressT;
    private UIElement? progressSlider;
    private UIElement? halfProgressT;
    private UIElement? totalProgressT;
    private UIElement? halfRewardBtn;
    private UIElement? halfChest;
    private UIElement? halfRewardHaveGo;
    private UIElement? halfRewardT;
    private UIElement? totalRewardBtn;
    private UIElement? totalChest;
    private UIElement? totalRewardHaveGo;
    private UIElement? totalRewardT;

    /// <summary>The entry id the tutorial points at (the first unlocked one), 0 when none is unlocked.</summary>
    public int GuideEntryId { get; private set; }

    /// <summary>The path of the card standing for the entry id, or null when the form has none.</summary>
    public string? EntryPath(int studentId)
    {
        // Inverse of the numbering in OnInit: ENTRY_ID_BASE + 1 gives index 0 and ENTRY_ID_BASE +
        // 3 gives index 2. Ids outside the list fall out of the range check and give null.
        var i = studentId - HandbookProxy.ENTRY_ID_BASE - 1;
        return i >= 0 && i < entries.Count ? LIST_PATH + "/" + entries[i].Card.Name : null;
    }

    public void OnClickHalfReward() => OnClickHalfReward(HandbookProxy.MAP_ID);

    public void OnClickTotalReward() => OnClickTotalReward(HandbookProxy.MAP_ID);

    /// <summary>
    /// The map id only selects which reward the proxy pays; the coin effect and the repaint use
    /// this form's own button and HandbookProxy.MAP_ID.
    /// </summary>
    public void OnClickHalfReward(int mapId)
    {
        PlayClickSound();
        PayOut(HandbookProxy.Instance.GetHalfReward(mapId), halfRewardBtn);
    }

    public void OnClickTotalReward(int mapId)
    {
        PlayClickSound();
        PayOut(HandbookProxy.Instance.GetTotalReward(mapId), totalRewardBtn);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Without the list no entries exist, so the progress stays at 0 and no guide card is
        // registered; the lookups below still run.
        if (Find(LIST_PATH) is { } list)
        {
            for (var i = 0; i < list.Children.Count; i++)
            {
                var card = list.Children[i];
                var entry = new Entry(this, LIST_PATH + "/" + card.Name, card, HandbookProxy.ENTRY_ID_BASE + 1 + i);
                entries.Add(entry);
                // The click handler captures this plain id, which is declared inside the loop, so
                // each button keeps the id of its own card.
                var id = entry.Id;
                BindButton(LIST_PATH + "/" + card.Name + "/itemBtn", "OnClickItem" + id.ToString(CultureInfo.InvariantCulture), () => OnClickItem(id));
            }
        }

        progressT = Find("panel/progressT_map1");
        progressSlider = Find("panel/progressSlider_map1");
        halfProgressT = Find("panel/halfProgressT_map1");
        totalProgressT = Find("panel/totalProgressT_map1");
        halfRewardBtn = Find("panel/halfRewardBtn_map1");
        halfChest = Find("panel/halfRewardBtn_map1/chest");
        halfRewardHaveGo = Find("panel/halfRewardBtn_map1/halfRewardHaveGo_map1");
        halfRewardT = Find("panel/halfRewardBtn_map1/rewardT");
        totalRewardBtn = Find("panel/totalRewardBtn_map1");
        totalChest = Find("panel/totalRewardBtn_map1/chest");
        totalRewardHaveGo = Find("panel/totalRewardBtn_map1/totalRewardHaveGo_map1");
        totalRewardT = Find("panel/totalRewardBtn_map1/rewardT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Clearing the id makes Layout see a change and register the guide button again, which is
        // needed because OnClose withdrew it.
        GuideEntryId = 0;
        Layout();
        // The detail form can raise a level while this one is open, so the cards and totals are
        // repainted on the event.
        Subscriptions.Add(GameEntry.Event.Subscribe<StudentHandbookLvUpEventArgs>(_ => Layout()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The guide button is withdrawn through the event system, so this is skipped once the game
        // entry is no longer ready.
        if (GameEntry.IsReady)
        {
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_ITEM1));
        }

        base.OnClose(isShutdown, userData);
    }

    private void OnClickItem(int studentId)
    {
        PlayClickSound();
        UIExtension.OpenUIForm(UIFormId.HandbookLvForm, new object[] { studentId });
    }

    /// <summary>
    /// Walks the entries once to sum the levels, paint the cards and find the first unlocked one,
    /// then paints progress and rewards from that sum. Levels of 2, 0 and 3 give a progress of 5
    /// and make the first card the guide.
    /// </summary>
    private void Layout()
    {
        var proxy = HandbookProxy.Instance;
        var sum = 0;
        var guide = 0;
        foreach (var entry in entries)
        {
            var lv = proxy.GetStudentHandbookLv(entry.Id);
            // A negative level counts as zero, so it cannot pull the total down.
            sum += Math.Max(lv, 0);
            LayoutEntry(entry, lv);
            if (guide == 0 && lv >= 1)
            {
                guide = entry.Id;
            }
        }

        // Fires only when the first unlocked card differs from the registered one, so repeated
        // repaints do not register the same button again. With nothing unlocked, guide is 0 and
        // nothing is registered.
        if (guide != GuideEntryId && guide != 0)
        {
            GuideEntryId = guide;
            GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_ITEM1, entries[guide - HandbookProxy.ENTRY_ID_BASE - 1].Button));
        }

        UIUtility.SetText(progressT, sum.ToString(CultureInfo.InvariantCulture));
        // The cast keeps the division fractional, and the cap holds the slider at full when the
        // sum passes the total.
        progressSlider?.SetValueWithoutNotify(Math.Min(sum / (float)HandbookProxy.TOTAL_PROGRESS, 1f));
        UIUtility.SetText(halfProgressT, HandbookProxy.HALF_PROGRESS.ToString(CultureInfo.InvariantCulture));
        UIUtility.SetText(totalProgressT, HandbookProxy.TOTAL_PROGRESS.ToString(CultureInfo.InvariantCulture));
        LayoutReward(sum >= HandbookProxy.HALF_PROGRESS, proxy.HaveGetHalfReward(HandbookProxy.MAP_ID), halfRewardBtn, halfChest, halfRewardHaveGo, halfRewardT, HandbookProxy.HALF_REWARD_CONFIG);
        LayoutReward(sum >= HandbookProxy.TOTAL_PROGRESS, proxy.HaveGetTotalReward(HandbookProxy.MAP_ID), totalRewardBtn, totalChest, totalRewardHaveGo, totalRewardT, HandbookProxy.TOTAL_REWARD_CONFIG);
    }

    /// <summary>
    /// A card is painted as locked when its level is 0 or less, or when its id has no data row.
    /// Both branches set the lock, name and level grid, because the same card is repainted as
    /// levels change.
    /// </summary>
    private static void LayoutEntry(Entry entry, int lv)
    {
        var row = HandbookProxy.Row(entry.Id);
        if (lv <= 0 || row == null)
        {
            UIUtility.SetImg(entry.Card, "UI1", IMG_LOCKED);
            UIUtility.SetActive(entry.Character, false);
            UIUtility.SetActive(entry.LvGrid, false);
            UIUtility.SetActive(entry.NameT, false);
            UIUtility.SetActive(entry.Lock, true);
            return;
        }

        UIUtility.SetImg(entry.Card, "UI1", IMG_UNLOCKED);
        if (entry.Icon != null && entry.Character != null)
        {
            var character = entry.Character;

            // The portrait shows once it has loaded; until then the card stays empty rather than showing a stale kind.
            StudentIcon.Show(entry.Icon, row.Icon, false, () => character.Active = true);
        }

        for (var i = 0; i < entry.Pips.Length; i++)
        {
            // Level 3 lights the pips at indexes 0, 1 and 2 and turns the others off.
            UIUtility.SetActive(entry.Pips[i], i < lv);
        }

        UIUtility.SetText(entry.NameT, GameEntry.Localization.GetString(row.Name));
        UIUtility.SetActive(entry.NameT, true);
        UIUtility.SetActive(entry.LvGrid, true);
        UIUtility.SetActive(entry.Lock, false);
    }

    /// <summary>
    /// Three states come from the two flags. Not reached: grey chest, button off, no taken mark.
    /// Reached and not taken: coloured chest, button on. Reached and taken: grey chest, button off,
    /// mark shown. The amount is written in all of them.
    /// </summary>
    private static void LayoutReward(bool reached, bool taken, UIElement? button, UIElement? chest, UIElement? haveGo, UIElement? amountT, string configName)
    {
        UIUtility.SetActive(haveGo, reached && taken);
        UIGray.SetImgGary(chest, !reached || taken);
        if (button != null)
        {
            button.Interactable = reached && !taken;
        }

        UIUtility.SetText(amountT, "+" + GameFormat.Short((long)GameEntry.Config.GetFloat(configName)));
    }

    /// <summary>
    /// Takes the amount the proxy has returned and only shows it: a coin effect, then a repaint
    /// that picks up the changed reward state. Zero or less means nothing was paid, so nothing is
    /// shown.
    /// </summary>
    private void PayOut(float coins, UIElement? button)
    {
        if (coins <= 0f)
        {
            return;
        }

        // The effect starts at the centre of the button: a left edge of 100 and a width of 80 give
        // x = 140. Without a button the centre of the form is used.
        var at = button ?? Root;
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Coin, coins, new Vector3(at.AbsoluteX + (at.AbsoluteWidth / 2f), at.AbsoluteY + (at.AbsoluteHeight / 2f), 0f)));
        Layout();
    }

    /// <summary>One card of the collection and the entry id it stands for.</summary>
    private sealed class Entry
    {
        /// <summary>
        /// Resolves the card's parts once so that Layout does not search by path on every repaint.
        /// Any part may be null when the layout lacks it.
        /// </summary>
        public Entry(HandbookForm form, string path, UIElement card, int id)
        {
            Card = card;
            Id = id;
            Character = form.Find(path + "/character");
            Icon = form.Find(path + "/character/icon");
            Lock = form.Find(path + "/lock");
            LvGrid = form.Find(path + "/lvGrid");
            NameT = form.Find(path + "/nameT");
            Button = form.Find(path + "/itemBtn");
            Pips = new UIElement?[PIP_COUNT];
            for (var i = 0; i < PIP_COUNT; i++)
            {
                Pips[i] = form.Find(path + "/lvGrid/pip" + (i + 1).ToString(CultureInfo.InvariantCulture));
            }
        }

        public UIElement Card { get; }

        public int Id { get; }

        public UIElement? Character { get; }

        public UIElement? Icon { get; }

        public UIElement? Lock { get; }

        public UIElement? LvGrid { get; }

        public UIElement? NameT { get; }

        public UIElement? Button { get; }

        public UIElement?[] Pips { get; }
    }
}
