/*
 * Carries an item id and a level in a pooled event that Create fills and Clear resets.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class CanteenModelItemLvUpEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int ItemId { get; private set; }

    public int ItemLv { get; private set; }

    /// <summary>
    /// The id and level are passed on as given, with no range check.
    /// </summary>
    public static CanteenModelItemLvUpEventArgs Create(int itemId, int itemLv)
    {
        var e = ReferencePool.Acquire<CanteenModelItemLvUpEventArgs>();
        e.ItemId = itemId;
        e.ItemLv = itemLv;
        return e;
    }

    public override void Clear()
    {
        ItemId = default;
        ItemLv = default;
    }
}
