using System.Globalization;
using System.Numerics;

namespace Corvane;

/// <summary>
/// Walks a program's command line one option at a time. Anything wrong (an unknown option, a missing value, a value
/// that does not read or is out of range) throws an <see cref="ArgumentException"/> whose message is one line naming
/// the option; <see cref="Parse{T}"/> prints it with the usage, so every program refuses bad input the same way.
/// </summary>
public sealed class OptionReader(IReadOnlyList<string> args)
{
    private int at = -1;

    /// <summary>The option being read.</summary>
    public string Option { get; private set; } = string.Empty;

    public bool MoveNext()
    {
        if (++at >= args.Count)
        {
            return false;
        }

        Option = args[at];
        return true;
    }

    /// <summary>The word after the option.</summary>
    public string Value() => at + 1 < args.Count ? args[++at] : throw new ArgumentException(Option + " needs a value.");

    public string FullPath()
    {
        var path = Value();
        return path.Length > 0 ? Path.GetFullPath(path) : throw new ArgumentException(Option + " needs a path.");
    }

    /// <param name="rule">What the value must be, as in "--fps must be RULE".</param>
    public int Whole(string rule, Func<int, bool> ok) => Read(rule, ok, NumberStyles.Integer);

    /// <param name="rule">What the value must be, as in "--seconds must be RULE".</param>
    public T Number<T>(string rule, Func<T, bool> ok)
        where T : IFloatingPoint<T> => Read(rule, ok, NumberStyles.Float);

    /// <summary>A value from a closed list of words (matched as the dictionary compares them).</summary>
    public T OneOf<T>(string rule, IReadOnlyDictionary<string, T> words)
    {
        var word = Value();
        return words.TryGetValue(word, out var value) ? value : throw Refuse(rule, word);
    }

    public ArgumentException Unknown() => new("Unknown argument '" + Option + "'.");

    public ArgumentException Refuse(string rule, string value) => new(Option + " must be " + rule + ", not '" + value + "'.");

    /// <summary>Parses the command line; a bad one is explained on standard error with the usage, and gives null.</summary>
    public static T? Parse<T>(Func<T> parse, string usage)
        where T : class
    {
        try
        {
            return parse();
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(usage);
            return null;
        }
    }

    private T Read<T>(string rule, Func<T, bool> ok, NumberStyles style)
        where T : INumberBase<T>
    {
        var text = Value();
        return T.TryParse(text, style, CultureInfo.InvariantCulture, out var n) && ok(n) ? n : throw Refuse(rule, text);
    }
}
