using Xunit;

namespace Corvane.Desktop.Tests;

/// <summary>raylib allows one window per process, so every test that opens one joins this sequential collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
