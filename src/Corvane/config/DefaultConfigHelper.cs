/*
 * Walks the text line by line and adds each name and value to the config manager, stopping with
 * false at the first line that has the wrong column count or is refused.
 */
using Corvane.Engine;
using Corvane.Engine.Config;

namespace Corvane;

/// <summary>Reads the configuration text: tab-separated lines of (ignored, name, ignored, value); "#" lines are comments.</summary>
public sealed class DefaultConfigHelper : IConfigHelper
{
    private const int COLUMN_COUNT = 4;

    public bool ParseData(ConfigManager configManager, string configString, object? userData)
    {
        var position = 0;
        while (position < configString.Length)
        {
            var end = configString.IndexOf('\n', position);
            if (end < 0)
            {
                end = configString.Length;
            }

            var line = configString[position..end].TrimEnd('\r');
            // For a last line without a newline this is Length + 1, which ends the loop.
            position = end + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Four columns need three tabs, even when the ignored ones are empty.
            var columns = line.Split('\t');
            if (columns.Length != COLUMN_COUNT)
            {
                Log.Warning("Can not parse config line string '{0}' which column count is invalid.", line);
                return false;
            }

            // Entries added by earlier lines stay in the manager when this fails.
            if (!configManager.AddConfig(columns[1], columns[3]))
            {
                Log.Warning("Can not add config with config name '{0}' which may be invalid or duplicate.", columns[1]);
                return false;
            }
        }

        return true;
    }
}
