namespace Corvane;

/// <summary>
/// Reads a row's fields in column order. Row classes read through this one sequence for both asset forms,
/// so the text and the binary layouts cannot drift apart.
/// </summary>
internal abstract class DataRowReader
{
    /// <summary>Reads the row id (and, in text rows, steps over the remark column of tables that have one).</summary>
    public abstract int ReadId();

    public abstract int ReadInt();

    public abstract float ReadFloat();

    public abstract bool ReadBool();

    public abstract string ReadString();
}
