/*
 * Splits a tab-separated line once and then hands out its columns through a cursor that the typed
 * read methods share. ReadId must come first, since it places the cursor and passes the remark
 * column if the table has one. Every read goes through Next, which throws FormatException when the
 * line is too short.
 */
using System.Globalization;

namespace Corvane;

/// <summary>One tab-separated line: column 0 is the comment marker column, column 1 the id.</summary>
internal sealed class TextDataRowReader : DataRowReader
{
    private const int ID_COLUMN = 1;

    private readonly string[] columns;
    private readonly bool hasRemark;
    private int index = ID_COLUMN;

    public TextDataRowReader(string dataRowString, bool hasRemark)
    {
        ArgumentNullException.ThrowIfNull(dataRowString);
        columns = dataRowString.Split(DataTableExtension.DataSplitSeparators);
        this.hasRemark = hasRemark;
    }

    public override int ReadId()
    {
        // Restarting here makes a second ReadId begin the row again.
        index = ID_COLUMN;
        var id = ReadInt();
        if (hasRemark)
        {
            // The remark column must exist, though its text is not used: a line that ends after
            // the id throws.
            Next();
        }

        return id;
    }

    public override int ReadInt()
    {
        var column = Next();
        if (!int.TryParse(column, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw Invalid(column, "int");
        }

        return value;
    }

    public override float ReadFloat()
    {
        var column = Next();
        // "NaN", "Infinity" and numbers past the float range (which read as infinities) would poison every sum.
        if (!float.TryParse(column, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Invalid(column, "finite float");
        }

        return value;
    }

    public override bool ReadBool()
    {
        // Only the two words count, in any letter case; "1" or "0" throws.
        var column = Next();
        if (string.Equals(column, "True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(column, "False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw Invalid(column, "bool");
    }

    public override string ReadString() => Next();

    private string Next()
    {
        if (index >= columns.Length)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Column {0} is missing.", index));
        }

        // Strips quotes at both ends and keeps inner quotes and spaces.
        return columns[index++].Trim(DataTableExtension.DataTrimSeparators);
    }

    /// <summary>
    /// Next has already moved the cursor, so index - 1 is the column that was read.
    /// </summary>
    private FormatException Invalid(string column, string typeName) =>
        new(string.Format(CultureInfo.InvariantCulture, "Column {0} value '{1}' is not a valid {2}.", index - 1, column, typeName));
}
