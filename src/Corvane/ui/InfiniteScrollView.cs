/*
 * Recycles a small set of child elements so that they can stand for any number of rows. Init takes
 * the pool from the content's children and listens for scrolling; OnScroll then moves elements
 * between the two ends, and UpdateAllItem has the callback refill them. Pool order, curTopIndex
 * and contentCurTopPosY must change together: pool[i] shows row curTopIndex + i. Init neither
 * places nor fills the items, so call it first and then ShowFirstIndex.
 */
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// A vertical list of any length shown with a fixed pool of item elements (the content's children): items that
/// scroll out of one end are moved to the other and refilled through <see cref="onItemUpdate"/>. Indices past the
/// last row are passed on; the callback hides such items.
/// </summary>
public sealed class InfiniteScrollView
{
    private readonly UIElement scrollRect;
    private readonly List<UIElement> pool = new();
    private UIElement content = null!;
    private int maxItemCount;
    private int curTopIndex;
    /// <summary>
    /// Scroll offset at which the current top row starts; OnScroll compares each new offset with
    /// it.
    /// </summary>
    private int contentCurTopPosY;
    private int oneBlockHeight;
    private int childCount;
    private int childLastIndex;
    private bool inited;

    public InfiniteScrollView(UIElement scrollRect, float cellSize, float space)
    {
        this.scrollRect = scrollRect;
        this.cellSize = cellSize;
        this.space = space;
    }

    public float cellSize;
    public float space;

    /// <summary>Called with a logical row index and the pooled item that shows it.</summary>
    public Action<int, UIElement>? onItemUpdate;

    public int CurTopIndex => curTopIndex;

    public IReadOnlyList<UIElement> Items => pool;

    public int MaxItemCount
    {
        set
        {
            // Before Init the count is only stored, since there is no content to size yet; Init
            // applies it.
            maxItemCount = value;
            if (inited)
            {
                ResizeContent();
            }
        }
    }

    public void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        content = scrollRect.Content ?? throw new InvalidOperationException("The scroll view has no content.");
        // Must precede ResizeContent, which multiplies by it. The cast drops fractions: 100.5 + 10
        // gives 110.
        oneBlockHeight = (int)(cellSize + space);
        ResizeContent();
        scrollRect.ScrollChanged += OnScroll;
        pool.Clear();
        pool.AddRange(content.Children);
        childCount = pool.Count;
        childLastIndex = childCount - 1;
    }

    public void UpdateAllItem()
    {
        for (var i = 0; i < childCount; i++)
        {
            onItemUpdate?.Invoke(curTopIndex + i, pool[i]);
        }
    }

    public void ShowFirstIndex(int index)
    {
        curTopIndex = index;
        // Unhooked during the jump, so that OnScroll does not recycle items against the old top
        // position; all of them are placed afresh below.
        scrollRect.ScrollChanged -= OnScroll;
        scrollRect.ScrollTo(new Vector2(0f, index * oneBlockHeight));
        scrollRect.ScrollChanged += OnScroll;
        contentCurTopPosY = (int)scrollRect.ScrollOffset.Y;
        for (var i = 0; i < childCount; i++)
        {
            pool[i].AnchoredPosition = pool[i].AnchoredPosition with { Y = oneBlockHeight * (i + curTopIndex) };
        }

        UpdateAllItem();
    }

    private void ResizeContent() => content.SizeDelta = content.SizeDelta with { Y = maxItemCount * oneBlockHeight };

    private void OnScroll(Vector2 offset)
    {
        var y = offset.Y;
        // An empty pool has no item to move, and with a block height of zero the loops below would
        // never end.
        if (childCount == 0 || oneBlockHeight <= 0)
        {
            return;
        }

        if (y - contentCurTopPosY > oneBlockHeight)
        {
            // One pass per row, so a long jump is caught up in one call. With blocks of 110 and a
            // top at 0, offset 230 moves two items: the top becomes 220, and the remaining 10 ends
            // the loop.
            while (y - contentCurTopPosY > oneBlockHeight)
            {
                contentCurTopPosY += oneBlockHeight;
                curTopIndex++;
                var first = pool[0];
                pool.RemoveAt(0);
                pool.Add(first);
                // A shift by the whole pool's height lands one block past the last item: with 8
                // items of 110, from 0 to 880.
                first.AnchoredPosition = first.AnchoredPosition with { Y = first.AnchoredPosition.Y + oneBlockHeight * childCount };
            }
        }
        else if (y - contentCurTopPosY < -space)
        {
            // Rows return only once the gap above the top row is exceeded. With a space of 10 and
            // a top at 220, offset 205 steps back to 110, while 212 changes nothing.
            while (y - contentCurTopPosY < -space)
            {
                curTopIndex--;
                contentCurTopPosY -= oneBlockHeight;
                var last = pool[childLastIndex];
                pool.RemoveAt(childLastIndex);
                pool.Insert(0, last);
                last.AnchoredPosition = last.AnchoredPosition with { Y = last.AnchoredPosition.Y - oneBlockHeight * childCount };
            }
        }
        else
        {
            return;
        }

        UpdateAllItem();
    }
}
