using System.Reflection;
using System.Xml.Linq;
using Xunit;

namespace Corvane.Tests.Architecture;

public sealed class LayeringTests
{
    public static TheoryData<string, string[]> Layers => new()
    {
        // The engine knows neither the drawing library nor the game; the game does not know the drawing library, nor
        // the tooling that plays it from outside; the tooling stays headless.
        { "Corvane.Engine", new[] { "Raylib-cs", "Corvane", "Corvane.Engine.Raylib", "Corvane.Tooling" } },
        { "Corvane", new[] { "Raylib-cs", "Corvane.Engine.Raylib", "Corvane.Desktop", "Corvane.Tooling" } },
        { "Corvane.Tooling", new[] { "Raylib-cs", "Corvane.Engine.Raylib", "Corvane.Desktop" } },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void LayerReferencesOnlyWhatIsBelowIt(string assemblyName, string[] forbidden)
    {
        // The compiled references only list what the code uses; the project file also catches a reference kept unused.
        var assembly = Assembly.Load(new AssemblyName(assemblyName));
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        var folder = Path.Combine(RepositoryRoot(), "src", assemblyName);
        var project = XDocument.Load(Path.Combine(folder, assemblyName + ".csproj"));
        var projectReferences = project.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => Path.GetFileNameWithoutExtension(e.Attribute("Include")!.Value.Replace('\\', '/')))
            .ToList();
        foreach (var name in forbidden)
        {
            Assert.DoesNotContain(name, references);
            Assert.DoesNotContain(name, projectReferences);
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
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
