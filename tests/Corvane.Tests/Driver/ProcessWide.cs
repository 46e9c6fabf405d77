using Xunit;

namespace Corvane.Tests.Driver;

/// <summary>
/// Tests that use what a process has only once (the console, child processes that take the machine's time or are
/// killed on a timer) run in this collection, alone after the parallel ones.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string NAME = "Process-wide";
}
