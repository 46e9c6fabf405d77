using System.Drawing;
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.DataTables;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Loading of the game's tables by name, and the parsers of composite column values.</summary>
public static class DataTableExtension
{
    /// <summary>Table assets are read before anything else that waits on them.</summary>
    private const int DATA_TABLE_ASSET_PRIORITY = 100;

    private const string DATA_ROW_CLASS_PREFIX_NAME = "Corvane.DR";

    public static readonly char[] DataSplitSeparators = { '\t' };

    public static readonly char[] DataTrimSeparators = { '"' };

    private static readonly char[] valueSeparators = { ',' };

    private static readonly char[] scheduleEntrySeparators = { '|' };

    /// <summary>
    /// Creates the table of the row class "DR" + name and asks the store to read it. A name "Row_Variant" makes a
    /// second, named table of the same row class. Bad names only warn: the store then never reports on them.
    /// </summary>
    public static void LoadDataTable(this DataTableManager dataTableComponent, string dataTableName, string dataTableAssetName, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        if (string.IsNullOrEmpty(dataTableName))
        {
            Log.Warning("Data table name is invalid.");
            return;
        }

        var splitedNames = dataTableName.Split('_');
        if (splitedNames.Length > 2)
        {
            Log.Warning("Data table name is invalid.");
            return;
        }

        var dataRowClassName = DATA_ROW_CLASS_PREFIX_NAME + splitedNames[0];
        var dataRowType = typeof(DataTableExtension).Assembly.GetType(dataRowClassName);
        if (dataRowType == null || !typeof(DataRowBase).IsAssignableFrom(dataRowType))
        {
            Log.Warning("Can not get data row type with class name '{0}'.", dataRowClassName);
            return;
        }

        var name = splitedNames.Length > 1 ? splitedNames[1] : string.Empty;
        var dataTable = dataTableComponent.CreateDataTable(dataRowType, name);
        dataTableComponent.ReadData(dataTable, dataTableAssetName, DATA_TABLE_ASSET_PRIORITY, userData);
    }

    /// <summary>"r,g,b,a" with bytes.</summary>
    public static Color32 ParseColor32(string value)
    {
        var parts = Split(value, 4);
        return new Color32(ParseByte(parts[0]), ParseByte(parts[1]), ParseByte(parts[2]), ParseByte(parts[3]));
    }

    /// <summary>"r,g,b,a" with floats.</summary>
    public static Vector4 ParseColor(string value) => ParseVector4(value);

    /// <summary>"x,y,z,w".</summary>
    public static Quaternion ParseQuaternion(string value)
    {
        var v = ParseVector4(value);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>"x,y,width,height".</summary>
    public static RectangleF ParseRect(string value)
    {
        var v = ParseVector4(value);
        return new RectangleF(v.X, v.Y, v.Z, v.W);
    }

    public static Vector2 ParseVector2(string value)
    {
        var parts = Split(value, 2);
        return new Vector2(ParseFloat(parts[0]), ParseFloat(parts[1]));
    }

    public static Vector3 ParseVector3(string value)
    {
        var parts = Split(value, 3);
        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    public static Vector4 ParseVector4(string value)
    {
        var parts = Split(value, 4);
        return new Vector4(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]));
    }

    /// <summary>
    /// "time,behaviour|time,behaviour|...": seconds after midnight and an <see cref="NpcBehaviour"/> number.
    /// An empty text is an empty schedule.
    /// </summary>
    public static IReadOnlyList<ScheduleEntry> ParseSchedule(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var entries = value.Split(scheduleEntrySeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var schedule = new ScheduleEntry[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = Split(entries[i], 2);
            schedule[i] = new ScheduleEntry(ParseFloat(parts[0]), (NpcBehaviour)ParseByte(parts[1]));
        }

        return schedule;
    }

    /// <summary>Comma-separated values with empty items dropped; an empty text gives no items.</summary>
    internal static string[] SplitValues(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Split(valueSeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    internal static int ParseInt(string value) => int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A finite float; NaN and infinities (also a number past the float range) make the row fail.</summary>
    internal static float ParseFloat(string value)
    {
        var parsed = float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(parsed) ? parsed : throw new FormatException(string.Format(CultureInfo.InvariantCulture, "'{0}' is not a finite number.", value));
    }

    internal static byte ParseByte(string value) => byte.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string[] Split(string value, int count)
    {
        var parts = SplitValues(value);
        if (parts.Length != count)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "'{0}' does not hold {1} comma-separated values.", value, count));
        }

        return parts;
    }
}
