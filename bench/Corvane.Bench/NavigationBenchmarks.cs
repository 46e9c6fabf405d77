using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;

namespace Corvane.Bench;

/// <summary>Path queries on the campus's own navigation mesh, read from the home scene as the game reads it.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class NavigationBenchmarks
{
    // The longest walk there is: in at the gate, across the yard, up the outside stairs at the far right and along
    // the upper corridor into the last classroom on the left.
    private static readonly Vector3 gate = new(0f, 0f, -7.9f);
    private static readonly Vector3 farClassroom = new(-15.5f, 2.5f, 0.5f);
    private static readonly Vector3 canteen = new(-13.6f, 0f, 0f);
    private static readonly Vector3 groundClassroom = new(12f, 0f, 0.5f);

    private readonly List<Vector3> corners = new();
    private readonly List<int> linkStarts = new();
    private NavMesh mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var scene = Path.Combine(new EngineOptions().AssetsRoot, "GameMain", "Scenes", "Home.scene");
        mesh = NavMeshReader.Read(TemplateReader.Parse(File.ReadAllBytes(scene)))
            ?? throw new InvalidOperationException("The home scene has no navigation node.");
        if (!mesh.FindPath(gate, farClassroom, corners, linkStarts) || linkStarts.Count == 0)
        {
            throw new InvalidOperationException("No path from the gate up the stairs to classroom 9.");
        }
    }

    [Benchmark(Description = "FindPath gate -> upper-floor classroom across the campus (stairs link)")]
    public int AcrossTheCampus()
    {
        mesh.FindPath(gate, farClassroom, corners, linkStarts);
        return corners.Count;
    }

    [Benchmark(Description = "FindPath canteen -> ground-floor classroom at the other end")]
    public int AlongTheGroundFloor()
    {
        mesh.FindPath(canteen, groundClassroom, corners);
        return corners.Count;
    }
}
