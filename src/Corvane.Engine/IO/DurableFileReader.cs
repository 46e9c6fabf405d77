namespace Corvane.Engine.IO;

/// <summary>
/// Reads a store written by <see cref="DurableFileWriter"/>: the file itself when it is whole, else the newest
/// whole generation beside it (backup, then daily files). A damaged file is set aside under a name of its own so the
/// next write does not cover it. The temporary file of an unfinished write is never read: it may hold half a text.
/// </summary>
public static class DurableFileReader
{
    /// <summary>What a load found: the text (null when there is nothing), the file it came from, and where a damaged file went.</summary>
    public readonly record struct Loaded(string? Text, string? UsedPath, string? SetAsidePath, bool Salvaged);

    /// <summary>Loads the store; <paramref name="utcNow"/> names a damaged file set aside.</summary>
    public static Loaded Load(DurableFileSet files, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(files);
        var main = Inspect(files.FilePath);
        if (main.Whole)
        {
            return new Loaded(main.Text, files.FilePath, null, false);
        }

        // Read before it moves, so what it still holds can be salvaged when nothing else is whole.
        string? aside = null;
        if (!main.Missing)
        {
            aside = files.SetAside(files.FilePath, utcNow);
        }

        Inspection? firstDamaged = main.Missing ? null : main;
        string? firstDamagedPath = main.Missing ? null : files.FilePath;
        foreach (var path in files.Fallbacks())
        {
            var generation = Inspect(path);
            if (generation.Whole)
            {
                if (main.Missing)
                {
                    Log.Warning("File '{0}' is missing; loading its backup '{1}'.", files.FilePath, path);
                }
                else
                {
                    Log.Warning(
                        "File '{0}' is damaged ({1}); loading the generation '{2}' instead. The damaged file is kept as '{3}'.",
                        files.FilePath, main.Problem, path, aside ?? files.FilePath);
                }

                return new Loaded(generation.Text, path, aside, false);
            }

            if (firstDamaged == null && generation.Bytes != null)
            {
                firstDamaged = generation;
                firstDamagedPath = path;
            }
        }

        if (firstDamaged?.Bytes is { Length: > 0 } bytes)
        {
            // Keeping every intact line beats starting over with nothing.
            Log.Warning(
                "File '{0}' is damaged ({1}) and no generation beside it is whole; loading the lines it still holds.",
                firstDamagedPath, firstDamaged.Problem);
            return new Loaded(IntegrityLines.Salvage(bytes), firstDamagedPath, aside, true);
        }

        if (!main.Missing)
        {
            Log.Error("File '{0}' can not be loaded ({1}) and no generation beside it is whole.", files.FilePath, main.Problem);
        }

        return new Loaded(null, null, aside, false);
    }

    /// <summary>Whether one file is whole, and its text when it is.</summary>
    public static bool TryReadWhole(string path, out string text, out string problem)
    {
        var inspection = Inspect(path);
        text = inspection.Text ?? string.Empty;
        problem = inspection.Missing ? "it is missing" : inspection.Problem;
        return inspection.Whole;
    }

    private static Inspection Inspect(string path)
    {
        switch (PlainFileReader.TryRead(path, PlainFileReader.MAX_BYTES, out var bytes, out var problem))
        {
            case PlainFileReader.Outcome.Missing:
                return new Inspection(true, false, null, null, string.Empty);
            case PlainFileReader.Outcome.Refused:
                return new Inspection(false, false, null, null, problem);
        }

        return IntegrityLines.TryRead(bytes, out var text, out problem)
            ? new Inspection(false, true, text, bytes, string.Empty)
            : new Inspection(false, false, null, bytes, problem);
    }

    private sealed record Inspection(bool Missing, bool Whole, string? Text, byte[]? Bytes, string Problem);
}
