/*
 * Counts the frame calls that a World makes on components which override different ones. Each
 * nested component raises a counter in the one method it overrides, and the test runs Update and
 * LateUpdate in turn before comparing the counters.
 */
using Corvane.Engine.Scenes;
using Xunit;

namespace Corvane.Engine.Tests.Scenes;

public sealed class WorldFrameTests
{
    /// <summary>
    /// Overrides nothing, so it stands for a component without frame work.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    private sealed class StartsOnly : Component
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }

    private sealed class LateOnly : Component
    {
        public int Lates { get; private set; }

        protected internal override void LateUpdate(float elapseSeconds, float realElapseSeconds) => Lates++;
    }

    private sealed class Ticking : Component
    {
        public int Ticks { get; private set; }

        protected internal override void Update(float elapseSeconds, float realElapseSeconds) => Ticks++;
    }

    // Components without any frame work are left out of the frame lists; everything that has some still gets it.
    [Fact]
    public void EveryKindOfComponentGetsExactlyTheFrameCallsItOverrides()
    {
        var world = new World();
        var go = world.CreateObject("thing");
        var plain = go.AddComponent<Plain>();
        var starts = go.AddComponent<StartsOnly>();
        var late = go.AddComponent<LateOnly>();
        var ticking = go.AddComponent<Ticking>();

        for (var i = 0; i < 3; i++)
        {
            world.Update(0.1f, 0.1f);
            world.LateUpdate(0.1f, 0.1f);
        }

        // Three frames ran, but Start is called once, not once a frame.
        Assert.Equal(1, starts.Starts);
        Assert.Equal(3, late.Lates);
        Assert.Equal(3, ticking.Ticks);
        // Having no frame work must not hide a component from lookups.
        Assert.Same(plain, world.FindComponent<Plain>());

        // The counters stay at 3 because an inactive object gets neither call.
        go.SetActive(false);
        world.Update(0.1f, 0.1f);
        world.LateUpdate(0.1f, 0.1f);
        Assert.Equal((3, 3), (late.Lates, ticking.Ticks));
    }
}
