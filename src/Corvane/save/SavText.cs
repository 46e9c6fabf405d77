using System.Text;

namespace Corvane;

/// <summary>
/// The text of the save file: every entry as a line feed, the key, "=" and the value, so the text starts with a
/// line feed and has none at the end; no entries give the empty text. Reading keeps what a damaged file still holds.
/// </summary>
public static class SavText
{
    [ThreadStatic]
    private static StringBuilder? builder;

    /// <summary>The text of the entries in their enumeration order; the result is the only allocation.</summary>
    public static string Build(Dictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var length = 0;
        foreach (var pair in entries)
        {
            length = checked(length + 2 + pair.Key.Length + (pair.Value?.Length ?? 0));
        }

        if (length == 0)
        {
            return string.Empty;
        }

        return string.Create(length, entries, static (span, map) =>
        {
            var at = 0;
            foreach (var pair in map)
            {
                span[at++] = '\n';
                pair.Key.CopyTo(span[at..]);
                at += pair.Key.Length;
                span[at++] = '=';
                var value = pair.Value ?? string.Empty;
                value.CopyTo(span[at..]);
                at += value.Length;
            }
        });
    }

    /// <summary>The text of the entries in their enumeration order, for any sequence of entries.</summary>
    public static string Build(IEnumerable<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries is Dictionary<string, string> map)
        {
            return Build(map);
        }

        // One builder per thread keeps its grown capacity, so repeated saves do not regrow it.
        var text = builder ??= new StringBuilder(4096);
        text.Clear();
        foreach (var pair in entries)
        {
            text.Append('\n').Append(pair.Key).Append('=').Append(pair.Value);
        }

        return text.ToString();
    }

    /// <summary>The entries of a save text; damaged lines are skipped (see <see cref="Fill"/>).</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new Dictionary<string, string>(text.AsSpan().Count('\n') + 1);
        Fill(text, entries);
        return entries;
    }

    /// <summary>
    /// Adds the entries of a save text to <paramref name="target"/>. Never throws on damage; it counts instead:
    /// a line without "=" and a line with an empty key are skipped, a key seen again replaces the earlier value,
    /// and a value is cut at a second "=" (so "a=b=c" gives a = b).
    /// </summary>
    public static (int LinesWithoutSeparator, int EmptyKeys, int DuplicateKeys, int CutValues) Fill(string text, Dictionary<string, string> target)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        int withoutSeparator = 0, emptyKeys = 0, duplicateKeys = 0, cutValues = 0;
        var rest = text.AsSpan();

        // A byte-order mark is never written, but a text editor may add one.
        if (rest.Length > 0 && rest[0] == '\uFEFF')
        {
            rest = rest[1..];
        }

        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];

            // Carriage returns are never written; dropping the one before a line feed lets a file saved with
            // Windows line ends load unchanged (a value can then never end in a carriage return).
            if (line.Length > 0 && line[^1] == '\r')
            {
                line = line[..^1];
            }

            if (line.Length > 0)
            {
                var equals = line.IndexOf('=');
                if (equals < 0)
                {
                    withoutSeparator++;
                }
                else if (equals == 0)
                {
                    emptyKeys++;
                }
                else
                {
                    var value = line[(equals + 1)..];
                    var second = value.IndexOf('=');
                    if (second >= 0)
                    {
                        value = value[..second];
                        cutValues++;
                    }

                    var key = new string(line[..equals]);
                    var valueText = new string(value);
                    if (!target.TryAdd(key, valueText))
                    {
                        target[key] = valueText;
                        duplicateKeys++;
                    }
                }
            }

            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        return (withoutSeparator, emptyKeys, duplicateKeys, cutValues);
    }
}
