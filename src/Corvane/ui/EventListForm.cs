/*
 * Lists the reached event results in a small pool of rows that the scroll view reuses for
 * different indexes. FillItem sets up a row for an index and picks its state from the reward list
 * and the time passed since the result was reached, adding or dropping its countdown to match.
 * OnUpdate runs the countdowns down and hands a finished one back to FillItem, which decides the
 * state anew. EventProxy is fetched in OnOpen, which must run before rows are filled.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The log of the results reached, oldest first: collected, waiting with a countdown that runs at the current time
/// speed, or ready to open. A waiting row turns ready by itself while the list is open.
/// </summary>
public sealed class EventListForm : UGuiForm
{
    /// <summary>
    /// The key names run against the states: FillItem uses this one for collected rows and
    /// CLOSE_KEY for those ready to open.
    /// </summary>
    public const string OPEN_KEY = "EventListForm.Open";
    public const string WAITING_KEY = "EventListForm.Waiting";
    public const string CLOSE_KEY = "EventListForm.Close";
    // Ready is the green call to act, in progress orange; a collected row is a flat tag so it reads as done, not as a button.
    public const string READY_LABEL = "label_23";
    public const string PENDING_LABEL = "label_24";
    public const string COLLECTED_LABEL = "label_plain";
    private const float LIST_SPACE = 12f;

    private static readonly Color32 collectedTextColor = new(122, 92, 60);

    // The children of one row, found under each pooled row.
    private const string NAME_T = "nameT";
    private const string STATE_ICON = "stateIcon";
    private const string STATE_T = "stateT";
    private const string TIME_T = "TimeT";
    private const string ITEM_BTN_PATH = "panel/listBg/list/content/{0}/itemBtn";

    /// <summary>
    /// Filled once in OnInit from the list's child elements; scrolling changes what a row shows,
    /// not which rows exist.
    /// </summary>
    private readonly List<Row> rows = new();

    // The countdown set, keyed by the row's time text since rows are recycled as the list scrolls.
    private readonly List<float> countdownTimes = new();
    /// <summary>
    /// The four countdown lists run in parallel: slot i in each belongs to the same countdown, so
    /// adding and removing must touch all of them together.
    /// </summary>
    private readonly List<UIElement> countdownTexts = new();
    private readonly List<int> countdownIndices = new();
    private readonly List<UIElement> countdownItems = new();

    private InfiniteScrollView? listView;
    private Action<int, UIElement>? onItemUpdate;
    private UIElement? emptyText;
    private EventProxy events = null!;
    /// <summary>
    /// How long a result waits before it is ready, read from the configuration at each opening and
    /// measured in seconds of game time.
    /// </summary>
    private float resultTime;

    /// <summary>Rows counting down now.</summary>
    public int CountdownCount => countdownTexts.Count;

    /// <summary>The row showing a list index, or null when it is scrolled out.</summary>
    public UIElement? ItemOf(int index)
    {
        foreach (var row in rows)
        {
            // A row hidden by FillItem keeps the index it was last given, so the index alone would
            // not prove that it is showing.
            if (row.Index == index && row.Item.Active)
            {
                return row.Item;
            }
        }

        return null;
    }

    /// <summary>A row's button: opens its result once it is ready or collected; a waiting row does nothing.</summary>
    public void OnClickItemBtn(UIElement item)
    {
        PlayClickSound();
        // ResultId may be left over from an earlier use of the row, so Clickable decides whether
        // it can be opened.
        if (RowOf(item) is { Clickable: true } row)
        {
            UIExtension.OpenUIForm(UIFormId.EventInfoForm, new object[] { row.ResultId });
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        emptyText = Find("panel/listBg/emptyT");
        var list = Find("panel/listBg/list");
        if (list?.Content is { Children.Count: > 0 } content)
        {
            // The first child's height is taken as the height of all rows, and the pattern above
            // makes sure that child exists.
            listView = new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
            foreach (var item in content.Children)
            {
                rows.Add(new Row(item));
                var element = item;
                BindButton(string.Format(CultureInfo.InvariantCulture, ITEM_BTN_PATH, item.Name), nameof(OnClickItemBtn), () => OnClickItemBtn(element));
            }
        }

        onItemUpdate = FillItem;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        events = EventProxy.Instance;
        resultTime = GameEntry.Config.GetFloat("Event.ResultTime");
        // Countdowns must not outlive an opening, since their indexes refer to the list as it was
        // then.
        ClearCountdown();
        var count = events.doneEventIdList.Count;
        UIUtility.SetActive(emptyText, count == 0);
        if (listView != null)
        {
            listView.MaxItemCount = count;
            listView.Init();
            listView.onItemUpdate = onItemUpdate;
            listView.ShowFirstIndex(0);
        }

        // Collecting a reward in the result's own form changes the state of its row here, so the
        // visible rows are filled again.
        Subscriptions.Add(GameEntry.Event.Subscribe<EventGetRewardEventArgs>(_ => listView?.UpdateAllItem()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        ClearCountdown();
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (countdownTexts.Count == 0)
        {
            return;
        }

        // Countdowns run in game time: at a speed of 60, a frame of 0.5 seconds takes 30 off each.
        var step = GameProxy.Instance.GameTimeSpeed * elapseSeconds;
        // Walking backwards keeps the remaining indexes valid when a slot is removed. If FillItem
        // adds a countdown again it lands at the end, where this pass does not come back to it.
        for (var i = countdownTexts.Count - 1; i >= 0; i--)
        {
            var left = countdownTimes[i] - step;
            if (left > 0f)
            {
                countdownTimes[i] = left;
                countdownTexts[i].Text = StringUtility.ToTimeHourMin(left);
                continue;
            }

            // Index and item are copied first, because removing slot i moves later entries into
            // its place.
            var index = countdownIndices[i];
            var item = countdownItems[i];
            RemoveCountdownAt(i);
            // The state is worked out again from the game clock instead of being set to ready
            // outright, so small drift in the subtraction cannot open a result early.
            FillItem(index, item);
        }
    }

    /// <summary>
    /// Binds a pooled row to a list index and shows one of three states. Each path also settles the
    /// countdown, since the row may still carry one from the index it showed before.
    /// </summary>
    private void FillItem(int index, UIElement item)
    {
        var row = RowOf(item);
        if (row == null)
        {
            return;
        }

        row.Index = index;
        // Cleared first, so only the collected and ready branches below make the row respond to
        // clicks.
        row.Clickable = false;
        var done = events.doneEventIdList;
        // An index outside the list hides the row and ends its countdown, which would otherwise go
        // on for an unseen row.
        if (index < 0 || index >= done.Count)
        {
            DropCountdown(row.TimeT);
            item.Active = false;
            return;
        }

        item.Active = true;
        var id = done[index];
        row.ResultId = id;
        var data = EventProxy.Row(id);
        // A result missing from the data table still gets a row, labelled with its id.
        UIUtility.SetText(row.NameT, data != null ? GameEntry.Localization.GetString(data.Name) : id.ToString(CultureInfo.InvariantCulture));
        // The time list is read with the same index as the id list, so the two must stay aligned.
        // Tick differences become seconds: with a wait of 3600 and 1000 seconds passed, 2600
        // remain.
        var elapsed = (GameProxy.Instance.GameTime.Ticks - events.doneEventIdTimeList[index]) / (double)TimeSpan.TicksPerSecond;
        var remaining = (float)(resultTime - elapsed);
        // Tested before the time, so a collected result stays collected whatever the clock says.
        if (events.getRewardList.Contains(id))
        {
            DropCountdown(row.TimeT);
            SetState(row, OPEN_KEY, COLLECTED_LABEL, null, collectedTextColor);
            row.Clickable = true;
        }
        else if (remaining > 0f)
        {
            PutCountdown(remaining, row.TimeT, index, item);
            SetState(row, WAITING_KEY, PENDING_LABEL, StringUtility.ToTimeHourMin(remaining));
        }
        else
        {
            DropCountdown(row.TimeT);
            SetState(row, CLOSE_KEY, READY_LABEL, null);
            row.Clickable = true;
        }
    }

    private static void SetState(Row row, string stateKey, string label, string? time, Color32? textColor = null)
    {
        UIUtility.SetText(row.StateT, GameEntry.Localization.GetString(stateKey));
        if (row.StateT != null)
        {
            // Rows are reused, so the colour is set each time; otherwise a waiting row could keep
            // the brown of a collected one shown there before.
            row.StateT.TextColor = textColor ?? row.StateTextColor;
        }

        // A null time hides the time text, as only a waiting row passes one.
        UIUtility.SetActive(row.TimeT, time != null);
        if (time != null)
        {
            UIUtility.SetText(row.TimeT, time);
        }

        if (row.StateIcon != null)
        {
            UIUtility.SetImg(row.StateIcon, "UI1", label);
        }
    }

    private void PutCountdown(float remaining, UIElement? timeText, int index, UIElement item)
    {
        if (timeText == null)
        {
            return;
        }

        // A time text has at most one countdown. Filling the same row again overwrites its slot,
        // as two entries would both write to the text.
        var i = countdownTexts.IndexOf(timeText);
        if (i >= 0)
        {
            countdownTimes[i] = remaining;
            countdownIndices[i] = index;
            countdownItems[i] = item;
            return;
        }

        countdownTimes.Add(remaining);
        countdownTexts.Add(timeText);
        countdownIndices.Add(index);
        countdownItems.Add(item);
    }

    private void DropCountdown(UIElement? timeText)
    {
        // A row without a time text, or one that is not counting, is left alone, so this can be
        // called for any row.
        var i = timeText == null ? -1 : countdownTexts.IndexOf(timeText);
        if (i >= 0)
        {
            RemoveCountdownAt(i);
        }
    }

    private void RemoveCountdownAt(int i)
    {
        countdownTimes.RemoveAt(i);
        countdownTexts.RemoveAt(i);
        countdownIndices.RemoveAt(i);
        countdownItems.RemoveAt(i);
    }

    private void ClearCountdown()
    {
        countdownTimes.Clear();
        countdownTexts.Clear();
        countdownIndices.Clear();
        countdownItems.Clear();
    }

    /// <summary>
    /// Finds the pooled row by its element; an element outside the pool gives null, and the callers
    /// then do nothing.
    /// </summary>
    private Row? RowOf(UIElement item)
    {
        foreach (var row in rows)
        {
            if (row.Item == item)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>One pooled row of the list and what it shows now.</summary>
    private sealed class Row
    {
        public Row(UIElement item)
        {
            Item = item;
            NameT = item.Find(NAME_T);
            StateIcon = item.Find(STATE_ICON);
            StateT = item.Find(STATE_T);
            TimeT = item.Find(TIME_T);
            // Taken when the row is built, before SetState recolours the text, so the template's
            // colour can be restored later.
            StateTextColor = StateT?.TextColor ?? default;
        }

        /// <summary>The state text's colour in the template, for the rows that keep it.</summary>
        public Color32 StateTextColor { get; }

        public UIElement Item { get; }

        public UIElement? NameT { get; }

        public UIElement? StateIcon { get; }

        public UIElement? StateT { get; }

        public UIElement? TimeT { get; }

        /// <summary>
        /// No list index is -1, so ItemOf does not match a row that has yet to be filled.
        /// </summary>
        public int Index { get; set; } = -1;

        public int ResultId { get; set; }

        public bool Clickable { get; set; }
    }
}
