/*
 * Turns the chart tool's command line into a ChartOptions record. Parse walks the arguments once,
 * and options that take a value pull it from the list themselves. Defaults that depend on the
 * input file are filled in after the loop. Bad input ends in a ChartInputException that carries
 * the reason.
 */
using System.Globalization;

namespace Corvane.Chart;

public sealed record ChartOptions(string Input, string Output, int Width, int Height, string Title)
{
    public const string Usage =
        "usage: Corvane.Chart MILESTONES.csv [--out FILE.png] [--width PX] [--height PX] [--title TEXT]\n" +
        "  reads MILESTONES.csv and MILESTONES.csv.series.csv; draws 1600x900 to MILESTONES.png unless told otherwise";

    private const int MaxSide = 8000;

    /// <summary>Null with --help; a bad command line throws with the reason.</summary>
    public static ChartOptions? Parse(IReadOnlyList<string> args)
    {
        string? input = null, output = null, title = null;
        int width = 1600, height = 900;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the index on, so the loop does not see the value as an argument of its own.
            // The value is taken whatever it looks like, so a title may begin with a dash.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ChartInputException($"{arg} needs a value");
            switch (arg)
            {
                case "-h" or "--help":
                    // Returns at once; arguments after it are not checked.
                    return null;
                case "--out":
                    output = Value();
                    break;
                case "--width":
                    width = Side(arg, Value());
                    break;
                case "--height":
                    height = Side(arg, Value());
                    break;
                case "--title":
                    title = Value();
                    break;
                default:
                    if (arg.StartsWith('-'))
                        throw new ChartInputException($"unknown option {arg}");
                    if (input is not null)
                        throw new ChartInputException($"one milestones file only, got '{input}' and '{arg}'");
                    input = arg;
                    break;
            }
        }
        if (input is null)
            throw new ChartInputException("no milestones file given");
        // runs/a.csv becomes runs/a.png, beside the input.
        output ??= Path.ChangeExtension(input, ".png");
        title ??= "Corvane pacing";
        return new ChartOptions(input, output, width, height, title);
    }

    /// <summary>
    /// Both limits are allowed. 199, 12.5 and a number too large for an int all end in the same
    /// error.
    /// </summary>
    private static int Side(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var px) && px is >= 200 and <= MaxSide
            ? px
            : throw new ChartInputException($"{name} '{value}' must be a whole number of pixels from 200 to {MaxSide}");
}
