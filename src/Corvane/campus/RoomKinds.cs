using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Corvane.Engine;
using Corvane.Engine.DataTables;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// Finds the kinds of room described by data: one JSON file per kind under <see cref="FOLDER"/>, naming its tables,
/// its template, its texts, its save key and, when it has rules of its own, their class. A kind whose file, rules, tables, texts or template
/// are missing or broken is left off the campus with one warning naming it; the others load.
/// </summary>
public static class RoomKinds
{
    public const string FOLDER = "Assets/GameMain/Rooms";

    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The kinds described under <see cref="FOLDER"/>, in file name order, that do not clash with <paramref name="known"/>.</summary>
    public static List<RoomKind> Discover(IReadOnlyList<RoomKind> known)
    {
        var found = new List<RoomKind>();
        var folder = GameEntry.Resource.GetFilePath(FOLDER);
        if (folder == null || !Directory.Exists(folder))
        {
            return found;
        }

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var (described, failure) = Describe(file, known.Concat(found));
            if (described != null)
            {
                found.Add(described);
            }
            else
            {
                Log.Warning("Room kind '{0}' is left off the campus: {1}", name, failure);
            }
        }

        return found;
    }

    /// <summary>Reads a table of the kind ("Row_Name", as the shipped tables are named) now; the reason when it can not.</summary>
    internal static string? LoadTable<TRow>(string tableAsset) where TRow : DataRowBase, new()
    {
        var name = TableName(tableAsset);
        var bytes = GameEntry.Resource.LoadAssetNow(AssetUtility.GetDataTableAsset(tableAsset, false));
        var text = bytes == null ? null : TextAssets.Decode(bytes, out _);
        if (text == null)
        {
            return "its table '" + tableAsset + "' is missing";
        }

        // A campus built again (after a restart) reads the table again into the same one.
        var tables = GameEntry.DataTable;
        var table = tables.GetDataTable<TRow>(name) ?? tables.CreateDataTable<TRow>(name);
        table.RemoveAllDataRows();
        foreach (var line in text.Split('\n'))
        {
            var row = line.TrimEnd('\r');
            if (row.Length == 0 || row[0] == '#')
            {
                continue;
            }

            try
            {
                table.AddDataRow(row, null);
            }
            catch (Exception ex)
            {
                table.RemoveAllDataRows();
                return "its table '" + tableAsset + "' is broken (" + ex.Message + ")";
            }
        }

        return table.Count == 0 ? "its table '" + tableAsset + "' has no rows" : null;
    }

    /// <summary>Adds the kind's texts in the current language; the reason when they can not be read.</summary>
    internal static string? LoadTexts(string dictionary)
    {
        if (dictionary.Length == 0)
        {
            return null;
        }

        var asset = AssetUtility.GetDictionaryAsset(dictionary, false);
        var bytes = GameEntry.Resource.LoadAssetNow(asset);
        var text = bytes == null ? null : TextAssets.Decode(bytes, out _);
        bool parsed;
        try
        {
            parsed = text != null && GameEntry.Localization.ParseData(text);
        }
        catch (Exception ex) when (ex is System.Xml.XmlException or InvalidOperationException)
        {
            parsed = false;
        }

        return parsed ? null : "its texts '" + asset + "' are missing or broken";
    }

    /// <summary>Builds the kind's template on the campus at its place; none when it is missing, broken or has no building view.</summary>
    internal static GameObject? Place(World world, RoomKindDescription description)
    {
        var bytes = GameEntry.Resource.LoadAssetNow(description.Template);
        if (bytes == null)
        {
            return null;
        }

        TemplateNode node;
        try
        {
            node = TemplateReader.Parse(bytes);
        }
        catch (Exception ex) when (ex is FormatException or JsonException)
        {
            return null;
        }

        node.Name = description.Name;
        node.Layer = description.Layer;

        // Placed before it is built: its parts find their world positions when they wake.
        if (description.Position is { Length: 3 } p)
        {
            node.Position = p;
        }

        var scene = GameEntry.Scene.LoadedSceneAssetNames.Count > 0 ? GameEntry.Scene.LoadedSceneAssetNames[^1] : null;
        var go = TemplateInstantiator.Instantiate(world, node, null, scene, GameEntry.Scene.TemplateResolver);
        if (go.GetComponent<BuildingCpt>() == null)
        {
            world.Destroy(go);
            return null;
        }

        return go;
    }

    internal static string TableName(string tableAsset)
    {
        var split = tableAsset.IndexOf('_', StringComparison.Ordinal);
        return split < 0 ? string.Empty : tableAsset[(split + 1)..];
    }

    private static (DataBuilding? Kind, string? Failure) Describe(string file, IEnumerable<RoomKind> known)
    {
        RoomKindDescription? description;
        try
        {
            description = JsonSerializer.Deserialize<RoomKindDescription>(File.ReadAllText(file), jsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            return (null, "its description can not be read (" + ex.Message + ")");
        }

        if (description == null)
        {
            return (null, "its description is empty");
        }

        if (description.Problem(known) is { } problem)
        {
            return (null, problem);
        }

        return (description.Rules.Length == 0 ? new BuildingRules() : FindRules(description.Rules)) is { } rules
            ? (new DataBuilding(description, rules), null)
            : (null, "its rules '" + description.Rules + "' are not a rules class of the game");
    }

    private static BuildingRules? FindRules(string typeName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(typeName, false) is { } type && typeof(BuildingRules).IsAssignableFrom(type) && !type.IsAbstract
                && type.GetConstructor(Type.EmptyTypes) != null)
            {
                try
                {
                    return (BuildingRules)Activator.CreateInstance(type)!;
                }
                catch (TargetInvocationException)
                {
                    return null;
                }
            }
        }

        return null;
    }
}

/// <summary>What a kind's file under <see cref="RoomKinds.FOLDER"/> says about it.</summary>
public sealed class RoomKindDescription
{
    /// <summary>The kind's name ("library"), also the name of its object on the campus.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The full name of its <see cref="BuildingRules"/> class; none takes the plain rules.</summary>
    public string Rules { get; set; } = string.Empty;

    public int BuildType { get; set; }

    public int BuildingId { get; set; }

    public string Layer { get; set; } = string.Empty;

    /// <summary>Its building row's table, a table of <see cref="DRBuilding"/> rows ("Building_Library").</summary>
    public string BuildingTable { get; set; } = string.Empty;

    /// <summary>Its item table, of <see cref="DRCanteenItem"/> rows under the same name ("CanteenItem_Library").</summary>
    public string ItemTable { get; set; } = string.Empty;

    /// <summary>Its object template ("Assets/GameMain/Prefab/Library.prefab"), with a <see cref="BuildingCpt"/> at its root.</summary>
    public string Template { get; set; } = string.Empty;

    public float[]? Position { get; set; }

    /// <summary>Its dictionary, beside each language's default one ("Library").</summary>
    public string Dictionary { get; set; } = string.Empty;

    public string DescKey { get; set; } = string.Empty;

    /// <summary>Its picture in the build forms ("UI1/icon_handbook"); none keeps the building item's.</summary>
    public string BuildIcon { get; set; } = string.Empty;

    /// <summary>The prefix of its save keys ("Library": "Library.Unlock", "Library.ItemLv1", "Map.BuildLibraryTime").</summary>
    public string SaveKey { get; set; } = string.Empty;

    /// <summary>The table name both of its tables share.</summary>
    public string TableName => RoomKinds.TableName(ItemTable);

    internal string? Problem(IEnumerable<RoomKind> known)
    {
        if (Name.Length == 0 || Layer.Length == 0 || SaveKey.Length == 0 || BuildingTable.Length == 0 || ItemTable.Length == 0
            || Template.Length == 0)
        {
            return "its description lacks a name, layer, save key, table or template";
        }

        if (RoomKinds.TableName(BuildingTable).Length == 0 || RoomKinds.TableName(BuildingTable) != TableName)
        {
            return "its tables must be named 'Building_X' and 'CanteenItem_X' with the same X";
        }

        foreach (var kind in known)
        {
            if (kind.Name == Name || kind.BuildType == BuildType || (kind is Building b && b.BuildingId == BuildingId))
            {
                return "its name, building type or building id is taken by '" + kind.Name + "'";
            }
        }

        return BuildType < 1 || BuildingId < 1 ? "its building type and building id must be positive" : null;
    }
}
