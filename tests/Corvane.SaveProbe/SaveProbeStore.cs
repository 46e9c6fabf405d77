/*
 * Builds the key/value store for one generation: Fill overwrites the same keys on each call, so
 * one dictionary can be reused, and a load that mixes two generations shows up as differing
 * values.
 */
using System.Globalization;

namespace Corvane.SaveProbe;

/// <summary>The store the probe writes and the crash test checks: every value carries its generation at both ends.</summary>
public static class SaveProbeStore
{
    public const string FILE_NAME = "sav.txt";
    public const string BACKUP_SUFFIX = ".bak";
    public const string GENERATION_KEY = "Probe.Generation";
    public const int KEY_COUNT = 5000;

    private static readonly string filler = new('x', 120);
    private static readonly string[] keys = Enumerable.Range(0, KEY_COUNT)
        .Select(i => "Probe.Key" + i.ToString(CultureInfo.InvariantCulture))
        .ToArray();

    public static IReadOnlyList<string> Keys => keys;

    public static void Fill(Dictionary<string, string> store, long generation)
    {
        store[GENERATION_KEY] = generation.ToString(CultureInfo.InvariantCulture);
        // The text is built once and the one string is shared by the 5000 keys.
        var value = Value(generation);
        foreach (var key in keys)
        {
            store[key] = value;
        }
    }

    public static string Value(long generation)
    {
        var stamp = generation.ToString(CultureInfo.InvariantCulture);
        // Generation 7 gives "7:", then 120 x characters, then ":7", 124 characters in total.
        return string.Concat(stamp, ":", filler, ":", stamp);
    }
}
