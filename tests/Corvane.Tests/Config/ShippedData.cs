using Corvane.Engine.DataTables;

namespace Corvane.Tests.Config;

/// <summary>All shipped tables, parsed with their row classes.</summary>
internal sealed class ShippedData
{
    private static readonly Lazy<ShippedData> instance = new(() => new ShippedData());

    private readonly Dictionary<Type, IDataTable> tables = new();

    private ShippedData()
    {
        foreach (var name in ShippedAssets.TableNames)
        {
            var rowType = ShippedAssets.RowType(name);
            var table = (IDataTable)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), string.Empty)!;
            var error = DataTableManager.ParseText(table, File.ReadAllText(ShippedAssets.TablePath(name)), null);
            if (error != null)
            {
                throw new InvalidDataException(name + ": " + error);
            }

            tables.Add(rowType, table);
        }
    }

    public static ShippedData Load() => instance.Value;

    public IReadOnlyList<T> Rows<T>() where T : DataRowBase, new() => ((DataTable<T>)tables[typeof(T)]).GetAllDataRows();

    public T? Row<T>(int id) where T : DataRowBase, new() => ((DataTable<T>)tables[typeof(T)]).GetDataRow(id);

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
