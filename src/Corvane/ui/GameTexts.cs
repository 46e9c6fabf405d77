using System.Xml;

namespace Corvane;

/// <summary>The texts of the dictionaries on disk, for a window to build its font atlas before the game has loaded them.</summary>
public static class GameTexts
{
    /// <summary>Every text the game can show, so the font atlas holds exactly their characters.</summary>
    public static IEnumerable<string> All(string assetsRoot)
    {
        var root = Path.Combine(assetsRoot, "GameMain");
        var files = new List<string>();
        var localization = Path.Combine(root, "Localization");
        if (Directory.Exists(localization))
        {
            files.AddRange(Directory.EnumerateFiles(localization, "*.xml", SearchOption.AllDirectories));
        }

        files.Add(Path.Combine(root, "Configs", "DefaultDictionary.xml"));
        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                continue;
            }

            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException)
            {
                continue;
            }

            // Values only; markup characters are ASCII and always in the atlas.
            yield return XmlValues(text);
        }

        yield return "0123456789%:.,-+×/ ";
    }

    private static string XmlValues(string xml)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var all = new System.Text.StringBuilder();
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.HasAttributes)
                {
                    all.Append(reader.GetAttribute("Value"));
                }
            }

            return all.ToString();
        }
        catch (XmlException)
        {
            return xml;
        }
    }
}
