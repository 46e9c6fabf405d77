/*
 * Covers three parts of the engine's frame work: a component that throws, resource requests
 * answered during an update, and objects that outlive their scene. The tests share a temporary
 * assets root with a GameMain folder, made in the constructor and removed in Dispose. Time passes
 * only through explicit Frame and Update calls, so the counts and orders are exact.
 */
using Corvane.Engine.Resources;
using Corvane.Engine.Scenes;
using Xunit;

namespace Corvane.Engine.Tests.Frame;

public sealed class FrameLoopTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvane-engine-" + Guid.NewGuid().ToString("N"));

    public FrameLoopTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "GameMain"));
    }

    private sealed class Thrower : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update(float elapseSeconds, float realElapseSeconds)
        {
            // Counted before the throw, so Updates gives the number of attempts and the messages
            // read "boom 1" and "boom 2".
            Updates++;
            throw new InvalidOperationException("boom " + Updates);
        }
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update(float elapseSeconds, float realElapseSeconds) => Updates++;
    }

    [Fact]
    public void AFailingComponentIsLoggedWithItsStackAndTheLoopGoesOn()
    {
        var engine = new Engine(new EngineOptions { AssetsRoot = root, DataFolder = root, LogToFile = false });
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            // The log is process-wide, so errors that do not mention Thrower are ignored.
            if (e.Level == LogLevel.Error && e.Message.Contains(nameof(Thrower), StringComparison.Ordinal))
            {
                errors.Add(e.Message);
            }
        }

        Log.MessageLogged += Listen;
        try
        {
            var go = engine.World.CreateObject("actors");
            var thrower = go.AddComponent<Thrower>();
            // Added after the thrower on the same object, so its count of 2 shows that the
            // exception did not cut the frame short.
            var counter = go.AddComponent<Counter>();
            engine.Frame(0.1f);
            engine.Frame(0.1f);
            Assert.Equal(2, thrower.Updates);
            Assert.Equal(2, counter.Updates);
            Assert.True(errors.Count == 2, string.Join("\n----\n", errors));
            Assert.Contains("boom 1", errors[0]);
            Assert.Contains(nameof(Thrower), errors[0]);
            // .NET starts each stack trace line this way, so the text proves that the stack was
            // logged and not just the message.
            Assert.Contains("   at ", errors[0]);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void ResourceRequestsCompleteLaterByPriorityWithTheirUserData()
    {
        File.WriteAllText(Path.Combine(root, "GameMain", "a.txt"), "A");
        File.WriteAllText(Path.Combine(root, "GameMain", "b.txt"), "B");
        var resources = new ResourceManager(root);
        var seen = new List<string>();
        var callbacks = new LoadAssetCallbacks(
            (name, bytes, _, user) => seen.Add(System.Text.Encoding.UTF8.GetString(bytes) + ":" + user),
            (name, error, user) => seen.Add("failed:" + user));

        resources.LoadAsset("Assets/GameMain/a.txt", 0, callbacks, "low");
        resources.LoadAsset("Assets/GameMain/missing.txt", 50, callbacks, "gone");
        resources.LoadAsset("Assets/GameMain/b.txt", 100, callbacks, "high");
        // The path climbs out of the assets root and must end in the failure callback, not in an
        // exception from LoadAsset.
        resources.LoadAsset("Assets/../../etc/passwd", 100, callbacks, "outside");
        Assert.Empty(seen);

        resources.Update();
        // One Update answers all four. The two requests at priority 100 keep their request order,
        // then come 50 and 0.
        Assert.Equal(new[] { "B:high", "failed:outside", "failed:gone", "A:low" }, seen);
    }

    [Fact]
    public void PersistentObjectsSurviveUnloadingAScene()
    {
        var world = new World();
        var kept = world.CreateObject("kept");
        world.DontDestroyOnLoad(kept);
        var sceneObject = world.CreateObject("room", null, "Home");
        var child = world.CreateObject("desk", sceneObject.Transform, "Home");
        // Passing null also removes objects created under "Home", so it is not limited to objects
        // without a scene name.
        world.UnloadScene(null);
        Assert.Same(kept, world.Find("kept"));
        Assert.Null(world.Find("room"));
        Assert.True(child.Destroyed);
    }

    public void Dispose() => Directory.Delete(root, true);
}
