/*
 * Loads one language's texts into the localization manager. The whole XML is first parsed into a
 * document, then the matching dictionaries are walked and each key and value is added. Oversized
 * or malformed input returns false before anything is added, while a refused entry stops the walk
 * partway.
 */
using System.Xml;
using Corvane.Engine;
using Corvane.Engine.Localization;

namespace Corvane;

/// <summary>
/// Reads the dictionary XML: the "String" entries of the "Dictionary" elements of the current language. Outside
/// markup is never trusted: no DTD, no external resolver, and a size cap.
/// </summary>
public sealed class XmlLocalizationHelper : ILocalizationHelper
{
    /// <summary>Far above any real dictionary; keeps a damaged or hostile file from eating memory.</summary>
    public const int MAX_DICTIONARY_CHARACTERS = 8 * 1024 * 1024;

    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        if (dictionaryString.Length > MAX_DICTIONARY_CHARACTERS)
        {
            Log.Warning("Dictionary is too large ({0} characters).", dictionaryString.Length);
            return false;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MAX_DICTIONARY_CHARACTERS,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
        };

        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(dictionaryString), settings);
            // Loading through the configured reader applies its limits; loading the string
            // directly would bypass them.
            document.Load(reader);
        }
        catch (XmlException ex)
        {
            Log.Warning("Can not parse dictionary XML: {0}", ex.Message);
            return false;
        }

        var root = document.DocumentElement;
        // Element names are compared case-sensitively, and another root is refused without a
        // warning.
        if (root == null || root.Name != "Dictionaries")
        {
            return false;
        }

        // The Language attribute must equal this text exactly, including case.
        var language = localizationManager.Language.ToString();
        foreach (XmlNode dictionary in root.ChildNodes)
        {
            if (dictionary is not XmlElement d || d.Name != "Dictionary" || d.GetAttribute("Language") != language)
            {
                continue;
            }

            foreach (XmlNode entry in d.ChildNodes)
            {
                if (entry is not XmlElement s || s.Name != "String")
                {
                    continue;
                }

                var key = s.GetAttribute("Key");
                // The first refusal ends the load, and strings added before it stay.
                if (!localizationManager.AddRawString(key, s.GetAttribute("Value")))
                {
                    Log.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                    return false;
                }
            }
        }

        // True also when no dictionary matched the language, so success does not mean that strings
        // were added.
        return true;
    }
}
