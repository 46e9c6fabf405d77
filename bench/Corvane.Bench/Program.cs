/*
 * Picks what the bench executable runs from its first argument and returns that run's result as
 * the exit code. Command words are matched exactly, case included, and the runners that take
 * arguments get only those after the word. Two of the words come from constants and start child
 * runs that take no arguments. Everything else, an empty command line included, goes whole to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Corvane.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The length test comes first, so args[0] is never read from an empty array. For "startup
        // x", Run receives only "x".
        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == StartupBench.BareChildCommand)
        {
            return StartupBench.RunBareWindow();
        }

        if (args.Length > 0 && args[0] == "ui-draw")
        {
            return UiDrawBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "campus-draw")
        {
            return CampusDrawBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "record")
        {
            return RecordBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "campus-frames")
        {
            return CampusFramesBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "enrol-roll")
        {
            return EnrolRollBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "new-year")
        {
            return NewYearBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "bot-day")
        {
            return BotDayBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "preload-cold")
        {
            return ColdPreloadBench.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == ColdPreloadBench.ChildCommand)
        {
            return ColdPreloadBench.RunOnce();
        }

        return RunBenchmarks(args);
    }

    // Apart from Main, so that the child runs of the start-up benchmark do not load BenchmarkDotNet.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        // The summaries Run returns are dropped, so the exit code is 0 unless an exception
        // escapes.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
