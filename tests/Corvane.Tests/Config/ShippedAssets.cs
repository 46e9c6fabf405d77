/*
 * Locates the game's assets folder and reads raw tables, dictionaries, configuration and portrait
 * names from it. Paths are built from Root, which is searched for once and then kept. Nothing is
 * parsed into rows here; ShippedData combines the table texts with the types from RowType to do
 * that.
 */
using System.Xml.Linq;

namespace Corvane.Tests.Config;

/// <summary>The repository's data assets and the texts of both shipped dictionaries.</summary>
internal static class ShippedAssets
{
    /// <summary>
    /// Each name serves twice: as the file name of the table and, after "DR", as the name of its
    /// row class. A new entry therefore needs both, or loading fails.
    /// </summary>
    public static readonly string[] TableNames =
    {
        "Entity", "Music", "Scene", "Sound", "UIForm", "UISound", "HiringArea", "TeachingLvQuest", "TeachingLv", "Teacher", "Student",
        "RealName", "NeedScoreLv", "Classroom1", "ClassroomItem", "Building", "CanteenItem", "StudentSatisfaction",
        "StudentSatisfactionMsg", "Task", "Item", "ItemTag", "StudentEvent", "StudentEventQuest", "LvConfig", "CoinRewardConfig",
        "GuideMainConfig", "AdReward", "AdmissionsOffice", "Achievement",
    };

    public static readonly string[] Languages = { "ChineseSimplified", "English" };

    /// <summary>
    /// The search runs on first use, and Lazy keeps its outcome, including an exception if the
    /// folder was not found.
    /// </summary>
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The folder holding "GameMain".</summary>
    public static string Root => root.Value;

    public static bool HasRemark(string tableName) => tableName is "Music" or "Scene" or "Sound" or "UIForm" or "UISound";

    /// <summary>
    /// Passing true makes a name without a row class throw here instead of returning null.
    /// </summary>
    public static Type RowType(string tableName) => typeof(DataTableExtension).Assembly.GetType("Corvane.DR" + tableName, true)!;

    public static string TablePath(string tableName) => Path.Combine(Root, "GameMain", "DataTables", tableName + ".txt");

    public static string[] TableLines(string tableName) => File.ReadAllLines(TablePath(tableName));

    public static Dictionary<string, string> Dictionary(string language)
    {
        var path = Path.Combine(Root, "GameMain", "Localization", language, "Dictionaries", "Default.xml");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dictionary in XDocument.Load(path).Root!.Elements("Dictionary"))
        {
            // The file may hold several Dictionary elements; those marked with another language,
            // or with none, are passed over.
            if ((string?)dictionary.Attribute("Language") != language)
            {
                continue;
            }

            foreach (var item in dictionary.Elements("String"))
            {
                // Add throws on a repeated key, so a duplicate text breaks loading instead of
                // silently replacing the earlier one.
                texts.Add((string)item.Attribute("Key")!, (string)item.Attribute("Value")!);
            }
        }

        return texts;
    }

    /// <summary>The default configuration: name to value as written.</summary>
    public static Dictionary<string, string> Config() =>
        File.ReadLines(Path.Combine(Root, "GameMain", "Configs", "DefaultConfig.txt"))
            .Select(l => l.Split('\t'))
            .Where(f => f.Length > 3 && f[0].Length == 0)
            .ToDictionary(f => f[1], f => f[3], StringComparer.Ordinal);

    /// <summary>The base names of the student portraits.</summary>
    public static HashSet<string> StudentPortraits() =>
        Directory.EnumerateFiles(Path.Combine(Root, "GameMain", "Textures", "Character", "Student"), "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f)!)
            .ToHashSet(StringComparer.Ordinal);

    private static string FindRoot()
    {
        // Copied next to the test binaries by the game project; the source tree is the fallback.
        var copied = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(copied, "GameMain", "DataTables")))
        {
            return copied;
        }

        // Climbs from the working directory to the drive root and accepts only a folder that holds
        // both the solution file and an assets folder, so an unrelated "assets" on the way is not
        // taken.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Corvane.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The game's assets folder was not found.");
    }
}
