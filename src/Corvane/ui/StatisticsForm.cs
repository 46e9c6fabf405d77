/*
 * Builds the campus report from the live proxies whenever a tab is laid out. OnInit finds the
 * elements, builds the three pooled lists and binds their info buttons; OnOpen takes the map
 * proxy, attaches the row handlers and lays out the first tab. Layout picks one of the three Show
 * methods, which gathers the row data into a show list, writes the summary texts and reloads the
 * scroll view. The scroll view then passes pooled rows to the Fill methods, where Place records
 * the data index a row now carries. The info buttons read that index back to decide what to open.
 */
using System.Globalization;
using System.Text;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The campus report in three tabs: the classrooms (income, furnishing progress, who is enrolled and the income of
/// the last day as a chart), the other buildings, and the graduates of every student kind met so far. A snapshot:
/// filled when it opens and when the tab changes.
/// </summary>
public sealed class StatisticsForm : UGuiForm
{
    /// <summary>
    /// The tag values double as indexes into tabPaths and the two highlight arrays, so the numbers
    /// and the order of those paths must stay in step.
    /// </summary>
    public const int TAG_CLASSROOM = 0;
    public const int TAG_OTHER = 1;
    public const int TAG_STUDENT = 2;

    /// <summary>The income of a classroom without a student, and of one with.</summary>
    public static readonly Color32 EMPTY_INCOME_COLOR = new(219, 43, 30);
    public static readonly Color32 INCOME_COLOR = new(49, 148, 0);

    private const float LIST_SPACE = 10f;
    private const string BODY = "panel/body/";
    private const string CLASSROOM_LIST = BODY + "classroomGo/classroomItemScrollView";
    private const string OTHER_LIST = BODY + "otherGo/otherItemScrollView";
    private const string STUDENT_LIST = BODY + "studentGo/studentItemScrollView";

    // The children of a pooled row, found under each row.
    private const string ITEM_ICON_PROGRESS_PROGRESS_SLIDER = "icon/Progress/ProgressSlider";
    private const string ITEM_ICON_PROGRESS_PROGRESS_T = "icon/Progress/ProgressT";
    private const string ITEM_NAME_T = "nameT";
    private const string ITEM_LAYOUT_INCOME_T = "layout/incomeT";
    private const string ITEM_STUDENT_NAME_T = "studentNameT";
    private const string ITEM_INFO_BTN_HINT = "InfoBtn/hint";
    private const string ITEM_INFO_BTN = "InfoBtn";
    private const string ITEM_COUNT_T = "countT";
    private const string ITEM_ICON = "icon";

    /// <summary>
    /// Ordered by tag: entry 0 is the classroom tab, 1 the other buildings, 2 the students.
    /// </summary>
    private static readonly string[] tabPaths = { "panel/tabs/tab0", "panel/tabs/tab1", "panel/tabs/tab2" };

    /// <summary>
    /// Unlocked rooms in map order. A row index from the scroll view is a position in this list,
    /// and the info button uses the same position.
    /// </summary>
    private readonly List<ClassroomModel> classroomShowList = new();
    private readonly List<int> buildingShowList = new();
    private readonly List<int> studentIdShowList = new();
    private readonly UIElement?[] tagHighLightGoArray = new UIElement?[3];
    private readonly UIElement?[] tagDisHighLightGoArray = new UIElement?[3];
    /// <summary>
    /// The data index last given to a pooled row, or -1 before its first fill. Place writes it and
    /// the info handlers read it, because a row is reused for other data while scrolling. Rows of
    /// the three lists share this dictionary.
    /// </summary>
    private readonly Dictionary<UIElement, int> itemIndex = new();
    /// <summary>
    /// The list a pooled row belongs to. MakeList adds a row here and to itemIndex together, so
    /// ItemOf can look up a key of one in the other without a check.
    /// </summary>
    private readonly Dictionary<UIElement, int> itemTag = new();
    /// <summary>
    /// Runs parallel to enrolledCounts: the count at a position belongs to the student id at the
    /// same position, so both are cleared and extended together.
    /// </summary>
    private readonly List<int> enrolledIds = new();
    private readonly List<int> enrolledCounts = new();
    /// <summary>
    /// A scratch buffer shared by ShowClassrooms and FillClassroomItem. Each clears it before use
    /// and copies the text out when done, so nothing may be kept in it across a list reload.
    /// </summary>
    private readonly StringBuilder names = new();

    private UIElement? classroomGo;
    private UIElement? otherGo;
    private UIElement? studentGo;
    private UIElement? classroomIncomeT;
    private UIElement? scoreIncomeT;
    private UIElement? totalIncomeT;
    private UIElement? classroomConfigurationT;
    private UIElement? studentT;
    private UIElement? otherConfigurationT;
    private UIElement? otherEmptyT;
    private UIElement? totalStudentCountT;
    private UIElement? curStudentCountT;
    private UIElement? studentEmptyT;
    private InfiniteScrollView? classroomItemScrollView;
    private InfiniteScrollView? otherItemScrollView;
    private InfiniteScrollView? studentItemScrollView;
    /// <summary>
    /// The row handlers are created once in OnInit and kept, so that OnOpen can attach them and
    /// OnClose can take them off again.
    /// </summary>
    private Action<int, UIElement>? onClassroomItem;
    private Action<int, UIElement>? onOtherItem;
    private Action<int, UIElement>? onStudentItem;
    private IncomeChart? chart;
    /// <summary>
    /// Set in OnOpen. The Show and Fill methods use it without a null check, so they must not run
    /// before the form has opened.
    /// </summary>
    private MapProxy map = null!;
    private int tagId;

    public int TagId => tagId;

    public IReadOnlyList<ClassroomModel> ClassroomShowList => classroomShowList;

    public IReadOnlyList<int> BuildingShowList => buildingShowList;

    public IReadOnlyList<int> StudentIdShowList => studentIdShowList;

    public IncomeChart? Chart => chart;

    /// <summary>The pooled row of a list showing a row index now, or null when it is scrolled out.</summary>
    public UIElement? ItemOf(int tag, int index)
    {
        // The same index can occur in more than one list, so the tag has to match too. The
        // activity test drops rows hidden by Place and rows whose pane is switched off, though
        // they still keep an index.
        foreach (var (item, i) in itemIndex)
        {
            if (i == index && itemTag[item] == tag && item.ActiveInHierarchy)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The path of a pooled row's child, for presses.</summary>
    public string PathOf(int tag, UIElement item, string child) => ListPath(tag) + "/content/" + item.Name + "/" + child;

    public void SetTag(int tagId)
    {
        // Selecting the tab already shown is not skipped: the data is gathered again and the list
        // returns to its first row. A tag other than 0 or 1 shows the student pane, but only 2
        // also lights a tab.
        this.tagId = tagId;
        Layout();
    }

    public void OnClickClassroomTab()
    {
        PlayClickSound();
        SetTag(TAG_CLASSROOM);
    }

    public void OnClickOtherTab()
    {
        PlayClickSound();
        SetTag(TAG_OTHER);
    }

    public void OnClickStudentTab()
    {
        PlayClickSound();
        SetTag(TAG_STUDENT);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (var i = 0; i < tabPaths.Length; i++)
        {
            tagHighLightGoArray[i] = Find(tabPaths[i] + "/on");
            tagDisHighLightGoArray[i] = Find(tabPaths[i] + "/off");
        }

        classroomGo = Find(BODY + "classroomGo");
        otherGo = Find(BODY + "otherGo");
        studentGo = Find(BODY + "studentGo");
        classroomIncomeT = Find(BODY + "classroomGo/classroomIncomeT");
        scoreIncomeT = Find(BODY + "classroomGo/scoreIncomeT");
        totalIncomeT = Find(BODY + "classroomGo/totalIncomeT");
        classroomConfigurationT = Find(BODY + "classroomGo/classroomConfigurationT");
        studentT = Find(BODY + "classroomGo/studentT");
        otherConfigurationT = Find(BODY + "otherGo/otherConfigurationT");
        otherEmptyT = Find(BODY + "otherGo/emptyT");
        totalStudentCountT = Find(BODY + "studentGo/totalStudentCountT");
        curStudentCountT = Find(BODY + "studentGo/curStudentCountT");
        studentEmptyT = Find(BODY + "studentGo/emptyT");
        // Without a chart panel in the template the chart stays null and ShowClassrooms leaves it
        // out.
        if (Find(BODY + "classroomGo/chart") is { } chartPanel)
        {
            chart = new IncomeChart(chartPanel);
        }

        // The lists are built here, but their handlers are attached in OnOpen, when the map proxy
        // is at hand.
        classroomItemScrollView = MakeList(TAG_CLASSROOM, nameof(OnClickClassroomInfo), OnClickClassroomInfo);
        otherItemScrollView = MakeList(TAG_OTHER, nameof(OnClickBuildingInfo), OnClickBuildingInfo);
        studentItemScrollView = MakeList(TAG_STUDENT, nameof(OnClickStudentInfo), OnClickStudentInfo);
        onClassroomItem = FillClassroomItem;
        onOtherItem = FillOtherItem;
        onStudentItem = FillStudentItem;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The proxy and the handlers must be in place before Layout, because reloading a list
        // fills its rows through them.
        map = MapProxy.Instance;
        Attach(classroomItemScrollView, onClassroomItem);
        Attach(otherItemScrollView, onOtherItem);
        Attach(studentItemScrollView, onStudentItem);
        // Reopening starts at the classrooms, whichever tab was shown last.
        tagId = TAG_CLASSROOM;
        Layout();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Taking the handlers off keeps the scroll views from filling rows of a closed form.
        Attach(classroomItemScrollView, null);
        Attach(otherItemScrollView, null);
        Attach(studentItemScrollView, null);
        base.OnClose(isShutdown, userData);
    }

    private static void Attach(InfiniteScrollView? list, Action<int, UIElement>? handler)
    {
        // A list is null when its template had no rows to pool; the form then works without it.
        if (list != null)
        {
            list.onItemUpdate = handler;
        }
    }

    private static string Text(string key) => GameEntry.Localization.GetString(key);

    /// <summary>
    /// The value is turned into text by GameFormat first, then placed in slot {0} of the localized
    /// text, so that text has to be a valid format string.
    /// </summary>
    private static string Format(string key, double value) => string.Format(CultureInfo.InvariantCulture, Text(key), GameFormat.Value(value));

    /// <summary>
    /// The fraction is cut off, not rounded: 2 of 3 gives 66%, and 100% appears only once cur
    /// reaches max.
    /// </summary>
    private static string Percent(float cur, float max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(Share(cur, max) * 100f));

    /// <summary>
    /// A maximum of zero or less counts as no progress, which avoids a division by zero. The result
    /// is not capped: 3 of 2 gives 1.5.
    /// </summary>
    private static float Share(float cur, float max) => max > 0f ? cur / max : 0f;

    private static int HandbookLv(int studentId) => HandbookProxy.Instance.GetStudentHandbookLv(studentId);

    private InfiniteScrollView? MakeList(int tag, string operation, Action<UIElement> onInfo)
    {
        var path = ListPath(tag);
        var list = Find(path);
        // At least one child row is needed, both as the pool and as the measure of the row height.
        // Otherwise there is no list, and Attach and Reload skip the null.
        if (list?.Content is not { Children.Count: > 0 } content)
        {
            return null;
        }

        foreach (var item in content.Children)
        {
            var row = item;
            // Until Place gives the row an index, -1 makes the info handlers ignore a press on it.
            itemIndex[row] = -1;
            itemTag[row] = tag;
            // The click captures the row element, not an index: the button is bound once, while
            // the data behind the row changes with scrolling. The handler looks up the current
            // index when pressed.
            BindButton(path + "/content/" + row.Name + "/InfoBtn", operation, () => onInfo(row));
        }

        // The first row's height is used for the whole list, so the pooled rows should be equally
        // high.
        return new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
    }

    /// <summary>
    /// Shows the state of tagId: marks the tab, gathers the data for its pane, then makes that pane
    /// the visible one. The other two panes are not refilled until their tab is chosen.
    /// </summary>
    private void Layout()
    {
        for (var i = 0; i < tagHighLightGoArray.Length; i++)
        {
            SetActive(tagHighLightGoArray[i], i == tagId);
            SetActive(tagDisHighLightGoArray[i], i != tagId);
        }

        switch (tagId)
        {
            case TAG_CLASSROOM:
                ShowClassrooms();
                break;
            case TAG_OTHER:
                ShowBuildings();
                break;
            default:
                ShowStudents();
                break;
        }

        SetActive(classroomGo, tagId == TAG_CLASSROOM);
        SetActive(otherGo, tagId == TAG_OTHER);
        // Mirrors the default branch above, so an unknown tag shows the same pane that was just
        // filled.
        SetActive(studentGo, tagId != TAG_CLASSROOM && tagId != TAG_OTHER);
    }

    private void ShowClassrooms()
    {
        // The satisfaction part is a share of the classroom income, and the total is both
        // together: an income of 200 with a ratio of 0.25 gives 50 and 250.
        var income = map.GetClassroomIncome();
        var ratio = map.GetSatisfactionIncomeRatio();
        SetText(classroomIncomeT, Format("StatisticsForm.ClassroomIncomeT", income));
        SetText(scoreIncomeT, Format("StatisticsForm.ScoreIncomeT", income * ratio));
        SetText(totalIncomeT, Format("StatisticsForm.TotalIncomeT", income + (income * ratio)));

        classroomShowList.Clear();
        enrolledIds.Clear();
        enrolledCounts.Clear();
        var cur = 0f;
        var max = 0f;
        foreach (var model in map.GetRoomModelList())
        {
            // Progress is added before the unlock test, so locked rooms weigh on the campus
            // percentage although they get no row. A room at 8 of 10 beside a locked one at 0 of
            // 10 gives 40, not 80.
            cur += model.CurProgress;
            max += model.MaxProgress;
            if (!model.Unlock)
            {
                continue;
            }

            classroomShowList.Add(model);
            foreach (var student in model.StudentArray)
            {
                // A null entry is a seat without a student.
                if (student == null)
                {
                    continue;
                }

                // Counts students by kind, in the order the kinds are first met: ids 7, 3, 7 give
                // the ids 7, 3 with the counts 2, 1.
                var at = enrolledIds.IndexOf(student.StudentId);
                if (at < 0)
                {
                    enrolledIds.Add(student.StudentId);
                    enrolledCounts.Add(1);
                }
                else
                {
                    enrolledCounts[at]++;
                }
            }
        }

        // The whole percent goes in as a plain number; a percent sign, if wanted, has to come from
        // the localized text.
        SetText(classroomConfigurationT, Format("StatisticsForm.ClassroomConfigurationT", (int)(Share(cur, max) * 100f)));
        names.Clear();
        var itemFormat = Text("StatisticsForm.StudentItem");
        for (var i = 0; i < enrolledIds.Count; i++)
        {
            // Slot {0} is the student's name and {1} the count. Nothing is added between entries,
            // so a separator must be part of the localized item text.
            names.AppendFormat(CultureInfo.InvariantCulture, itemFormat, StudentName(enrolledIds[i]), enrolledCounts[i]);
        }

        SetText(studentT, names.ToString());
        chart?.Show(StatisticsProxy.Instance.IncomeHistory);
        // Comes after the names text is written, because filling the rows reuses the same buffer.
        Reload(classroomItemScrollView, classroomShowList.Count);
    }

    private void ShowBuildings()
    {
        buildingShowList.Clear();
        var cur = 0f;
        var max = 0f;
        // A missing table counts as an empty one: no rows, zero progress and the empty notice.
        foreach (var row in GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetAllDataRows() ?? Array.Empty<DRBuilding>())
        {
            if (map.BuildingIsUnlock(row.Id))
            {
                buildingShowList.Add(row.Id);
            }

            // Locked buildings get no row but still count toward the percentage, as locked
            // classrooms do.
            cur += map.GetBuildingCurProgress(row.Id);
            max += map.GetBuildingMaxProgress(row.Id);
        }

        SetText(otherConfigurationT, Format("StatisticsForm.OtherConfigurationT", (int)(Share(cur, max) * 100f)));
        SetActive(otherEmptyT, buildingShowList.Count == 0);
        Reload(otherItemScrollView, buildingShowList.Count);
    }

    private void ShowStudents()
    {
        studentIdShowList.Clear();
        var statistics = StatisticsProxy.Instance;
        var total = 0L;
        foreach (var row in GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows() ?? Array.Empty<DRStudent>())
        {
            // A handbook level above 0 admits a student kind to the list; graduates of the other
            // kinds are left out of the total as well.
            if (HandbookLv(row.Id) > 0)
            {
                studentIdShowList.Add(row.Id);
                total += statistics.GetGraduateCountByStudentType(row.Type);
            }
        }

        // The sum is kept as a long so that adding cannot overflow an int, then capped:
        // 3,000,000,000 is passed on as 2,147,483,647.
        SetText(totalStudentCountT, Format("CountOfMan", Math.Min(total, int.MaxValue)));
        SetText(curStudentCountT, Format("CountOfMan", map.GetCurStudentCount()));
        SetActive(studentEmptyT, studentIdShowList.Count == 0);
        Reload(studentItemScrollView, studentIdShowList.Count);
    }

    private static void Reload(InfiniteScrollView? list, int count)
    {
        if (list == null)
        {
            return;
        }

        // The count must be the size of the show list just built, since Place hides rows by that
        // same size. Showing index 0 drops the scroll position of the previous content.
        list.MaxItemCount = count;
        list.Init();
        list.ShowFirstIndex(0);
    }

    /// <summary>
    /// A missing table or an unknown id gives an empty name, not an error.
    /// </summary>
    private static string StudentName(int studentId) =>
        GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(studentId) is { } row ? Text(row.Name) : string.Empty;

    /// <summary>Marks the row with its index; false (and hidden) past the end of the list.</summary>
    private bool Place(UIElement item, int index, int count)
    {
        // The index is stored even when it is out of range, which is why the info handlers check
        // the range again.
        itemIndex[item] = index;
        item.Active = index >= 0 && index < count;
        return item.Active;
    }

    private static void SetProgress(UIElement item, float cur, float max)
    {
        if (item.Find(ITEM_ICON_PROGRESS_PROGRESS_SLIDER) is { } slider)
        {
            // Sets the slider without raising its change event. It gets the exact share while the
            // text shows the whole percent: 1 of 3 puts it at 0.333 beside 33%.
            slider.SetValueWithoutNotify(Share(cur, max));
        }

        SetText(item.Find(ITEM_ICON_PROGRESS_PROGRESS_T), Percent(cur, max));
    }

    private void FillClassroomItem(int index, UIElement item)
    {
        if (!Place(item, index, classroomShowList.Count))
        {
            return;
        }

        var model = classroomShowList[index];
        // The room index is the key of the classroom's data row; without such a row the name is
        // left blank.
        var row = GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(model.RoomIndex);
        SetText(item.Find(ITEM_NAME_T), row != null ? Text(row.Name) : string.Empty);
        var incomeT = item.Find(ITEM_LAYOUT_INCOME_T);
        SetText(incomeT, Format("ClassroomIncome", model.Income));
        SetProgress(item, model.CurProgress, model.MaxProgress);

        names.Clear();
        // Stays true when the room has no student at all. It then decides the comma, the income
        // colour and the hint on the info button.
        var empty = true;
        foreach (var student in model.StudentArray)
        {
            if (student == null)
            {
                continue;
            }

            // The comma goes before each name but the first, so empty seats between students leave
            // no stray commas.
            if (!empty)
            {
                names.Append(',');
            }

            names.Append(StudentName(student.StudentId));
            empty = false;
        }

        SetText(item.Find(ITEM_STUDENT_NAME_T), names.ToString());
        if (incomeT != null)
        {
            incomeT.TextColor = empty ? EMPTY_INCOME_COLOR : INCOME_COLOR;
        }

        SetActive(item.Find(ITEM_INFO_BTN_HINT), empty);
    }

    private void FillOtherItem(int index, UIElement item)
    {
        if (!Place(item, index, buildingShowList.Count))
        {
            return;
        }

        var id = buildingShowList[index];
        var row = GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(id);
        SetText(item.Find(ITEM_NAME_T), row != null ? Text(row.Name) : string.Empty);
        SetText(item.Find(ITEM_LAYOUT_INCOME_T), Format("StatisticsForm.CanteenIncom", map.GetBuildingValue(id)));
        SetProgress(item, map.GetBuildingCurProgress(id), map.GetBuildingMaxProgress(id));
        // A building has no students, so the name line is blanked and the enrolment hint below is
        // kept hidden.
        SetText(item.Find(ITEM_STUDENT_NAME_T), string.Empty);
        SetActive(item.Find(ITEM_INFO_BTN), map.BuildingIsUnlock(id));
        SetActive(item.Find(ITEM_INFO_BTN_HINT), false);
    }

    private void FillStudentItem(int index, UIElement item)
    {
        if (!Place(item, index, studentIdShowList.Count))
        {
            return;
        }

        var id = studentIdShowList[index];
        var row = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(id);
        if (row == null)
        {
            return;
        }

        SetText(item.Find(ITEM_NAME_T), Text(row.Name));
        SetText(item.Find(ITEM_COUNT_T), Format("StatisticsForm.StudentCountT", StatisticsProxy.Instance.GetGraduateCountByStudentType(row.Type)));
        // The last argument asks for the picture's own size: once the portrait has loaded, the
        // image is resized to the dimensions in its PNG header.
        StudentIcon.Show(item.Find(ITEM_ICON), row.Icon, true);
        // The button leads to the handbook form, so it is hidden until the handbook module is
        // unlocked.
        SetActive(item.Find(ITEM_INFO_BTN), ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.HANDBOOK));
    }

    private void OnClickClassroomInfo(UIElement item)
    {
        PlayClickSound();
        // Rejects rows not yet filled (-1) and indexes past the end of the list. The click sound
        // has played by then, but the report stays open.
        if (itemIndex.TryGetValue(item, out var i) && i >= 0 && i < classroomShowList.Count)
        {
            UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { classroomShowList[i].RoomIndex });
            Close();
        }
    }

    private void OnClickBuildingInfo(UIElement item)
    {
        PlayClickSound();
        // ShowBuildingInfo acts as well as answers, so it must stay last, behind the range checks
        // that protect the list access. The report closes only if it returns true.
        if (itemIndex.TryGetValue(item, out var i) && i >= 0 && i < buildingShowList.Count && map.ShowBuildingInfo(buildingShowList[i]))
        {
            Close();
        }
    }

    private void OnClickStudentInfo(UIElement item)
    {
        PlayClickSound();
        // A null result means the handbook form did not open, and the report then stays on screen.
        if (itemIndex.TryGetValue(item, out var i) && i >= 0 && i < studentIdShowList.Count
            && FormAvailability.OpenIfAvailable(UIFormId.HandbookLvForm, new object[] { studentIdShowList[i] }) != null)
        {
            Close();
        }
    }

    /// <summary>
    /// Tags other than 0 and 1 fall to the student list, matching Layout.
    /// </summary>
    private static string ListPath(int tag) => tag == TAG_CLASSROOM ? CLASSROOM_LIST : tag == TAG_OTHER ? OTHER_LIST : STUDENT_LIST;
}
