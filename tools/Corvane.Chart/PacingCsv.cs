/*
 * Turns a milestones CSV and its series CSV into one PacingRun, or stops with a
 * ChartInputException that says where the input is wrong. Read loads the lines of each file and
 * hands them to ReadMilestones and ReadSeries, which add the rules on row order. Both wrap the
 * lines in a Table, whose constructor checks the header before any row is read. Its Rows method
 * then yields Row values one at a time, and their accessors convert cells by column name.
 */
using System.Globalization;

namespace Corvane.Chart;

public sealed record Milestone(string Name, double Seconds);

public sealed record SeriesPoint(double Seconds, double Coins, double IncomePerHour, int Classrooms, int Level, double Satisfaction);

/// <summary>
/// As built by PacingCsv.Read, Milestones may be empty but Series holds at least one point.
/// </summary>
public sealed record PacingRun(IReadOnlyList<Milestone> Milestones, IReadOnlyList<SeriesPoint> Series);

/// <summary>Input the chart cannot be drawn from; the message names the file and line.</summary>
public sealed class ChartInputException(string message) : Exception(message);

/// <summary>Reads a pacing report: the milestones file and the series file beside it.</summary>
public static class PacingCsv
{
    public const string SeriesSuffix = ".series.csv";

    private static readonly string[] milestoneColumns = ["milestone", "seconds"];
    private static readonly string[] seriesColumns = ["seconds", "coins", "incomePerHour", "classrooms", "level", "satisfaction"];

    /// <summary>
    /// The suffix goes after the whole name, extension included: "run.csv" gives
    /// "run.csv.series.csv".
    /// </summary>
    public static string SeriesPathFor(string milestonesPath) => milestonesPath + SeriesSuffix;

    public static PacingRun Read(string milestonesPath)
    {
        var seriesPath = SeriesPathFor(milestonesPath);
        var milestones = ReadMilestones(milestonesPath, ReadLines(milestonesPath, "milestones"));
        var series = ReadSeries(seriesPath, ReadLines(seriesPath, "series"));
        return new PacingRun(milestones, series);
    }

    public static IReadOnlyList<Milestone> ReadMilestones(string path, IReadOnlyList<string> lines)
    {
        var table = new Table(path, lines, milestoneColumns);
        var result = new List<Milestone>();
        foreach (var row in table.Rows())
        {
            var name = row.Text("milestone");
            var seconds = row.Seconds("seconds");
            // Equal times pass, since two milestones can be reached at the same moment. Comparing
            // with the last entry is enough because the list is already in order.
            if (result.Count > 0 && seconds < result[^1].Seconds)
                throw row.Fault($"'{name}' at {row.Raw("seconds")} s comes before the previous milestone; rows must be in the order reached");
            result.Add(new Milestone(name, seconds));
        }
        return result;
    }

    public static IReadOnlyList<SeriesPoint> ReadSeries(string path, IReadOnlyList<string> lines)
    {
        var table = new Table(path, lines, seriesColumns);
        var result = new List<SeriesPoint>();
        foreach (var row in table.Rows())
        {
            var point = new SeriesPoint(row.Seconds("seconds"), row.Number("coins"), row.Number("incomePerHour"),
                row.Count("classrooms"), row.Count("level"), row.Number("satisfaction"));
            // Stricter than for milestones: a repeated time is refused too, so Seconds strictly
            // increases along the series.
            if (result.Count > 0 && point.Seconds <= result[^1].Seconds)
                throw row.Fault($"seconds {row.Raw("seconds")} does not come after the previous row's");
            result.Add(point);
        }
        // A file with only a header passes the Table checks and is caught here. For milestones the
        // same state just gives an empty list.
        if (result.Count == 0)
            throw new ChartInputException($"{path}: the series has no rows, nothing to draw");
        return result;
    }

    private static string[] ReadLines(string path, string what)
    {
        if (!File.Exists(path))
            throw new ChartInputException($"{path}: {what} file not found");
        // A file that vanishes after the check above still ends as a ChartInputException, because
        // FileNotFoundException is an IOException.
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ChartInputException($"{path}: cannot read the {what} file: {e.Message}");
        }
    }

    /// <summary>Columns are found by their header names, so a report with an extra column still reads.</summary>
    private sealed class Table
    {
        private readonly string path;
        private readonly IReadOnlyList<string> lines;
        /// <summary>
        /// Header names match by exact case, so "Seconds" does not satisfy "seconds".
        /// </summary>
        private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
        private readonly int width;

        public Table(string path, IReadOnlyList<string> lines, string[] columns)
        {
            this.path = path;
            this.lines = lines;
            if (lines.Count == 0 || lines[0].Trim().Length == 0)
                throw new ChartInputException($"{path}: empty file, expected the header '{string.Join(',', columns)}'");
            var header = Split(lines[0]);
            width = header.Length;
            // When a name occurs twice in the header, TryAdd keeps the first position and the
            // later column is ignored.
            for (var i = 0; i < header.Length; i++)
                index.TryAdd(header[i], i);
            var missing = columns.Where(c => !index.ContainsKey(c)).ToList();
            if (missing.Count > 0)
                throw new ChartInputException(
                    $"{path}:1: header lacks {string.Join(", ", missing.Select(m => $"'{m}'"))}; expected '{string.Join(',', columns)}'");
        }

        /// <summary>
        /// Runs lazily: a bad row throws while the caller's foreach is under way, after the rows
        /// before it were handed out.
        /// </summary>
        public IEnumerable<Row> Rows()
        {
            for (var i = 1; i < lines.Count; i++)
            {
                // Blank lines are skipped but still counted, so reported line numbers match the
                // file.
                if (lines[i].Trim().Length == 0)
                    continue;
                var cells = Split(lines[i]);
                var row = new Row(this, i + 1, cells);
                if (cells.Length != width)
                    throw row.Fault($"{cells.Length} fields where the header has {width}");
                yield return row;
            }
        }

        /// <summary>
        /// Quotes have no meaning here: a milestone name with a comma in it becomes two cells and
        /// fails the width check.
        /// </summary>
        private static string[] Split(string line) => line.TrimEnd('\r').Split(',').Select(c => c.Trim()).ToArray();

        public readonly struct Row(Table table, int lineNumber, string[] cells)
        {
            /// <summary>
            /// The lookup stays in range because Rows yields only rows as wide as the header, and
            /// the Table constructor has made sure the expected columns exist.
            /// </summary>
            public string Raw(string column) => cells[table.index[column]];

            public string Text(string column)
            {
                var value = Raw(column);
                return value.Length > 0 ? value : throw Fault($"empty {column}");
            }

            public double Number(string column)
            {
                var raw = Raw(column);
                // NumberStyles.Float takes "1e3" as 1000 but refuses thousands separators.
                // TryParse also accepts "NaN" and "Infinity", hence the IsFinite test.
                if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
                    throw Fault($"{column} '{raw}' is not a number");
                return value;
            }

            public double Seconds(string column)
            {
                var value = Number(column);
                return value >= 0 ? value : throw Fault($"{column} {Raw(column)} is negative");
            }

            public int Count(string column)
            {
                var raw = Raw(column);
                // "3.0" and values beyond the int range fail to parse; "-1" parses and is refused
                // by the second test.
                if (!int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
                    throw Fault($"{column} '{raw}' is not a whole number of at least 0");
                return value;
            }

            /// <summary>
            /// Returns the exception instead of throwing it, so callers can write "throw
            /// Fault(...)" inside an expression and the compiler sees that the path ends.
            /// </summary>
            public ChartInputException Fault(string message) => new($"{table.path}:{lineNumber}: {message}");
        }
    }
}
