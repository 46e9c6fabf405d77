namespace Corvane.Engine.Config;

/// <summary>Turns the text of a configuration asset into entries of the store.</summary>
public interface IConfigHelper
{
    bool ParseData(ConfigManager configManager, string configString, object? userData);
}
