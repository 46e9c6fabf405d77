/*
 * Checks what happens when the assets read at start-up are well formed or damaged. The parser
 * tests feed text straight to the configuration and dictionary helpers, each with a manager built
 * on the temporary folder, and read warnings through LogCapture. The end-to-end test instead boots
 * a whole game on a damaged copy of the assets and looks at the procedure it is stuck in and the
 * errors it logged. Member data supplies the cases, with the first string naming the case in a
 * failure.
 */
using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;
using Corvane.Engine.Resources;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Startup;

public sealed class PreloadTests
{
    /// <summary>
    /// Each case holds a name, the text, the expected result and the expected warning, null meaning
    /// none at all. A good line starts with a tab, so splitting "\tA\tint\t7" gives four columns,
    /// the first one empty; "\tB\t1" gives three and is refused. The first case also mixes in a #
    /// line, a blank line and a \r\n ending, none of which may cause a warning.
    /// </summary>
    public static TheoryData<string, string, bool, string?> ConfigCases => new()
    {
        { "values and comments", "#\tName\tType\tValue\n\tA\tint\t7\n\n\tB\tfloat\t0.5\r\n", true, null },
        { "three columns", "\tA\tint\t7\n\tB\t1\n", false, "Can not parse config line string '\tB\t1' which column count is invalid." },
        { "five columns", "\tA\tint\t7\tx\n", false, "Can not parse config line string '\tA\tint\t7\tx' which column count is invalid." },
        { "duplicate name", "\tA\tint\t7\n\tA\tint\t8\n", false, "Can not add config with config name 'A' which may be invalid or duplicate." },
        { "empty name", "\t\tint\t7\n", false, "Can not add config with config name '' which may be invalid or duplicate." },
    };

    [Theory]
    [MemberData(nameof(ConfigCases))]
    public void ConfigText(string name, string text, bool ok, string? warning)
    {
        // The assertions run inside the captured action, so warnings raised by reading the values
        // back count as well as those from parsing.
        var warnings = LogCapture.Warnings(() =>
        {
            var config = new ConfigManager(new ResourceManager(Path.GetTempPath()), new EventBus());
            Assert.Equal(ok, new DefaultConfigHelper().ParseData(config, text, null));
            if (ok)
            {
                Assert.Equal(7, config.GetInt("A"));
                Assert.Equal(0.5f, config.GetFloat("B"));
            }
        });
        // A good text must leave the log without a single warning, while a bad one needs its exact
        // message among those captured.
        if (warning != null)
        {
            Assert.Contains(warning, warnings);
        }
        else
        {
            Assert.True(warnings.Count == 0, name);
        }
    }

    [Fact]
    public void DictionaryReadsOnlyTheCurrentLanguageAndStopsAtTheFirstBadKey()
    {
        // The closing quotes set the indentation that is stripped, which puts the XML declaration
        // at the very start of the text, where XML requires it.
        const string Xml = """
            <?xml version="1.0" encoding="utf-8"?>
            <Dictionaries>
              <Dictionary Language="ChineseSimplified"><String Key="Hello" Value="你好" /></Dictionary>
              <Other Language="English"><String Key="Ignored" Value="x" /></Other>
              <Dictionary Language="English">
                <String Key="Hello" Value="Hello" />
                <Note Key="NotAString" Value="x" />
                <String Key="Bye" Value="Bye" />
                <String Key="Hello" Value="Again" />
                <String Key="After" Value="never read" />
              </Dictionary>
            </Dictionaries>
            """;
        // The language has to be set before parsing, because it decides which Dictionary element
        // is read; here the Chinese "Hello" must not take the key first.
        var localization = new LocalizationManager(new ResourceManager(Path.GetTempPath()), new EventBus()) { Language = Language.English };
        var helper = new XmlLocalizationHelper();
        var warnings = LogCapture.Warnings(() => Assert.False(helper.ParseData(localization, Xml, null)));

        // A false result does not undo what was read before it: "Hello" keeps its first value and
        // "Bye" stays, though the second "Hello" ended the parse.
        Assert.Equal("Hello", localization.GetString("Hello"));
        Assert.Equal("Bye", localization.GetString("Bye"));
        // Ignored is left out for its parent's element name although the language matches,
        // NotAString for its own element name, and After because it follows the duplicate.
        Assert.False(localization.HasRawString("Ignored") || localization.HasRawString("NotAString") || localization.HasRawString("After"));
        Assert.Contains("Can not add raw string with key 'Hello' which may be invalid or duplicate.", warnings);
    }

    [Fact]
    public void DictionaryRefusesDocumentTypeDeclarations()
    {
        // The value of A comes from an entity declared in the document type, so a parser that
        // accepted the declaration would have a string to add.
        const string Xml = """
            <?xml version="1.0"?>
            <!DOCTYPE Dictionaries [ <!ENTITY big "xxxxxxxxxxxxxxxx"> ]>
            <Dictionaries><Dictionary Language="English"><String Key="A" Value="&big;" /></Dictionary></Dictionaries>
            """;
        var localization = new LocalizationManager(new ResourceManager(Path.GetTempPath()), new EventBus()) { Language = Language.English };
        LogCapture.Warnings(() => Assert.False(new XmlLocalizationHelper().ParseData(localization, Xml, null)));
        Assert.False(localization.HasRawString("A"));
    }

    /// <summary>
    /// Each case edits one file under the copied root, and its last string is only the start of the
    /// expected error, since the rest of the message may vary.
    /// </summary>
    public static TheoryData<string, Action<string>, string> DamagedAssets => new()
    {
        {
            "a row with letters in an int column",
            root => File.AppendAllText(Path.Combine(root, "GameMain", "DataTables", "LvConfig.txt"), "\n\tabc\t10\n"),
            "Can not load data table 'LvConfig' from 'Assets/GameMain/DataTables/LvConfig.txt' with error message"
        },
        {
            "a duplicate row id",
            root =>
            {
                // The duplicate is made from the table's own first data row, found by skipping #
                // lines and empty ones, so the case does not depend on a particular id. The
                // newline in front keeps it from joining the last row when the file ends without
                // one.
                var path = Path.Combine(root, "GameMain", "DataTables", "RealName.txt");
                var first = File.ReadAllLines(path).First(l => !l.StartsWith('#') && l.Length > 0);
                File.AppendAllText(path, "\n" + first + "\n");
            },
            "Can not load data table 'RealName' from 'Assets/GameMain/DataTables/RealName.txt' with error message 'Already exist"
        },
        {
            "a configuration line with three columns",
            root => File.AppendAllText(Path.Combine(root, "GameMain", "Configs", "DefaultConfig.txt"), "\tBroken\t1\n"),
            "Can not load config 'DefaultConfig' from 'Assets/GameMain/Configs/DefaultConfig.txt' with error message"
        },
        {
            "a missing dictionary",
            root => File.Delete(Path.Combine(root, "GameMain", "Localization", "ChineseSimplified", "Dictionaries", "Default.xml")),
            "Can not load dictionary 'Default' from 'Assets/GameMain/Localization/ChineseSimplified/Dictionaries/Default.xml' with error message"
        },
    };

    [Theory]
    [MemberData(nameof(DamagedAssets))]
    public void DamagedAssetKeepsPreloadWaitingAndSaysWhy(string damage, Action<string> breakIt, string error)
    {
        // The damage goes into a private copy, so other tests still see intact assets.
        var assets = GameDriver.CopyAssets();
        try
        {
            breakIt(assets);
            // Declared inside the try block, the game is disposed before the finally block deletes
            // the folder it reads from.
            using var game = new GameDriver(assetsRoot: assets);
            // There is no event to wait for when the game must stay where it is, so a fixed number
            // of frames is run and the procedure is checked afterwards.
            game.Step(120);
            Assert.True(game.Procedure == nameof(ProcedurePreload), damage);
            Assert.Contains(game.Messages(LogLevel.Error), m => m.StartsWith(error, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }
}
