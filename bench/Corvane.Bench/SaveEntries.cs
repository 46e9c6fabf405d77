/*
 * Generates save entries for the save benchmarks. The fixed seed and start time make every call
 * with the same count build the same entries, so runs stay comparable. Create fills the store by a
 * repeating pattern of eight, adds three fixed keys and trims back to the requested count.
 */
using System.Globalization;

namespace Corvane.Bench;

/// <summary>A store shaped like a grown save: per-room item levels, per-person values, flags and times.</summary>
internal static class SaveEntries
{
    public static Dictionary<string, string> Create(int count)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var random = new Random(7);
        var time = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        for (var i = 0; entries.Count < count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            // For example, i = 8 falls in case 0 and gives Room.ItemLv900008, from 100000 * (8 %
            // 18 + 1) + 8.
            var (key, value) = (i % 8) switch
            {
                0 or 1 or 2 => ("Room.ItemLv" + (100000 * (i % 18 + 1) + i).ToString(CultureInfo.InvariantCulture), random.Next(0, 10).ToString(CultureInfo.InvariantCulture)),
                3 => ("Student." + n + ".Satisfaction", (random.NextDouble() * 100).ToString("G7", CultureInfo.InvariantCulture)),
                4 => ("Teacher." + n + ".Lv", random.Next(1, 30).ToString(CultureInfo.InvariantCulture)),
                5 => ("Task." + n + ".Complete", random.Next(2) == 0 ? "True" : "False"),
                6 => ("Room.Unlock" + n, random.Next(2) == 0 ? "True" : "False"),
                _ => ("Record." + n + ".Time", time.AddMinutes(i).ToString("o", CultureInfo.InvariantCulture)),
            };
            entries[key] = value;
        }

        entries["User.Coin"] = "123456789";
        entries["Game.Vesrion"] = "1.0.0";
        entries["Setting.Language"] = "ChineseSimplified";
        // With 2,000 asked for, the fixed keys make 2,003 and three Record entries go. First
        // throws when none is left, so count must be at least 24, which yields three of them.
        while (entries.Count > count)
        {
            entries.Remove(entries.Keys.First(k => k.StartsWith("Record.", StringComparison.Ordinal)));
        }

        return entries;
    }
}
