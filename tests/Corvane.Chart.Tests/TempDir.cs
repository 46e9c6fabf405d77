/*
 * Gives a test its own uniquely named folder, writes report files into it and deletes it with
 * everything inside on Dispose, so callers hold it in a using and must have closed their files by
 * then.
 */
namespace Corvane.Chart.Tests;

public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("corvane-chart-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a report; null leaves that file out.</summary>
    public string Report(string? milestones, string? series, string name = "pacing.csv")
    {
        var file = File(name);
        if (milestones is not null)
            System.IO.File.WriteAllText(file, milestones);
        if (series is not null)
            System.IO.File.WriteAllText(PacingCsv.SeriesPathFor(file), series);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
