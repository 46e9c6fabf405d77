using System.Text;

namespace Corvane;

/// <summary>
/// The text of the save file: every entry as a line feed, the key, "=" and the value, so the text starts with a
/// line feed and has none at the end; no entries give the empty text. Reading keeps what a damaged file still holds.
/// </summary>
public static class SavText
{
    /// <summary>The most characters a value given by <see cref="ISavValues"/> may take.</summary>
    public const int MAX_FORMATTED = 64;

    [ThreadStatic]
    private static StringBuilder? builder;

    /// <summary>Values a store keeps as something other than their text until the text is written.</summary>
    public interface ISavValues
    {
        /// <summary>
        /// Writes the text of the value stored under <paramref name="key"/> when <paramref name="value"/> stands for
        /// one (at most <see cref="MAX_FORMATTED"/> characters); false when the value is its own text.
        /// </summary>
        bool TryFormat(string key, string value, Span<char> destination, out int written);
    }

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

    /// <summary>
    /// The length of the text <see cref="Write"/> makes of the entries: as <see cref="Build(Dictionary{string, string})"/>,
    /// except that a value <paramref name="values"/> can format stands for the text it formats.
    /// </summary>
    public static int Length<TValues>(Dictionary<string, string> entries, TValues values) where TValues : ISavValues
    {
        ArgumentNullException.ThrowIfNull(entries);
        Span<char> scratch = stackalloc char[MAX_FORMATTED];
        var length = 0;
        foreach (var pair in entries)
        {
            var value = pair.Value ?? string.Empty;
            var valueLength = values.TryFormat(pair.Key, value, scratch, out var written) ? written : value.Length;
            length = checked(length + 2 + pair.Key.Length + valueLength);
        }

        return length;
    }

    /// <summary>
    /// Writes the text of the entries in their enumeration order into <paramref name="destination"/>, which holds
    /// exactly <see cref="Length"/> characters; nothing is allocated.
    /// </summary>
    public static void Write<TValues>(Dictionary<string, string> entries, TValues values, Span<char> destination) where TValues : ISavValues
    {
        ArgumentNullException.ThrowIfNull(entries);
        var at = 0;
        foreach (var pair in entries)
        {
            destination[at++] = '\n';
            pair.Key.CopyTo(destination[at..]);
            at += pair.Key.Length;
            destination[at++] = '=';
            var value = pair.Value ?? string.Empty;
            if (values.TryFormat(pair.Key, value, destination[at..], out var written))
            {
                at += written;
            }
            else
            {
                value.CopyTo(destination[at..]);
                at += value.Length;
            }
        }

        if (at != destination.Length)
        {
            throw new ArgumentException("The destination does not have the length of the text.", nameof(destination));
        }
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
