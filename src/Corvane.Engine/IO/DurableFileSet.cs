using System.Globalization;

namespace Corvane.Engine.IO;

/// <summary>
/// The files of one durable store in its folder: the file itself, the previous good generation (".bak"), one
/// generation per day (".yyyy-mm-dd", UTC, the newest few kept), damaged files set aside (".damaged-yyyymmdd-hhmmss")
/// and the temporary file of a write in progress (".tmp"). Where a folder sits in a slot's place, a numbered name
/// next to it is used instead.
/// </summary>
public sealed class DurableFileSet
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string DAMAGED_SUFFIX = ".damaged-";
    public const int DEFAULT_DAILY_GENERATIONS = 3;

    private const string DAY_FORMAT = "yyyy-MM-dd";

    public DurableFileSet(string path, bool keepBackup = true, int dailyGenerations = DEFAULT_DAILY_GENERATIONS)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(dailyGenerations);
        FilePath = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(FilePath) ?? string.Empty;
        FileName = System.IO.Path.GetFileName(FilePath);
        BackupPath = keepBackup ? FilePath + BACKUP_SUFFIX : null;
        TempPath = FilePath + TEMP_SUFFIX;
        DailyGenerations = dailyGenerations;
    }

    public string FilePath { get; }

    public string Folder { get; }

    public string FileName { get; }

    public string? BackupPath { get; }

    public string TempPath { get; }

    public int DailyGenerations { get; }

    public string DailyPath(DateTime utc) => FilePath + "." + utc.ToString(DAY_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>A name for setting a damaged file aside that nothing uses yet.</summary>
    public string DamagedPath(DateTime utc)
    {
        var stem = FilePath + DAMAGED_SUFFIX + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = stem;
        for (var n = 2; Exists(candidate); n++)
        {
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    /// <summary><paramref name="path"/>, or the first numbered name after it where no folder stands.</summary>
    public static string FreeSlot(string path)
    {
        var candidate = path;
        for (var n = 1; Directory.Exists(candidate); n++)
        {
            candidate = path + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    /// <summary>The generations to fall back on (backups and daily files that are plain files), newest first.</summary>
    public IReadOnlyList<string> Fallbacks()
    {
        var found = new List<(string Path, DateTime Written, int Rank)>();
        if (!Directory.Exists(Folder))
        {
            return Array.Empty<string>();
        }

        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, FileName + ".*"))
            {
                var suffix = System.IO.Path.GetFileName(path)[FileName.Length..];
                var rank = IsBackupSuffix(suffix) ? 0 : IsDailySuffix(suffix, out _) ? 1 : -1;
                if (rank >= 0)
                {
                    found.Add((path, File.GetLastWriteTimeUtc(path), rank));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Listing the generations of '{0}' failed: {1}", FilePath, ex.Message);
        }

        // Newest first; on equal times the backup, which is written after the daily file of its day.
        found.Sort((a, b) => a.Written != b.Written ? b.Written.CompareTo(a.Written) : a.Rank.CompareTo(b.Rank));
        return found.ConvertAll(f => f.Path);
    }

    /// <summary>The daily files, oldest first.</summary>
    public List<(string Path, DateTime Day)> DailyFiles()
    {
        var days = new List<(string, DateTime)>();
        if (!Directory.Exists(Folder))
        {
            return days;
        }

        foreach (var path in Directory.EnumerateFileSystemEntries(Folder, FileName + ".*"))
        {
            if (IsDailySuffix(System.IO.Path.GetFileName(path)[FileName.Length..], out var day) && !Directory.Exists(path))
            {
                days.Add((path, day));
            }
        }

        days.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return days;
    }

    /// <summary>Moves whatever stands at <paramref name="path"/> (file, folder, link, pipe) aside as damaged; null when it can not.</summary>
    public string? SetAside(string path, DateTime utc)
    {
        var aside = DamagedPath(utc);
        try
        {
            if (Directory.Exists(path) && !File.GetAttributes(path).HasFlag(FileAttributes.ReparsePoint))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Setting the damaged file '{0}' aside as '{1}' failed: {2}", path, aside, ex.Message);
            return null;
        }
    }

    private bool IsBackupSuffix(string suffix)
    {
        if (BackupPath == null || !suffix.StartsWith(BACKUP_SUFFIX, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = suffix.AsSpan(BACKUP_SUFFIX.Length);
        foreach (var c in rest)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsDailySuffix(string suffix, out DateTime day)
    {
        day = default;
        return suffix.Length == 1 + DAY_FORMAT.Length && suffix[0] == '.'
            && DateTime.TryParseExact(suffix.AsSpan(1), DAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out day);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
