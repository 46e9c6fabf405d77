/*
 * Parses the options, reads the whole report, then draws, so bad input stops the run before
 * PacingChart.Save is called. The exit code is 0 for a chart or the usage text, and 2 for the
 * failures caught below.
 */
using Corvane.Chart;

// Renders a pacing report (milestones CSV and its series CSV) as a PNG chart.
try
{
    var options = ChartOptions.Parse(args);
    if (options is null)
    {
        Console.WriteLine(ChartOptions.Usage);
        return 0;
    }
    var run = PacingCsv.Read(options.Input);
    PacingChart.Save(run, options.Title, Path.GetFileName(options.Input), options.Output, options.Width, options.Height);
    Console.WriteLine($"chart {options.Output} ({options.Width}x{options.Height}, {run.Milestones.Count} milestones, {run.Series.Count} points)");
    return 0;
}
catch (ChartInputException e)
{
    Console.Error.WriteLine($"chart: {e.Message}");
    Console.Error.WriteLine(ChartOptions.Usage);
    return 2;
}
catch (IOException e)
{
    // Read failures of the report do not land here, since PacingCsv turns them into
    // ChartInputException.
    Console.Error.WriteLine($"chart: cannot write the chart: {e.Message}");
    return 2;
}
catch (UnauthorizedAccessException e)
{
    Console.Error.WriteLine($"chart: cannot write the chart: {e.Message}");
    return 2;
}
