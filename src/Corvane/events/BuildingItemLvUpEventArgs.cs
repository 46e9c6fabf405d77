/*
 * Carries a building item's level-up in a pooled object: Create takes it from ReferencePool and
 * sets all three values, and Clear resets them for the next use.
 */
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>One item kind of a building described by data went one level up.</summary>
public sealed class BuildingItemLvUpEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    /// <summary>The kind's name.</summary>
    public string Kind { get; private set; } = string.Empty;

    public int ItemId { get; private set; }

    public int ItemLv { get; private set; }

    public static BuildingItemLvUpEventArgs Create(string kind, int itemId, int itemLv)
    {
        var e = ReferencePool.Acquire<BuildingItemLvUpEventArgs>();
        e.Kind = kind;
        e.ItemId = itemId;
        e.ItemLv = itemLv;
        return e;
    }

    public override void Clear()
    {
        // Empty rather than null, since Kind is non-nullable and a reused object must not show the
        // last kind.
        Kind = string.Empty;
        ItemId = default;
        ItemLv = default;
    }
}
