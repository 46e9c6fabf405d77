using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// What an info panel shows of one room and asks of it: the item kinds and their levels, the texts of a kind's
/// rows, the level rule, the progress and the room's purchase path. Each room kind supplies one; the panel only
/// draws it and never charges.
/// </summary>
public interface IItemKindProvider
{
    /// <summary>The room's name over the panel.</summary>
    string Title { get; }

    /// <summary>Kinds 1..n.</summary>
    int KindCount { get; }

    float CurProgress { get; }

    float MaxProgress { get; }

    /// <summary>Where the camera looks while the panel is open; none leaves it where it is.</summary>
    Vector3? FocusCenterPos { get; }

    int GetItemLv(int kind);

    /// <summary>The kind's icon base name at a level (the tile adds "_1" when selected, "_2" otherwise).</summary>
    string IconOf(int kind, int lv);

    /// <summary>False while the player's level is below the one the kind's next level asks for (<paramref name="needLv"/>).</summary>
    bool HaveEnoughLv(int kind, out int needLv);

    /// <summary>The kind's texts at its level and the next level's cost; none when its row is missing.</summary>
    ItemKindDetail? Detail(int kind);

    /// <summary>
    /// The cost of the level <paramref name="ahead"/> levels above the kind's own (1 = the next), or none where the
    /// room's rules as they stand now stop short of it (the top level, the end of its table, the player's level, a
    /// rule of the room). Coins aside: what the panel shows a click will buy.
    /// </summary>
    int? LevelCost(int kind, int ahead);

    /// <summary>One level more for the kind through the room's purchase path.</summary>
    ItemPurchase Buy(int kind);

    /// <summary>
    /// Calls <paramref name="changed"/> whenever something the panel shows changes in the room (the wallet the panel
    /// watches itself); the subscriptions go into <paramref name="subscriptions"/>.
    /// </summary>
    void Watch(Subscriptions subscriptions, Action changed);
}
