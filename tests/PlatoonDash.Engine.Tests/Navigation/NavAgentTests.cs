/*
 * Drives a NavAgent through a real host at 60 frames per second and checks how far it gets, when
 * it halts and what clears its destination. The Agent helper supplies a fresh host, runner and
 * agent for each case; tests set the agent's properties, step the runner and read its transform
 * back. Distances follow from speed times frames / 60.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Navigation;

namespace PlatoonDash.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_to_its_destination_on_the_ground_facing_its_way_and_stops(float stoppingDistance)
    {
        (HostRunner runner, NavAgent agent) = Agent(new Vector3(0, 2, 0));
        agent.Speed = 4f;
        agent.StoppingDistance = stoppingDistance;
        agent.Destination = new Vector3(6, 0, 8);

        runner.Step(30); // 0.5 s at 4 units per second
        // The ground distance is 10 and 2 units are done. The remainder runs to the destination
        // itself, not to the stopping distance, so both rows expect 8. The 2 units of height do
        // not count.
        Assert.Equal(8f, agent.RemainingDistance, 3);
        Assert.Equal(2f, agent.Transform.Position.Y);
        Vector3 way = Vector3.Normalize(new Vector3(6, 0, 8));
        Assert.True(Vector3.Dot(agent.Transform.Forward, way) > 0.9999f);
        Assert.Equal(4f, agent.Velocity.Length(), 3);

        // Two more seconds cover exactly the 8 units left, or more than the 6.5 needed with a
        // stopping distance of 1.5.
        runner.Step(120);
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 3);
        Vector3 rest = agent.Transform.Position;
        runner.Step(30);
        // Compared exactly, so even a tiny creep or jitter after arrival fails.
        Assert.Equal(rest, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_destination_and_moves_again_when_freed()
    {
        (HostRunner runner, NavAgent agent) = Agent(Vector3.Zero);
        agent.Destination = new Vector3(0, 0, 10);
        agent.Speed = 6f;
        agent.IsStopped = true;

        runner.Step(60);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.IsStopped = false;
        runner.Step(60);
        // One second at speed 6 leaves 4 of the 10 units, so the halted second counted for
        // nothing.
        Assert.Equal(4f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void Warp_and_reactivation_leave_the_agent_standing_without_a_destination()
    {
        (HostRunner runner, NavAgent agent) = Agent(Vector3.Zero);
        agent.Destination = new Vector3(10, 0, 0);
        agent.Warp(new Vector3(-5, 0, 0));
        // Half a second in which a destination surviving the warp would show as movement.
        runner.Step(30);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);

        agent.Destination = new Vector3(10, 0, 0);
        agent.IsStopped = true;
        agent.SceneObject.SetActive(false);
        agent.SceneObject.SetActive(true);
        // With the stop lifted by the reactivation, only the lost destination can keep the agent
        // in place during the frames below.
        Assert.False(agent.IsStopped);
        Assert.False(agent.HasDestination);
        runner.Step(30);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
    }

    /// <summary>
    /// The agent is added after its object is placed, so it starts at the given point.
    /// </summary>
    private static (HostRunner, NavAgent) Agent(Vector3 at)
    {
        var host = new Host(new HostOptions());
        SceneObject obj = host.CreateObject("enemy");
        obj.Transform.Position = at;
        NavAgent agent = obj.AddComponent<NavAgent>();
        return (new HostRunner(host, 1f / 60f), agent);
    }
}
