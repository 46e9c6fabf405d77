/*
 * Checks path following over a small two-storey mesh whose floors are joined only by a stairs
 * link. Each test builds a fresh world through TwoFloors and Agent, sets a destination and
 * advances time by hand with Step, so positions follow from speed times seconds. Crossing the link
 * takes an explicit CompleteOffMeshLink call between steps.
 */
using System.Numerics;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Xunit;

namespace Corvane.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The link starts at x 9.5 on the ground and ends at x 7.5 on the upper floor, three units
    /// higher.
    /// </summary>
    private static NavMesh TwoFloors()
    {
        var mesh = new NavMesh();
        mesh.AddArea(new NavArea("ground", 0f, 0f, 0f, 10f, 2f));
        mesh.AddArea(new NavArea("upper", 3f, 0f, 0f, 8f, 2f));
        mesh.AddLink(new NavLink("stairs", new Vector3(9.5f, 0f, 1f), new Vector3(7.5f, 3f, 1f), true));
        return mesh;
    }

    /// <summary>
    /// The speed of 1.5 units a second is what the distances in the tests are worked out from.
    /// </summary>
    private static NavAgent Agent(NavMesh mesh, Vector3 at)
    {
        var world = new World();
        var go = world.CreateObject("agent");
        var agent = go.AddComponent<NavAgent>();
        agent.Mesh = mesh;
        agent.Speed = 1.5f;
        agent.Warp(at);
        return agent;
    }

    [Fact]
    public void WalksAtItsSpeedAndArrives()
    {
        var agent = Agent(TwoFloors(), new Vector3(1, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(7, 0, 1)));
        Assert.Equal(6f, agent.RemainingDistance, 3);

        // Two seconds at 1.5 cover 3 of the 6 units, from x 1 to x 4.
        agent.Step(2f);
        Assert.Equal(4f, agent.Transform.Position.X, 3);
        Assert.Equal(3f, agent.RemainingDistance, 3);

        // 2.5 seconds would cover 3.75 units with only 3 left, so the agent must stop at the
        // destination and not overshoot.
        agent.Step(2.5f);
        Assert.Equal(new Vector3(7, 0, 1), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void WaitsOnTheLinkUntilItIsCompleted()
    {
        var agent = Agent(TwoFloors(), new Vector3(8.5f, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(6.5f, 3, 1)));

        // Fifteen units of travel would finish the whole route, yet the agent must stop at the
        // link's start, one unit away.
        agent.Step(10f);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(new Vector3(9.5f, 0, 1), agent.Transform.Position);

        // Waiting on the link does not move the agent, however long.
        agent.Step(10f);
        Assert.Equal(new Vector3(9.5f, 0, 1), agent.Transform.Position);

        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.Equal(new Vector3(7.5f, 3, 1), agent.Transform.Position);

        agent.Step(10f);
        Assert.Equal(new Vector3(6.5f, 3, 1), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void UnreachableDestinationLeavesNoPath()
    {
        var agent = Agent(TwoFloors(), new Vector3(1, 0, 1));
        // The point lies outside both areas.
        Assert.False(agent.SetDestination(new Vector3(40, 0, 40)));
        Assert.False(agent.HasPath);
        agent.Step(1f);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void RepeatedPathsDoNotAllocate()
    {
        var agent = Agent(TwoFloors(), new Vector3(1, 0, 1));
        // Both routes are computed once before measuring, so that buffers grown on first use are
        // not counted.
        agent.SetDestination(new Vector3(1, 3, 1));
        agent.SetDestination(new Vector3(2, 0, 1));
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            agent.SetDestination(new Vector3(1, 3, 1));
            agent.Step(0.1f);
            agent.SetDestination(new Vector3(2, 0, 1));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
