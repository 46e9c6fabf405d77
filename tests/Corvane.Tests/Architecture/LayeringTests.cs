/*
 * Guards the direction of dependencies between the engine, the game and the drawing library. Each
 * layer is checked twice: its compiled assembly must not reference a forbidden one, and its
 * sources must not mention the library by name. RepositoryRoot also serves other tests that read
 * repository files.
 */
using Xunit;

namespace Corvane.Tests.Architecture;

public sealed class LayeringTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        // The engine knows neither the drawing library nor the game; the game does not know the drawing library.
        { "Corvane.Engine", new[] { "Raylib-cs", "Corvane", "Corvane.Engine.Raylib" } },
        { "Corvane", new[] { "Raylib-cs", "Corvane.Engine.Raylib", "Corvane.Desktop" } },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void LayerReferencesOnlyWhatIsBelowIt(string assemblyName, string[] forbidden)
    {
        var assembly = assemblyName == "Corvane" ? typeof(CorvaneGame).Assembly : typeof(Corvane.Engine.Engine).Assembly;
        // The compiler records only references that are really used, so an unused one goes unseen
        // here; the source scan below adds a check on the text.
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        foreach (var name in forbidden)
        {
            Assert.DoesNotContain(name, references);
        }

        var folder = Path.Combine(RepositoryRoot(), "src", assemblyName);
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is generated and is not held to the rule.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            Assert.False(File.ReadAllText(file).Contains("Raylib", StringComparison.Ordinal), file + " names the drawing library");
        }
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvane.sln")))
        {
            dir = dir.Parent;
        }

        // Built with an artifacts folder outside the tree: fall back to the source path compiled into this file.
        return dir?.FullName ?? Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", ".."));
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so this must be called without an
    /// argument and from this folder: RepositoryRoot climbs exactly three levels from it.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
