using System.Globalization;
using System.Text;

namespace Corvane;

/// <summary>
/// Watches a bot's game and notes when each milestone is first reached (seconds of play), and once an hour the
/// coins, income, classrooms, level and satisfaction. Writes both as CSV.
/// </summary>
public sealed class PacingReport
{
    public const string MILESTONE_HEADER = "milestone,seconds";
    public const string SERIES_HEADER = "seconds,coins,incomePerHour,classrooms,level,satisfaction";
    public const string SERIES_SUFFIX = ".series.csv";
    public const float SERIES_STEP = 3600f;

    // The state only changes through presses and the hour's ticks; a look every second is plenty.
    private const float LOOK_STEP = 1f;

    private static readonly int[] eventCounts = { 1, 5, 10, 20 };
    private static readonly int[] handbookProgress = { HandbookProxy.HALF_PROGRESS, HandbookProxy.TOTAL_PROGRESS };
    private static readonly int[] achievementCounts = { 10, 25 };

    private readonly List<(string Name, float Seconds)> milestones = new();
    private readonly HashSet<string> reached = new(StringComparer.Ordinal);
    private readonly List<string> series = new();
    private int startLevels = -1;
    private float nextLook;
    private float nextRow;

    public IReadOnlyList<(string Name, float Seconds)> Milestones => milestones;

    public IReadOnlyList<string> SeriesRows => series;

    /// <summary>Looks at the game when a second has passed since the last look; <paramref name="seconds"/> of play so far.</summary>
    public void Observe(float seconds)
    {
        if (seconds < nextLook || !MapProxy.HasInstance)
        {
            return;
        }

        nextLook = seconds + LOOK_STEP;
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        var classrooms = 0;
        var levels = 0;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && map.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            classrooms = i;
            for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
            {
                levels += room.GetItemLv(k);
            }
        }

        // The first classroom comes furnished; only a level bought on top of it counts.
        if (startLevels < 0)
        {
            startLevels = levels;
        }

        if (levels > startLevels)
        {
            Reach("upgrade1", seconds);
        }

        for (var n = 3; n <= classrooms; n++)
        {
            Reach("classroom" + n.ToString(CultureInfo.InvariantCulture), seconds);
        }

        // Each school year from the second: when it began and when its campus was whole again.
        var year = SchoolYearProxy.HasInstance ? SchoolYearProxy.Instance.Year : 1;
        if (year >= 2)
        {
            var name = "year" + year.ToString(CultureInfo.InvariantCulture);
            Reach(name, seconds);
            if (classrooms == MapProxy.CLASSROOM_COUNT)
            {
                Reach(name + "classroom18", seconds);
            }
        }

        if (map.CanteenModel is { Unlock: true } canteen)
        {
            Reach("canteen", seconds);
            for (var w = 1; w <= canteen.WorkerLv; w++)
            {
                Reach("worker" + w.ToString(CultureInfo.InvariantCulture), seconds);
            }
        }

        for (var t = 2; t <= user.TeachingLv; t++)
        {
            Reach("teachingLv" + t.ToString(CultureInfo.InvariantCulture), seconds);
        }

        var events = EventProxy.HasInstance ? EventProxy.Instance.doneEventIdList.Count : 0;
        foreach (var n in eventCounts)
        {
            if (events >= n)
            {
                Reach("event" + n.ToString(CultureInfo.InvariantCulture), seconds);
            }
        }

        // The sum of every kind's level: the handbook's own collection progress.
        var handbook = HandbookProxy.HasInstance ? HandbookProxy.Instance.Progress : 0;
        foreach (var n in handbookProgress)
        {
            if (handbook >= n)
            {
                Reach("handbook" + n.ToString(CultureInfo.InvariantCulture), seconds);
            }
        }

        var achievements = AchievementProxy.HasInstance ? AchievementProxy.Instance.EarnedCount : 0;
        foreach (var n in achievementCounts)
        {
            if (achievements >= n)
            {
                Reach("achievement" + n.ToString(CultureInfo.InvariantCulture), seconds);
            }
        }

        if (seconds >= nextRow)
        {
            // After an absence the next row is the next whole hour, not one row for every hour missed.
            nextRow = (MathF.Floor(seconds / SERIES_STEP) + 1f) * SERIES_STEP;
            var c = CultureInfo.InvariantCulture;
            series.Add(string.Join(",",
                seconds.ToString("0.###", c),
                user.Coin.ToString("0.##", c),
                map.GetClassroomIncome().ToString("0.##", c),
                classrooms.ToString(c),
                user.Lv.ToString(c),
                map.GetTotalStudentSatisfactionValue().ToString("0.###", c)));
        }
    }

    /// <summary>The milestones file's text.</summary>
    public string MilestonesCsv()
    {
        var sb = new StringBuilder(MILESTONE_HEADER).Append('\n');
        foreach (var (name, seconds) in milestones)
        {
            sb.Append(name).Append(',').Append(seconds.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
        }

        return sb.ToString();
    }

    public string SeriesCsv() => SERIES_HEADER + "\n" + string.Concat(series.Select(r => r + "\n"));

    /// <summary>Writes FILE and FILE.series.csv, each whole or not at all (a temp file moved over).</summary>
    public void Write(string file)
    {
        WriteWhole(file, MilestonesCsv());
        WriteWhole(file + SERIES_SUFFIX, SeriesCsv());
    }

    internal static void WriteWhole(string file, string text)
    {
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, full, true);
    }

    private void Reach(string name, float seconds)
    {
        if (reached.Add(name))
        {
            milestones.Add((name, seconds));
        }
    }
}
