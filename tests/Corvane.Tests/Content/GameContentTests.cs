/*
 * Checks the shipped assets against what the code and templates ask for. The tests collect names
 * by running regular expressions over the source text and the raw template and table text, or by
 * walking parsed templates, then look each name up in the assets folder, a dictionary, the font or
 * the form classes. Most gather the misses in a list and assert at the end that it is empty, so
 * one run reports them all. The scans see only names written as literals in the expected shape; a
 * name built at run time goes unchecked unless a test adds it by hand.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Corvane.Engine.Localization;
using Corvane.Engine.Scenes;
using Corvane.Tests.Architecture;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>Everything the code and the templates name must ship: templates, element paths, texts, glyphs.</summary>
public sealed class GameContentTests
{
    private static readonly string root = LayeringTests.RepositoryRoot();
    /// <summary>
    /// Static fields are initialised in the order they are written, so root has to stay above this
    /// one; Path.Combine throws on a null part.
    /// </summary>
    private static readonly string assets = Path.Combine(root, "assets", "GameMain");
    /// <summary>
    /// Each name serves as both the folder under Localization and the Language attribute inside the
    /// file, so the spelling and case must match in both places.
    /// </summary>
    private static readonly string[] languages = { "ChineseSimplified", "English" };

    /// <summary>
    /// Maps text keys to texts for one language. ToDictionary throws on a repeated key, so a
    /// duplicate entry in the XML fails every test that loads that language.
    /// </summary>
    private static Dictionary<string, string> Dictionary(string language) =>
        XDocument.Load(Path.Combine(assets, "Localization", language, "Dictionaries", "Default.xml")).Root!
            .Elements("Dictionary").Where(d => (string?)d.Attribute("Language") == language)
            .Elements("String").ToDictionary(s => (string)s.Attribute("Key")!, s => (string)s.Attribute("Value")!);

    /// <summary>
    /// Yields every C# file of the game project except those below an obj folder, where builds put
    /// generated sources.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(root, "src", "Corvane"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal));

    /// <summary>
    /// Walks the tree depth first and lazily: the node itself, then the whole subtree of each child
    /// in turn.
    /// </summary>
    private static IEnumerable<TemplateNode> Nodes(TemplateNode node)
    {
        yield return node;
        foreach (var c in node.Children.SelectMany(Nodes))
        {
            yield return c;
        }
    }

    /// <summary>
    /// Follows a slash-separated path by child names, starting below the given node, whose own name
    /// is not part of the path. For "panel/titleT" it takes the child panel, then that child's
    /// titleT. Where siblings share a name, only the first is followed.
    /// </summary>
    private static bool HasPath(TemplateNode node, string path)
    {
        var current = node;
        foreach (var part in path.Split('/'))
        {
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current == null)
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void EveryElementPathAFormLooksUpExistsInItsTemplate()
    {
        var missing = new List<string>();
        // Held in a list because the texts are gone through twice: once to find the shared panel,
        // once for the forms.
        var sources = SourceFiles().Select(File.ReadAllText).ToList();

        // The shared info panel has no template of its own; what it looks up must be in each template built on it.
        var panelSource = sources.Single(s => s.Contains("class ItemKindInfoForm : UGuiForm", StringComparison.Ordinal));
        foreach (var text in sources)
        {
            // Takes the first non-abstract class in the file that derives directly from one of the
            // two bases. Files without one are skipped, as is the shared panel itself.
            var form = Regex.Match(text, @"(?<!abstract )class (\w+) : (UGuiForm|ItemKindInfoForm)");
            if (!form.Success || form.Groups[1].Value == "ItemKindInfoForm")
            {
                continue;
            }

            // A form built on the panel inherits its lookups, so the panel's source is searched
            // along with its own and both sets must exist in this form's template.
            var source = form.Groups[2].Value == "ItemKindInfoForm" ? text + panelSource : text;

            var template = Path.Combine(assets, "UI", "UIForms", form.Groups[1].Value + ".prefab");
            if (!File.Exists(template))
            {
                // Recorded rather than asserted, so the remaining forms are still checked.
                missing.Add(form.Groups[1].Value + ": no template");
                continue;
            }

            var node = TemplateReader.Parse(File.ReadAllBytes(template));
            // Matches only a string literal directly after the bracket. Each path is resolved from
            // the template's root, whatever object the call is made on.
            foreach (Match m in Regex.Matches(source, @"(?:Find|BindButton)\(""([^""]+)"""))
            {
                if (!HasPath(node, m.Groups[1].Value))
                {
                    missing.Add(form.Groups[1].Value + ": " + m.Groups[1].Value);
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryOperationATemplateNamesIsAPublicMethodOfItsForm()
    {
        var problems = new List<string>();
        // Counts the click operations seen, so that the test cannot pass merely because none were
        // found.
        var bound = 0;
        foreach (var template in Directory.EnumerateFiles(Path.Combine(assets, "UI", "UIForms"), "*.prefab"))
        {
            var node = TemplateReader.Parse(File.ReadAllBytes(template));
            // The type of the root's first component names the form class; a root without
            // components is matched by its own name.
            var logicName = node.Components.Count > 0 ? node.Components[0].Type : node.Name;
            // Stays null when no UGuiForm type has that name, and then every click operation in
            // the template is reported.
            var logic = typeof(UGuiForm).Assembly.GetTypes().FirstOrDefault(t => t.Name == logicName && typeof(UGuiForm).IsAssignableFrom(t));
            foreach (var n in Nodes(node))
            {
                if (n.Extra == null || !n.Extra.TryGetValue("onClick", out var op))
                {
                    continue;
                }

                bound++;
                if (logic == null || Corvane.Engine.UI.UIOperations.Find(logic, op.GetString() ?? string.Empty) == null)
                {
                    problems.Add(Path.GetFileName(template) + " " + n.Name + ": " + op);
                }
            }
        }

        Assert.Empty(problems);
        Assert.True(bound > 0);
    }

    [Fact]
    public void EveryTextKeyOfTemplatesAndCodeExistsInBothLanguages()
    {
        // Keys from templates and code go into one set, so a key used in many places is looked up
        // once per language.
        var keys = new HashSet<string>();
        foreach (var template in Directory.EnumerateFiles(Path.Combine(assets, "UI", "UIForms"), "*.prefab"))
        {
            // Searches the raw text instead of the parsed tree, so a key is found at whatever
            // depth it is written.
            foreach (Match m in Regex.Matches(File.ReadAllText(template), @"""key""\s*:\s*""([^""]+)"""))
            {
                keys.Add(m.Groups[1].Value);
            }
        }

        foreach (var file in SourceFiles())
        {
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"(?:GetString|ShowTipsKey|ShowTip)\(""([^""]+)"""))
            {
                keys.Add(m.Groups[1].Value);
            }
        }

        // The weekday names are required whether or not a scan finds them as literals.
        keys.UnionWith(new[] { "Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday" });
        foreach (var language in languages)
        {
            var dictionary = Dictionary(language);
            // The language prefix tells which dictionary lacks the key when the assertion prints
            // the leftovers.
            Assert.Empty(keys.Where(k => !dictionary.ContainsKey(k)).Select(k => language + ": " + k));
        }
    }

    [Fact]
    public void EveryFormTheCodeOpensHasATemplate()
    {
        // Maps the form id in column 1 to the template name in column 3, both counted from zero.
        // Blank lines and lines starting with # are skipped, and a repeated id throws.
        var rows = File.ReadAllLines(Path.Combine(assets, "DataTables", "UIForm.txt"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')).ToDictionary(c => c[1], c => c[3]);
        var opened = new HashSet<string>();
        foreach (var file in SourceFiles())
        {
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"OpenUIForm(?:Queue)?\(UIFormId\.(\w+)"))
            {
                opened.Add(m.Groups[1].Value);
            }
        }

        // Required even if no scanned call opens it by name.
        opened.Add(nameof(UIFormId.TipsFloatForm));
        foreach (var name in opened)
        {
            // The table stores ids as numbers, so the enum member is turned into its number as
            // text. Enum.Parse throws if the scanned name is not a member.
            var id = ((int)Enum.Parse<UIFormId>(name)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Has to come before the file check, which indexes rows by the same id and would throw
            // without this message.
            Assert.True(rows.ContainsKey(id), name + " has no form table row");
            Assert.True(File.Exists(Path.Combine(assets, "UI", "UIForms", rows[id] + ".prefab")), name + " has no template");
        }
    }

    [Fact]
    public void TheShippedFontHasEveryCharacterTheTextsUse()
    {
        var font = TrueTypeCmap.Codepoints(File.ReadAllBytes(Path.Combine(assets, "Fonts", "MainFont.ttf")));
        var missing = new SortedSet<string>();
        var texts = languages.SelectMany(l => Dictionary(l).Values)
            .Concat(XDocument.Load(Path.Combine(assets, "Configs", "DefaultDictionary.xml")).Descendants("String").Select(s => (string)s.Attribute("Value")!));
        foreach (var text in texts)
        {
            // Runes keep a surrogate pair together as one code point, which is what the font's set
            // is compared with.
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters below 0x20, such as the line feed 0x0A, need no glyph.
                if (rune.Value >= 0x20 && !font.Contains(rune.Value))
                {
                    missing.Add(rune.ToString() + " U+" + rune.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void TheShippedFontHasEveryCharacterTheNumberAndTimeFormatsWrite()
    {
        var font = TrueTypeCmap.Codepoints(File.ReadAllBytes(Path.Combine(assets, "Fonts", "MainFont.ttf")));
        // Covers small fractions, numbers just under and at a power of ten, very large ones, and
        // the non-finite values. A number like 999.95 may gain a digit when rounded.
        var values = new List<double> { 0, 0.04, 0.05, 0.5, 1, 7.700001, 15.4, 28.6, 999.95, 9_999, 10_000, 12_345, 99_999.9, 999_999,
            29_000_000, 123_456_789, 9.9e9, 1.5e12, 8.8e15, double.NaN, double.PositiveInfinity };
        // ToArray copies the list first, because adding to a list while a lazy query enumerates it
        // throws.
        values.AddRange(values.ToArray().Select(v => -v));
        var missing = new SortedSet<string>();
        foreach (var language in new[] { Language.ChineseSimplified, Language.English })
        {
            // Formats all 1440 minutes of a day and one date in each month, from 28 January (m =
            // 0) to 6 December (m = 11), besides every value in both number formats.
            var texts = Enumerable.Range(0, 24 * 60).Select(m => GameFormat.Clock(m, language))
                .Concat(Enumerable.Range(0, 12).Select(m => GameFormat.Date(new DateTime(2027, m + 1, 28 - m * 2), language)))
                .Concat(values.SelectMany(v => new[] { GameFormat.Value(v, language), GameFormat.Short(v, language) }));
            foreach (var rune in texts.SelectMany(t => t.EnumerateRunes()))
            {
                // Has no exemption for control characters, unlike the check on dictionary texts.
                if (!font.Contains(rune.Value))
                {
                    missing.Add(language + ": U+" + rune.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        // Spaces and the minus a culture's own formats write (the clock once wrote U+202F before "AM").
        foreach (var c in new[] { 0x00A0, 0x2002, 0x2007, 0x2009, 0x200A, 0x202F, 0x2212, 0x3000 }.Where(c => !font.Contains(c)))
        {
            missing.Add("U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryPictureATemplateNamesExists()
    {
        var missing = new List<string>();
        // Form templates, and the figures and campus pieces whose world labels carry pictures.
        var templates = Directory.EnumerateFiles(Path.Combine(assets, "UI", "UIForms"), "*.prefab")
            .Concat(Directory.EnumerateFiles(Path.Combine(assets, "Entities"), "*.prefab"))
            .Concat(Directory.EnumerateFiles(Path.Combine(assets, "Prefab"), "*.prefab", SearchOption.AllDirectories));
        foreach (var template in templates)
        {
            // Picks up the picture properties by name from the raw text. Their values are paths
            // under the UI folder without the .png extension, which is added for the file check.
            foreach (Match m in Regex.Matches(File.ReadAllText(template), @"""(?:sprite|barSprite|handleSprite|fillSprite|trackSprite|image)""\s*:\s*""([^""]+)"""))
            {
                if (!File.Exists(Path.Combine(assets, "UI", m.Groups[1].Value + ".png")))
                {
                    missing.Add(Path.GetFileName(template) + ": " + m.Groups[1].Value);
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EverySoundATableNamesExists()
    {
        var missing = new List<string>();
        // The number is the zero-based column holding the file name, so a row with fewer than four
        // cells throws.
        foreach (var (table, folder, column) in new[] { ("Music", "Music", 3), ("Sound", "Sounds", 3), ("UISound", Path.Combine("UI", "UISounds"), 3) })
        {
            foreach (var row in File.ReadAllLines(Path.Combine(assets, "DataTables", table + ".txt")).Where(l => l.Length > 0 && l[0] != '#'))
            {
                var name = row.Split('\t')[column];
                // Music rows leave out the extension; rows of the other two tables already carry
                // theirs.
                var file = table == "Music" ? name + ".mp3" : name;
                if (!File.Exists(Path.Combine(assets, folder, file)))
                {
                    missing.Add(table + ": " + name);
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void SingleLineLabelsFitTheirElementsInBothLanguages()
    {
        var metrics = new TrueTypeMetrics(File.ReadAllBytes(Path.Combine(assets, "Fonts", "MainFont.ttf")));
        var overflowing = new List<string>();
        foreach (var language in languages)
        {
            var dictionary = Dictionary(language);
            foreach (var template in Directory.EnumerateFiles(Path.Combine(assets, "UI", "UIForms"), "*.prefab"))
            {
                var root = Corvane.Engine.UI.UIElementReader.Build(TemplateReader.Parse(File.ReadAllBytes(template)));
                // The canvas size is set before any width is read, so the elements are measured as
                // laid out at the reference size.
                root.SetCanvasSize(Corvane.Engine.Rendering.DrawList.REFERENCE_WIDTH, Corvane.Engine.Rendering.DrawList.REFERENCE_HEIGHT);
                foreach (var e in Elements(root))
                {
                    // Only a single-line text can overflow sideways in this sense, so wrapped
                    // elements and texts with a line break are passed over. A key missing from the
                    // dictionary is left to the test on text keys.
                    if (string.IsNullOrEmpty(e.TextKey) || e.Wrap || !dictionary.TryGetValue(e.TextKey, out var text) || text.Contains('\n'))
                    {
                        continue;
                    }

                    var width = metrics.MeasureWidth(text, e.FontSize);
                    // Allows one pixel of slack: in an element 100 wide, a text of 100.8 passes
                    // and one of 101.5 is reported.
                    if (width > e.AbsoluteWidth + 1f)
                    {
                        overflowing.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}/{2}: \"{3}\" needs {4:F0} px, has {5:F0}",
                            language, Path.GetFileNameWithoutExtension(template), e.Name, text, width, e.AbsoluteWidth));
                    }
                }
            }
        }

        Assert.Empty(overflowing);
    }

    /// <summary>
    /// Depth-first walk like Nodes, but over the built elements, which carry the resolved widths.
    /// </summary>
    private static IEnumerable<Corvane.Engine.UI.UIElement> Elements(Corvane.Engine.UI.UIElement e)
    {
        yield return e;
        foreach (var c in e.Children.SelectMany(Elements))
        {
            yield return c;
        }
    }
}
