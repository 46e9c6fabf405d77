/*
 * Reads one form row through a Read shared by text and binary input; its text rows carry a remark
 * column after the id.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A form template, its group and how it stacks.</summary>
public sealed class DRUIForm : DataRowBase
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    /// <summary>
    /// Passing true makes ReadId step over column 2, so AssetName comes from column 3. With false
    /// the remark would be read as the asset name.
    /// </summary>
    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, true));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        UIGroupName = reader.ReadString();
        AllowMultiInstance = reader.ReadBool();
        PauseCoveredUIForm = reader.ReadBool();
        return true;
    }
}
