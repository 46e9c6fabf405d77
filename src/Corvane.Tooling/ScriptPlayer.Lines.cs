/*
 * Turns script text into a list of commands and refuses the script at its first bad line. Load
 * reads the file and hands the text to Parse, which strips comments, splits each line into words
 * and asks CheckSyntax for a reason to refuse it. CheckSyntax looks up the word counts in the
 * syntax table, then runs the argument converters at the bottom only for the failures they throw.
 * Form names, paths, operations and file names are not checked here, as they mean something only
 * once the game runs.
 */
using Corvane.Engine.Input;
using System.Globalization;

namespace Corvane;

/// <summary>Reading a script: every command and how it is written, checked before anything runs.</summary>
public sealed partial class ScriptPlayer
{
    // Every command with its number of words (the command included) and how it is written.
    private static readonly Dictionary<string, (int Min, int Max, string Usage)> syntax = new(StringComparer.Ordinal)
    {
        ["wait"] = (2, 2, "wait S"),
        ["until-form"] = (2, 3, "until-form FORM [S]"),
        ["until-no-form"] = (2, 3, "until-no-form FORM [S]"),
        ["press"] = (3, 3, "press FORM PATH"),
        ["hold"] = (4, 4, "hold FORM PATH S"),
        ["keys"] = (2, 2, "keys shift|ctrl|shift+ctrl|none"),
        ["click"] = (3, 3, "click FORM OPERATION"),
        ["drag"] = (5, 5, "drag FORM PATH DX DY"),
        ["drag-world"] = (3, 3, "drag-world DX DY"),
        ["tap-room"] = (2, 2, "tap-room N"),
        ["tap-canteen"] = (1, 1, "tap-canteen"),
        ["tap"] = (2, 2, "tap KIND"),
        ["grant"] = (3, 3, "grant coins|diamonds|flowers|exp N"),
        ["set-level"] = (2, 2, "set-level N"),
        ["set-teaching-level"] = (2, 2, "set-teaching-level N"),
        ["expect-form"] = (2, 2, "expect-form FORM"),
        ["expect-no-form"] = (2, 2, "expect-no-form FORM"),
        ["open"] = (2, 3, "open FORM [INT]"),
        ["dump"] = (2, 2, "dump FILE"),
        ["shot"] = (2, 2, "shot FILE"),
        ["follow-guide"] = (1, 2, "follow-guide [S]"),
        ["guide-shots"] = (2, 2, "guide-shots DIR"),
    };

    /// <summary>Reads and checks a script file; an unreadable file or a line that can never run fails here.</summary>
    public static IReadOnlyList<ScriptCommand> Load(string fileName)
    {
        string text;
        try
        {
            text = File.ReadAllText(fileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the expected file errors become a ScriptFailure, and the message carries no
            // line number because no line has been read yet.
            throw new ScriptFailure(fileName + ": can not read the script: " + ex.Message);
        }

        return Parse(fileName, text);
    }

    /// <summary>Checks a script's text; a line that can never run is reported before anything runs.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string fileName, string text)
    {
        var list = new List<ScriptCommand>();
        // Counts blank and comment lines too, so the number in a message matches the line in the
        // file.
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            // The first '#' cuts the line wherever it stands, even inside a word, so no argument
            // can contain one. The Trim after it also removes the '\r' that Windows line ends
            // leave.
            var hash = raw.IndexOf('#');
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0)
            {
                continue;
            }

            // A null separator splits on any white space and there is no quoting, so a path or
            // file name with a space counts as two words.
            var command = new ScriptCommand(number, body, body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            var why = CheckSyntax(command);
            if (why != null)
            {
                throw new ScriptFailure(Where(fileName, command) + why);
            }

            list.Add(command);
        }

        return list;
    }

    /// <summary>
    /// Ends in a colon and a space so the reason can follow directly, as in "a.txt:3: `wait x`: 'x'
    /// is not a number". Next uses it as well, which gives failures during play the same shape.
    /// </summary>
    private static string Where(string file, ScriptCommand c) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}: `{2}`: ", file, c.Line, c.Text);

    /// <summary>
    /// Returns the bare reason, or null when the line is fine; Parse puts the position in front.
    /// </summary>
    private static string? CheckSyntax(ScriptCommand c)
    {
        var w = c.Words;
        if (!syntax.TryGetValue(c.Name, out var form))
        {
            return "unknown command (one of: " + string.Join(", ", syntax.Keys) + ")";
        }

        // The indexing in the switch relies on this check: words up to Min are there, and those
        // beyond it need a length guard.
        if (w.Length < form.Min || w.Length > form.Max)
        {
            return "expected `" + form.Usage + "`";
        }

        try
        {
            switch (c.Name)
            {
                case "wait":
                    Seconds(w[1]);
                    break;
                // Without its guard, a bare "follow-guide" would read past the end of the words.
                case "follow-guide" when w.Length > 1:
                    Seconds(w[1]);
                    break;
                case "until-form" or "until-no-form" when w.Length > 2:
                    Seconds(w[2]);
                    break;
                case "hold":
                    Seconds(w[3]);
                    break;
                case "keys":
                    Keys(w[1]);
                    break;
                case "drag":
                    Number(w[3]);
                    Number(w[4]);
                    break;
                case "drag-world":
                    Number(w[1]);
                    Number(w[2]);
                    break;
                case "tap-room":
                    // Only the lower bound is checked here; a number above the last classroom
                    // passes.
                    if (Int(w[1]) < 1)
                    {
                        return "classrooms are numbered from 1";
                    }

                    break;
                case "set-level" or "set-teaching-level":
                    Int(w[1]);
                    break;
                case "open" when w.Length > 2:
                    Int(w[2]);
                    break;
                case "grant":
                    if (w[1] is not ("coins" or "diamonds" or "flowers" or "exp"))
                    {
                        return "grant takes coins, diamonds, flowers or exp";
                    }

                    // Fractions and negative amounts pass: "grant coins -2.5" is accepted here.
                    Number(w[2]);
                    break;
            }
        }
        catch (ScriptFailure ex)
        {
            // Handed back as text so that Parse can add the file and line, which the converters do
            // not know.
            return ex.Message;
        }

        return null;
    }

    /// <summary>
    /// The invariant culture makes '.' the decimal point on every machine. Exponents are allowed,
    /// but NaN, infinity and values too large for a float, such as 1e99, are refused.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptFailure("'" + text + "' is not a number");

    private static float Seconds(string text)
    {
        var v = Number(text);
        return v >= 0f ? v : throw new ScriptFailure("seconds must be 0 or more");
    }

    /// <summary>"shift", "ctrl", "shift+ctrl" (either order) or "none".</summary>
    private static InputModifiers Keys(string text)
    {
        // "none" counts only as the whole text, so "shift+none" fails, as does the empty part in
        // "shift+". Repeating a key does no harm: "shift+shift" gives Shift.
        var keys = InputModifiers.None;
        foreach (var part in text.Split('+'))
        {
            keys |= part switch
            {
                "shift" => InputModifiers.Shift,
                "ctrl" => InputModifiers.Control,
                "none" when text == "none" => InputModifiers.None,
                _ => throw new ScriptFailure("keys takes shift, ctrl, shift+ctrl or none"),
            };
        }

        return keys;
    }

    /// <summary>
    /// Takes a sign but no decimal point, so "3.0" is refused; so is 2147483648, which overflows an
    /// int, with the same message.
    /// </summary>
    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptFailure("'" + text + "' is not a whole number");
}
