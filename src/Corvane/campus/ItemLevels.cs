using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>
/// The levels of a room's item kinds 1..n, each saved under its own key, with their table rows and the progress sums
/// the forms show. Kind k at level L is row k × 10000 + L of the room's item table.
/// </summary>
public sealed class ItemLevels<TRow> where TRow : DataRowBase, new()
{
    private readonly int roomType;
    private readonly int[] levels;
    private readonly string keyFormat;
    private readonly int keyBase;
    private readonly string tableName;

    /// <param name="keyFormat">The save key with "{0}" = <paramref name="keyBase"/> + kind.</param>
    /// <param name="tableName">The name of the item table when the row type has more than one.</param>
    public ItemLevels(int roomType, int kindCount, int maxLv, string keyFormat, int keyBase, string tableName = "")
    {
        this.tableName = tableName;
        this.roomType = roomType;
        levels = new int[kindCount];
        MaxLv = maxLv;
        this.keyFormat = keyFormat;
        this.keyBase = keyBase;
    }

    public int Count => levels.Length;

    public int MaxLv { get; }

    /// <summary>The sum of every kind's <c>LvMax</c> at level 0.</summary>
    public float MaxProgress { get; private set; }

    /// <summary>The sum of the levels; one more with every upgrade.</summary>
    public float CurProgress
    {
        get
        {
            var sum = 0f;
            foreach (var lv in levels)
            {
                sum += lv;
            }

            return sum;
        }
    }

    public bool IsKind(int kind) => kind >= 1 && kind <= levels.Length;

    /// <summary>The level of a kind; 0 for a kind the room does not have.</summary>
    public int Get(int kind) => IsKind(kind) ? levels[kind - 1] : 0;

    public bool IsTop(int kind) => Get(kind) >= MaxLv;

    public TRow? Row(int kind, int lv) => GameEntry.DataTable.GetDataTable<TRow>(tableName)?.GetDataRow(ItemProxy.GetItemId(roomType, kind, lv));

    /// <summary>The row of the kind's current level.</summary>
    public TRow? Current(int kind) => Row(kind, Get(kind));

    /// <summary>The row of the kind's next level; none for a kind the room does not have, at the top or past the table's end.</summary>
    public TRow? Next(int kind) => IsKind(kind) && levels[kind - 1] < MaxLv ? Row(kind, levels[kind - 1] + 1) : null;

    /// <summary>Σ over the kinds of <paramref name="value"/> of the current row, kind 1 first.</summary>
    public float Sum(Func<int, TRow?, float> value)
    {
        var sum = 0f;
        for (var k = 1; k <= levels.Length; k++)
        {
            sum += value(k, Current(k));
        }

        return sum;
    }

    /// <summary>
    /// Reads every kind's saved level from 0 to <see cref="MaxLv"/>, or <paramref name="defaultLv"/> of the kind when
    /// none is saved.
    /// </summary>
    public void Load(Func<int, int> defaultLv, Func<TRow, int> lvMax)
    {
        var sav = LocalSavUtils.Instance;
        for (var k = 1; k <= levels.Length; k++)
        {
            levels[k - 1] = sav.LoadInt(Key(k), defaultLv(k), 0, MaxLv);
        }

        MaxProgress = 0f;
        for (var k = 1; k <= levels.Length; k++)
        {
            MaxProgress += Row(k, 0) is { } row ? lvMax(row) : 0;
        }
    }

    /// <summary>Stores and saves one level more for the kind; the caller has checked it is below the top.</summary>
    public int Raise(int kind)
    {
        var lv = ++levels[kind - 1];
        LocalSavUtils.Instance.Save(Key(kind), lv, true);
        return lv;
    }

    private string Key(int kind) => SaveKeys.Format(keyFormat, keyBase + kind);
}
