/*
 * Holds the shipped table texts against the row classes that read them. One test pairs table names
 * with row classes by reflection. A theory then parses each table, compares its cells with the
 * properties the header names, and reads each row again from bytes built from the same cells. The
 * last test looks up the keys the tables name in the language dictionaries. Nothing is kept
 * between tests, so their order doesn't matter.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Corvane.Engine.DataTables;
using Xunit;

namespace Corvane.Tests.Config;

public sealed class ShippedTablesTests
{
    public static TheoryData<string> Tables => new(ShippedAssets.TableNames);

    [Fact]
    public void EveryRowClassHasItsTable()
    {
        // The prefix is cut before comparing, so DRItem stands for the table Item. Both sides are
        // sorted because reflection promises no useful order; a missing, extra or doubled name on
        // either side fails.
        var rowClasses = typeof(DataTableExtension).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(DataRowBase)) && t.Name.StartsWith("DR", StringComparison.Ordinal))
            .Select(t => t.Name[2..]);

        Assert.Equal(ShippedAssets.TableNames.Order(), rowClasses.Order());
    }

    /// <summary>
    /// Every data line parses; each property named by the header holds the column's value; the binary form of the
    /// same line, written from the header's types, gives an identical row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void TableParsesAsItsHeaderSaysInTextAndBinary(string tableName)
    {
        var lines = ShippedAssets.TableLines(tableName);
        var rowType = ShippedAssets.RowType(tableName);
        var names = lines[0].Split('\t');
        var types = lines[1].Split('\t');
        Assert.Equal("#", names[0]);
        Assert.StartsWith("#", lines[2]);
        Assert.Equal(("Id", "int"), (names[1], types[1]));

        var table = (IDataTable)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), string.Empty)!;
        Assert.Null(DataTableManager.ParseText(table, File.ReadAllText(ShippedAssets.TablePath(tableName)), null));

        // A remark column sits at index 2 and has no property to compare, so it is skipped. With
        // six header cells and a remark, first is 3 and columns becomes 1, 3, 4, 5.
        var first = ShippedAssets.HasRemark(tableName) ? 3 : 2;
        var columns = Enumerable.Range(first, names.Length - first).Prepend(1).ToArray();
        foreach (var line in lines.Where(l => l.Length > 0 && l[0] != '#'))
        {
            var values = line.Split('\t').Select(v => v.Trim('"')).ToArray();
            Assert.Equal(names.Length, values.Length);

            var text = (DataRowBase)Activator.CreateInstance(rowType)!;
            text.ParseDataRow(line, null);
            foreach (var c in columns)
            {
                Assert.Equal(Convert(values[c], types[c]), rowType.GetProperty(names[c])!.GetValue(text));
            }

            // Cells and types are picked through the same column list, which keeps each value
            // beside its type and leaves the remark out of the bytes.
            var bytes = Binary.Row(columns.Select(c => values[c]).ToArray(), columns.Select(c => types[c]).ToArray());
            var binary = (DataRowBase)Activator.CreateInstance(rowType)!;
            binary.ParseDataRow(bytes, 0, bytes.Length, null);
            // Goes through the public properties rather than the header, so values a row class
            // derives from its cells are compared too.
            foreach (var property in rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                AssertSame(property.GetValue(text), property.GetValue(binary), tableName + "." + property.Name);
            }
        }
    }

    [Fact]
    public void EveryKeyTheTablesNameIsInBothDictionaries()
    {
        var dictionaries = ShippedAssets.Languages.ToDictionary(l => l, ShippedAssets.Dictionary);
        var keys = ShippedData.Load().LocalizationKeys().ToList();
        Assert.NotEmpty(keys);

        foreach (var (language, texts) in dictionaries)
        {
            var missing = keys.Where(k => !texts.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).Distinct().ToList();
            Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
        }

        // The loop above covers only keys named by tables; this also fails on any other key that
        // one language has and the other lacks.
        Assert.Equal(dictionaries["English"].Keys.Order(), dictionaries["ChineseSimplified"].Keys.Order());
    }

    private static object Convert(string value, string type) => type switch
    {
        "int" => int.Parse(value, CultureInfo.InvariantCulture),
        "float" => float.Parse(value, CultureInfo.InvariantCulture),
        "bool" => bool.Parse(value),
        _ => value,
    };

    private static void AssertSame(object? expected, object? actual, string what)
    {
        // Two separately parsed lists are different objects, so sequences are compared element by
        // element and in order. Strings are sequences as well, but go to Equals below.
        if (expected is IEnumerable sequence and not string)
        {
            Assert.True(sequence.Cast<object>().SequenceEqual(((IEnumerable)actual!).Cast<object>()), what);
            return;
        }

        Assert.True(Equals(expected, actual), what);
    }
}
