/*
 * Shows how content the students are and lists their messages through a praise or criticism
 * filter. OnInit finds the widgets, OnOpen resets the filter, and both OnOpen and SetFilter end in
 * Layout, which reads the figures from MapProxy and rebuilds showList. The list view then calls
 * FillItem for each row it places, and FillItem reads showList by index. The row callback is
 * attached before Layout runs and removed on closing.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The campus's mood: the share of satisfied students against the unsatisfied, the income bonus it brings, and the
/// latest things students said, all of them or only praise or only criticism. A snapshot: filled when it opens and
/// when the filter changes.
/// </summary>
public sealed class SatisfactionForm : UGuiForm
{
    /// <summary>
    /// The filter numbers do double duty. Layout compares them directly with a message's type, and
    /// they also index filterKeys and filterSelectPaths, so a new filter needs a matching type and
    /// an entry in both arrays.
    /// </summary>
    public const int FILTER_ALL = 0;
    public const int FILTER_PRAISE = 1;
    public const int FILTER_CRITICIZE = 2;
    public const string PRAISE_ICON = "icon_6";
    public const string CRITICIZE_ICON = "icon_7";

    private const float LIST_SPACE = 10f;
    private const string LIST = "panel/listBg/itemScrollView";

    // The children of one message row, found under each pooled row.
    private const string NAME_T = "nameT";
    private const string MSG_T = "msgT";
    private const string ICON = "icon";
    private const string TYPE_ICON = "typeIcon";

    /// <summary>
    /// Ordered by filter number, as are the paths below: entry 1 labels the praise filter because
    /// FILTER_PRAISE is 1.
    /// </summary>
    private static readonly string[] filterKeys = { "SatisfactionForm.Filter0", "SatisfactionForm.Filter1", "SatisfactionForm.Filter2" };
    private static readonly string[] filterSelectPaths = { "panel/filterGo/option0/select", "panel/filterGo/option1/select", "panel/filterGo/option2/select" };

    /// <summary>
    /// The messages that pass the current filter, in the order MapProxy lists them. FillItem takes
    /// its row index as a position in this list, so the two must change together.
    /// </summary>
    private readonly List<StudentSatisfactionInfo> showList = new();
    private readonly UIElement?[] filterSelectGoArray = new UIElement?[3];

    private UIElement? incomeRatioT;
    private UIElement? text;
    private UIElement? valueSlider_praise;
    private UIElement? valueT_praise;
    private UIElement? valueSlider_criticize;
    private UIElement? valueT_criticize;
    private UIElement? praiseT;
    private UIElement? filterGo;
    private UIElement? filterClsBtnGo;
    private UIElement? filterLabelT;
    private UIElement? emptyT;
    private InfiniteScrollView? itemScrollView;
    private Action<int, UIElement>? onItemUpdate;
    private int filterIndex;

    public int FilterIndex => filterIndex;

    public IReadOnlyList<StudentSatisfactionInfo> ShowList => showList;

    public bool FilterShown => filterGo?.Active == true;

    /// <summary>The message type of a row: 1 praise, 2 criticism, 0 for a message id of no row.</summary>
    public static int MsgType(int msgId) => GameEntry.DataTable.GetDataTable<DRStudentSatisfactionMsg>()?.GetDataRow(msgId)?.Type ?? 0;

    /// <summary>
    /// The option list and its separate close button are shown and hidden as a pair, here and
    /// wherever the options are closed.
    /// </summary>
    public void OnClickFilterBtn()
    {
        PlayClickSound();
        SetActive(filterGo, true);
        SetActive(filterClsBtnGo, true);
    }

    public void OnClickFilterClsBtn()
    {
        SetActive(filterGo, false);
        SetActive(filterClsBtnGo, false);
    }

    public void OnClickFilter0() => SetFilter(FILTER_ALL);

    public void OnClickFilter1() => SetFilter(FILTER_PRAISE);

    public void OnClickFilter2() => SetFilter(FILTER_CRITICIZE);

    /// <summary>Rows answer a press with nothing: the message is all there is to read.</summary>
    public void OnClickItemBtn()
    {
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        incomeRatioT = Find("panel/summary/incomeRatioT");
        text = Find("panel/summary/text");
        valueSlider_praise = Find("panel/summary/valueSlider_praise");
        valueT_praise = Find("panel/summary/valueT_praise");
        valueSlider_criticize = Find("panel/summary/valueSlider_criticize");
        valueT_criticize = Find("panel/summary/valueT_criticize");
        praiseT = Find("panel/praiseT");
        filterGo = Find("panel/filterGo");
        filterClsBtnGo = Find("panel/filterClsBtn");
        filterLabelT = Find("panel/filterBtn/labelT");
        emptyT = Find("panel/listBg/emptyT");
        for (var i = 0; i < filterSelectGoArray.Length; i++)
        {
            filterSelectGoArray[i] = Find(filterSelectPaths[i]);
        }

        var list = Find(LIST);
        if (list?.Content is { Children.Count: > 0 } content)
        {
            // The height of the first child serves for the whole list, so the pooled rows need to
            // be equally tall.
            itemScrollView = new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
            foreach (var item in content.Children)
            {
                // The button is bound by a path containing the row's name, so each pooled row
                // needs a name of its own.
                BindButton(LIST + "/content/" + item.Name + "/itemBtn", OnClickItemBtn);
            }
        }

        onItemUpdate = FillItem;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (itemScrollView != null)
        {
            // Attached before Layout, because Layout makes the list show its rows and they are
            // filled through this callback.
            itemScrollView.onItemUpdate = onItemUpdate;
        }

        // The filter is set directly and Layout called below. SetFilter would return early
        // whenever the filter was already FILTER_ALL, leaving the form unfilled, and would
        // otherwise play a click sound on opening.
        filterIndex = FILTER_ALL;
        SetActive(filterGo, false);
        SetActive(filterClsBtnGo, false);
        SetText(text, Tags(GameEntry.Localization.GetString("SatisfactionForm.Text2")));
        Layout();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (itemScrollView != null)
        {
            itemScrollView.onItemUpdate = null;
        }

        base.OnClose(isShutdown, userData);
    }

    // The dictionary writes its colour tags with square brackets.
    private static string Tags(string s) => s.Replace('[', '<').Replace(']', '>');

    /// <summary>A share as a whole percentage, halves rounded to even (62.5 shows 62).</summary>
    public static string Percent(float share) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(share * 100f, MidpointRounding.ToEven));

    /// <summary>
    /// Picking the filter already in use returns at once, with no sound and no redraw. The index
    /// must be stored before Layout, which reads it for the label, the selection marks and the
    /// list.
    /// </summary>
    private void SetFilter(int index)
    {
        if (index == filterIndex)
        {
            return;
        }

        PlayClickSound();
        filterIndex = index;
        Layout();
        SetActive(filterGo, false);
        SetActive(filterClsBtnGo, false);
    }

    /// <summary>
    /// Draws the whole form from the current figures: bonus, the two shares, filter label and
    /// message list. It does not follow later changes, so it has to be called again whenever
    /// something should look different.
    /// </summary>
    private void Layout()
    {
        var map = MapProxy.Instance;
        var value = map.GetTotalStudentSatisfactionValue();
        var ratio = map.GetSatisfactionIncomeRatio();
        var localization = GameEntry.Localization;
        // The bonus is cut to a whole percentage, so a ratio of 0.125 shows as 12. The square
        // brackets are turned into tags after the number has been filled in.
        SetText(incomeRatioT, Tags(string.Format(CultureInfo.InvariantCulture, localization.GetString("SatisfactionForm.IncomeRatioT"), (int)(ratio * 100f))));
        // Rounding halves to even keeps the two shares at 100 together: 0.625 gives 62.5 and shows
        // 62%, the rest gives 37.5 and shows 38%. Rounding halves up would show 63% and 38%.
        SetText(valueT_praise, Percent(value));
        // The sliders only display a share, so they are set without raising a change event.
        valueSlider_praise?.SetValueWithoutNotify(value);
        SetText(valueT_criticize, Percent(1f - value));
        valueSlider_criticize?.SetValueWithoutNotify(1f - value);
        SetText(praiseT, string.Format(CultureInfo.InvariantCulture, localization.GetString("SatisfactionForm.PraiseT"), 0));
        SetText(filterLabelT, localization.GetString(filterKeys[filterIndex]));
        for (var i = 0; i < filterSelectGoArray.Length; i++)
        {
            SetActive(filterSelectGoArray[i], i == filterIndex);
        }

        showList.Clear();
        foreach (var info in map.StudentSatisfactionInfoList)
        {
            // MsgType gives 0 for an id without a table row, so such a message passes only under
            // FILTER_ALL.
            if (filterIndex == FILTER_ALL || MsgType(info.msgId) == filterIndex)
            {
                showList.Add(info);
            }
        }

        SetActive(emptyT, showList.Count == 0);
        if (itemScrollView != null)
        {
            itemScrollView.MaxItemCount = showList.Count;
            itemScrollView.Init();
            itemScrollView.ShowFirstIndex(0);
        }
    }

    /// <summary>
    /// Fills one pooled row. An index outside showList only hides the widget. A missing student or
    /// message row leaves its text empty rather than stopping the fill.
    /// </summary>
    private void FillItem(int index, UIElement item)
    {
        item.Active = index >= 0 && index < showList.Count;
        if (!item.Active)
        {
            return;
        }

        var info = showList[index];
        var localization = GameEntry.Localization;
        var student = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(info.studentId);
        var msg = GameEntry.DataTable.GetDataTable<DRStudentSatisfactionMsg>()?.GetDataRow(info.msgId);
        SetText(item.Find(NAME_T), student != null ? localization.GetString(student.Name) : string.Empty);
        SetText(item.Find(MSG_T), msg != null ? localization.GetString(msg.Content) : string.Empty);
        if (student != null)
        {
            StudentIcon.Show(item.Find(ICON), student.Icon, true);
        }

        if (item.Find(TYPE_ICON) is { } typeIcon)
        {
            // Only type 1 takes the praise icon; the other case covers everything else.
            SetImg(typeIcon, "UI1", msg?.Type == 1 ? PRAISE_ICON : CRITICIZE_ICON);
        }
    }
}
