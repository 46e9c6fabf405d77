using System.Globalization;
using Corvane.Engine.DataTables;

namespace Corvane.Tests.Config;

/// <summary>
/// All shipped tables parsed with their row classes, with the dictionaries, the default configuration and the
/// student portraits beside them. A copy with one cell or one text changed is a broken fixture for the lint.
/// </summary>
internal sealed class ShippedData
{
    private static readonly Lazy<ShippedData> instance = new(() => new ShippedData(
        ShippedAssets.TableNames.ToDictionary(n => n, n => File.ReadAllText(ShippedAssets.TablePath(n))),
        ShippedAssets.Languages.ToDictionary(l => l, l => (IReadOnlyDictionary<string, string>)ShippedAssets.Dictionary(l)),
        ShippedAssets.Config(),
        ShippedAssets.StudentPortraits()));

    private readonly Dictionary<string, string> texts;
    private readonly Dictionary<Type, IDataTable> tables = new();

    private ShippedData(
        Dictionary<string, string> texts,
        Dictionary<string, IReadOnlyDictionary<string, string>> dictionaries,
        IReadOnlyDictionary<string, string> config,
        IReadOnlySet<string> portraits)
    {
        this.texts = texts;
        Dictionaries = dictionaries;
        Config = config;
        Portraits = portraits;
        foreach (var (name, text) in texts)
        {
            var rowType = ShippedAssets.RowType(name);
            var table = (IDataTable)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), string.Empty)!;
            var error = DataTableManager.ParseText(table, text, null);
            if (error != null)
            {
                throw new InvalidDataException(name + ": " + error);
            }

            tables.Add(rowType, table);
        }
    }

    /// <summary>Language to key to text.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Dictionaries { get; }

    /// <summary>The default configuration: name to value as written.</summary>
    public IReadOnlyDictionary<string, string> Config { get; }

    /// <summary>The base names of the pictures under Textures/Character/Student.</summary>
    public IReadOnlySet<string> Portraits { get; }

    public static ShippedData Load() => instance.Value;

    public IReadOnlyList<T> Rows<T>() where T : DataRowBase, new() => ((DataTable<T>)tables[typeof(T)]).GetAllDataRows();

    public T? Row<T>(int id) where T : DataRowBase, new() => ((DataTable<T>)tables[typeof(T)]).GetDataRow(id);

    /// <summary>A copy whose table row <paramref name="id"/> holds <paramref name="value"/> in the named column.</summary>
    public ShippedData With(string table, int id, string column, string value)
    {
        var lines = texts[table].Split('\n');
        var columnIndex = Array.IndexOf(lines[0].TrimEnd('\r').Split('\t'), column);
        if (columnIndex < 0)
        {
            throw new ArgumentException(table + " has no column " + column, nameof(column));
        }

        var rowIndex = Array.FindIndex(lines, l => l.Length > 0 && l[0] != '#' && l.Split('\t')[1] == id.ToString(CultureInfo.InvariantCulture));
        if (rowIndex < 0)
        {
            throw new ArgumentException(table + " has no row " + id, nameof(id));
        }

        var cells = lines[rowIndex].TrimEnd('\r').Split('\t');
        cells[columnIndex] = value;
        lines[rowIndex] = string.Join('\t', cells);
        var changed = new Dictionary<string, string>(texts) { [table] = string.Join('\n', lines) };
        return new ShippedData(changed, new(Dictionaries), Config, Portraits);
    }

    /// <summary>A copy whose dictionary of <paramref name="language"/> lacks the key.</summary>
    public ShippedData WithoutText(string language, string key)
    {
        var dictionary = Dictionaries[language].Where(p => p.Key != key).ToDictionary(p => p.Key, p => p.Value);
        var dictionaries = new Dictionary<string, IReadOnlyDictionary<string, string>>(Dictionaries) { [language] = dictionary };
        return new ShippedData(texts, dictionaries, Config, Portraits);
    }

    /// <summary>A copy whose default configuration holds <paramref name="value"/> for the name.</summary>
    public ShippedData WithConfig(string name, string value) =>
        new(texts, new(Dictionaries), new Dictionary<string, string>(Config) { [name] = value }, Portraits);

    /// <summary>Every text key a table names: display columns, quiz texts, task formats and tutorial dialog pages.</summary>
    public IEnumerable<string> LocalizationKeys()
    {
        foreach (var (rowType, table) in tables)
        {
            if (rowType == typeof(DREntity))
            {
                continue; // figure names are never shown
            }

            var properties = rowType.GetProperties().Where(p => p.Name is "Name" or "Desc" or "Content").ToList();
            var rows = (System.Collections.IEnumerable)table.GetType().GetMethod(nameof(DataTable<DRItem>.GetAllDataRows))!.Invoke(table, null)!;
            foreach (var row in rows)
            {
                foreach (var property in properties)
                {
                    yield return (string)property.GetValue(row)!;
                }
            }
        }

        foreach (var quest in Rows<DRTeachingLvQuest>())
        {
            yield return quest.Quest;
            yield return quest.Answer;
            yield return quest.WrongAnswer;
        }

        foreach (var quest in Rows<DRStudentEventQuest>())
        {
            yield return quest.QuestKey;
            foreach (var answer in quest.Answers)
            {
                yield return answer.Key;
            }
        }

        foreach (var step in Rows<DRGuideMainConfig>().Where(s => s.Type == "dialog"))
        {
            foreach (var page in step.Args.Split(','))
            {
                yield return page;
            }
        }
    }
}
