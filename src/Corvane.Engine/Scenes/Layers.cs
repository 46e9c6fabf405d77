/*
 * Hands out layer numbers by name from one shared table, locked so that concurrent first uses of a
 * name agree.
 */
namespace Corvane.Engine.Scenes;

/// <summary>Named layers for ray casts and drawing; names are registered on first use.</summary>
public static class Layers
{
    private static readonly Dictionary<string, int> byName = new(StringComparer.Ordinal) { ["Default"] = 0, ["UI"] = 5 };
    private static readonly object gate = new();

    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            if (!byName.TryGetValue(name, out var layer))
            {
                // With 0 and 5 taken, the first new name gets max(8, 6) = 8, the next 9. Past 31,
                // a new name gets 0, as Default does, and is not stored.
                layer = Math.Max(8, byName.Values.Max() + 1);
                if (layer > 31)
                {
                    return 0;
                }

                byName.Add(name, layer);
            }

            return layer;
        }
    }
}
