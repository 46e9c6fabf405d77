/*
 * Carries an item id, an amount and a position as one pooled event, which Create fills completely
 * before returning it.
 */
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GetItemFxEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int ItemId { get; private set; }

    public float ItemNum { get; private set; }

    public Vector3 Position { get; private set; }

    public static GetItemFxEventArgs Create(int itemId, float itemNum, Vector3 position)
    {
        var e = ReferencePool.Acquire<GetItemFxEventArgs>();
        e.ItemId = itemId;
        e.ItemNum = itemNum;
        e.Position = position;
        return e;
    }

    public override void Clear()
    {
        // Back to zero, so an instance returned to the pool keeps nothing of the last item.
        ItemId = default;
        ItemNum = default;
        Position = default;
    }
}
