/*
 * Reads the distinct names out of one column of a data table and checks that each has a .png file
 * in the folder paired with that column. Columns supplies the table, column and folder, and the
 * theory runs once per entry.
 */
using Corvane.Tests.Architecture;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>Every picture that a data table names is shipped at the path the game loads it from.</summary>
public sealed class TablePicturesTests
{
    private static readonly string assets = Path.Combine(LayeringTests.RepositoryRoot(), "assets", "GameMain");

    /// <summary>
    /// A new picture column is covered only once it has an entry here; the folder is relative to
    /// assets and written with forward slashes.
    /// </summary>
    public static TheoryData<string, string, string> Columns => new()
    {
        { "ClassroomItem", "Icon", "UI/UI1" },
        { "ClassroomItem", "Pic", "Textures/Item" },
        { "CanteenItem", "Icon", "UI/UI1" },
        { "CanteenItem", "Pic", "Textures/Item" },
        { "Item", "Icon", "UI/UI1" },
        { "Achievement", "Icon", "UI/UI1" },
        { "Student", "Icon", "Textures/Character/Student" },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void EveryNamedPictureExists(string table, string column, string folder)
    {
        var names = ColumnValues(table, column);
        // An empty column would otherwise pass with nothing checked.
        Assert.NotEmpty(names);
        var missing = names
            .Where(n => !File.Exists(Path.Combine(assets, folder.Replace('/', Path.DirectorySeparatorChar), n + ".png")))
            .ToList();
        Assert.True(missing.Count == 0, table + "." + column + " names missing pictures under " + folder + ": " + string.Join(", ", missing));
    }

    private static List<string> ColumnValues(string table, string column)
    {
        var lines = File.ReadAllLines(Path.Combine(assets, "DataTables", table + ".txt"));
        // The first line starting with # holds the column names; later ones are treated as
        // comments. The name must equal a whole header cell, since IndexOf compares exactly.
        var header = lines.First(l => l.StartsWith('#')).Split('\t');
        var index = Array.IndexOf(header, column);
        Assert.True(index >= 0, table + " has no column " + column);
        // Rows too short to reach the column, and empty cells, count as naming no picture.
        return lines
            .Where(l => l.Trim().Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Where(cells => cells.Length > index && cells[index].Length > 0)
            .Select(cells => cells[index])
            .Distinct(StringComparer.Ordinal)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
    }
}
