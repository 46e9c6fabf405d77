using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The classroom panel's student list: one pooled row per seat, empty or filled, and the study progress of the
/// shown students kept up frame by frame.
/// </summary>
public sealed class StudentListView
{
    private const string LIST = "panel/peoplePanel/list";
    private const float LIST_SPACE = 10f;

    private readonly List<StudentData?> showList = new();
    private readonly Dictionary<int, StudentRowView> rowViews = new();
    private readonly Dictionary<int, StudentRowView> progressRows = new();
    private readonly InfiniteScrollView? listView;

    /// <param name="form">The panel whose template holds the list.</param>
    /// <param name="bindButton">The form's button binder (path, operation, click).</param>
    /// <param name="enrolOperation">The operation an empty seat's enrol button is named after.</param>
    /// <param name="onClickEnrol">Called with the row index of a pressed enrol button.</param>
    public StudentListView(UGuiForm form, Func<string, string, Action, UIElement?> bindButton, string enrolOperation, Action<int> onClickEnrol)
    {
        var list = form.Find(LIST);
        if (list?.Content is not { Children.Count: > 0 } content)
        {
            return;
        }

        listView = new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
        for (var i = 0; i < content.Children.Count; i++)
        {
            var item = content.Children[i];
            rowViews[i] = new StudentRowView(item);
            bindButton(string.Format(CultureInfo.InvariantCulture, LIST + "/content/{0}/Empty/HiringBtn", item.Name), enrolOperation, () => onClickEnrol(RowIndexOf(item)));
        }
    }

    public void Attach()
    {
        if (listView != null)
        {
            listView.onItemUpdate = OnItemUpdate;
        }
    }

    public void Detach()
    {
        if (listView != null)
        {
            listView.onItemUpdate = null;
        }

        progressRows.Clear();
        showList.Clear();
    }

    /// <summary>Shows the seats in order from the first row.</summary>
    public void Show(IReadOnlyList<StudentData?> seats)
    {
        showList.Clear();
        showList.AddRange(seats);
        if (listView == null)
        {
            return;
        }

        listView.Init();
        listView.MaxItemCount = showList.Count;
        listView.ShowFirstIndex(0);
    }

    /// <summary>The study progress of every shown student, from its timer now.</summary>
    public void UpdateProgress()
    {
        for (var i = 0; i < showList.Count; i++)
        {
            if (showList[i] is { } student && progressRows.TryGetValue(i, out var row))
            {
                row.ShowProgress(StudentRowView.StudyProgress(student));
            }
        }
    }

    private int RowIndexOf(UIElement item)
    {
        var top = listView?.CurTopIndex ?? 0;
        var pool = listView?.Items;
        if (pool == null)
        {
            return top;
        }

        for (var i = 0; i < pool.Count; i++)
        {
            if (ReferenceEquals(pool[i], item))
            {
                return top + i;
            }
        }

        return top;
    }

    private void OnItemUpdate(int index, UIElement item)
    {
        var row = RowOf(item);
        if (row == null)
        {
            return;
        }

        if (index < 0 || index >= showList.Count)
        {
            progressRows.Remove(index);
            item.Active = false;
        }
        else if (showList[index] is { } student)
        {
            row.ShowStudent(student);
            progressRows[index] = row;
        }
        else
        {
            progressRows.Remove(index);
            row.ShowEmpty();
        }
    }

    private StudentRowView? RowOf(UIElement item)
    {
        foreach (var row in rowViews.Values)
        {
            if (ReferenceEquals(row.Item, item))
            {
                return row;
            }
        }

        return null;
    }
}
