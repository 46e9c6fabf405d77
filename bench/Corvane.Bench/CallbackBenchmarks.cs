using BenchmarkDotNet.Attributes;
using Corvane.Engine.Events;

namespace Corvane.Bench;

/// <summary>
/// The clock's per-frame list as a full campus has it (40 followers: 18 teachers, 18 students, 4 workers), called
/// once, next to a multicast delegate of the same handlers.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class CallbackBenchmarks
{
    private const int FOLLOWERS = 40;

    private readonly CallbackList<Action<float, float, float>> list = new();
    private Action<float, float, float>? multicast;
    private float heard;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < FOLLOWERS; i++)
        {
            var follower = new Follower(this);
            list.Subscribe(follower.OnTime);
            multicast += follower.OnTime;
        }
    }

    [Benchmark(Description = "CallbackList.Invoke, 40 handlers")]
    public float List()
    {
        list.Invoke(36000f, 1f / 60f, 1f / 60f);
        return heard;
    }

    [Benchmark(Baseline = true, Description = "multicast delegate, 40 handlers")]
    public float Multicast()
    {
        multicast?.Invoke(36000f, 1f / 60f, 1f / 60f);
        return heard;
    }

    private sealed class Follower
    {
        private readonly CallbackBenchmarks owner;

        public Follower(CallbackBenchmarks owner) => this.owner = owner;

        public void OnTime(float timeOfDay, float elapseSeconds, float realElapseSeconds) => owner.heard += elapseSeconds;
    }
}
