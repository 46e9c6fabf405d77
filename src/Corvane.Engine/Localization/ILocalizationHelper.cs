namespace Corvane.Engine.Localization;

/// <summary>Turns the text of a dictionary asset into entries of the localization dictionary.</summary>
public interface ILocalizationHelper
{
    bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData);
}
