/*
 * Runs navigation agents on the fixture's floor frame by frame and checks how they move, stop,
 * replan and refuse. Each test builds the floor and any wall first, then sets a destination and
 * steps the host while reading the agent's position, corners and remaining distance. The build
 * counter and graph version show whether a scene change caused a rebuild. The last test needs a
 * world without a floor at first, and listens to the log for the agent's explanation.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests : EngineTestBase
{
    [Fact]
    public void An_agent_walks_around_a_wall_on_free_cells_and_stops_at_its_destination()
    {
        NavFixture.Floor();
        NavFixture.WallAcross(toZ: 6f);
        var agent = NavFixture.Agent(new Vector3(-5, 0, 0), speed: 3f);
        agent.Destination = new Vector3(5, 0, 0);
        var graph = Engine.Navigation.Graph!;
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var total = agent.RemainingDistance;
        // The straight distance is 10, but the detour passes the wall's end near z = 6.6: two legs
        // of sqrt(25 + 43.56), about 16.6 in total.
        Assert.InRange(total, 16f, 18f);
        Assert.False(agent.ReachedDestination);

        var last = total;
        var maxSpeed = 0f;
        // The checks sit inside the condition so that they run on each polled frame, not just at
        // arrival. The remaining distance may only shrink, with 0.001 allowed for rounding.
        var arrived = Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.True(graph.IsWalkable(p), $"on a blocked cell at {p}");
            Assert.True(agent.RemainingDistance <= last + 1e-3f);
            last = agent.RemainingDistance;
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            return agent.ReachedDestination;
        }, 10f);

        Assert.True(arrived);
        // The lower bound shows that the agent really reaches its speed of 3, the upper one that
        // it does not exceed it.
        Assert.InRange(maxSpeed, 2.9f, 3.01f);
        // Half a minute's worth of drift is not needed to show overshoot: thirty more frames must
        // leave it within 0.01 of the goal, at zero velocity.
        Host.StepFrames(30);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)), 0f, 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Facing where it walked last: towards +x and down the floor.
        Assert.True(agent.Transform.Forward.X > 0.3f);
    }

    [Fact]
    public void A_stopped_agent_hands_over_to_whatever_moves_its_object_and_continues_from_there()
    {
        NavFixture.Floor();
        // The agent starts 0.9 above the floor, and walking has to keep that height although the
        // path lies at 0.
        var agent = NavFixture.Agent(new Vector3(-8, 0.9f, -8), speed: 2f);
        agent.Destination = new Vector3(8, 0, 8);
        Host.StepFrames(30);
        var walked = agent.Transform.Position;
        Assert.Equal(0.9f, walked.Y);

        agent.IsStopped = true;
        Host.StepFrames(10);
        Assert.Equal(walked, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // While stopped a character body walks it elsewhere: the agent does not fight it...
        for (var i = 0; i < 60; i++)
        {
            agent.Transform.Position += new Vector3(0.05f, 0, 0);
            Host.Step();
        }
        var handed = agent.Transform.Position;
        // Sixty pushes of 0.05 add up to 3 along x. Any pull from the stopped agent would show up
        // in this sum.
        Assert.Equal(walked.X + 3f, handed.X, 3);

        // ...and once free again it walks on from where the body left it, along a new path.
        agent.IsStopped = false;
        Host.Step();
        // Corners lie on the floor, so the expected start takes the handed-over x and z with y = 0
        // instead of the object's own height.
        Assert.InRange(Vector3.Distance(agent.Corners[0], new Vector3(handed.X, 0, handed.Z)), 0f, 0.1f);
        Assert.True(Host.StepUntil(() => agent.ReachedDestination, 20f));
    }

    [Fact]
    public void Agents_search_again_when_the_graph_changes_under_them()
    {
        var surface = NavFixture.Floor();
        var agent = NavFixture.Agent(new Vector3(-5, 0, 0), speed: 3f);
        agent.Destination = new Vector3(5, 0, 0);
        // Two corners mean a straight line across the open floor, the baseline for the detour
        // checked below.
        Assert.Equal(2, agent.Corners.Count);
        var builds = NavigationWorld.Current.Builds;

        Host.StepFrames(5);
        NavFixture.WallAcross(toZ: 6f);
        Host.Step();
        // One added wall costs exactly one rebuild, and the agent has its new path after the same
        // step.
        Assert.Equal(builds + 1, NavigationWorld.Current.Builds);
        Assert.True(agent.Corners.Count > 2, "the new path goes around the wall");
        Assert.True(Host.StepUntil(() => agent.ReachedDestination, 15f));
        Assert.NotNull(surface.Graph);
    }

    [Fact]
    public void Bodies_coming_and_going_leave_the_graph_and_the_paths_alone()
    {
        NavFixture.Floor();
        var agent = NavFixture.Agent(new Vector3(-5, 0, 0), speed: 3f);
        agent.Destination = new Vector3(5, 0, 0);
        Host.Step();
        // The counters are read after a first step, so the initial build is not mistaken for one
        // caused by the walker.
        var builds = NavigationWorld.Current.Builds;
        var version = Engine.Navigation.Graph!.Version;

        var walker = new SceneObject("Walker");
        walker.AddComponent<CharacterBody>();
        Host.Step();
        walker.SetActive(false);
        Host.Step();
        EngineObject.Destroy(walker);
        Host.Step();

        Assert.Equal(builds, NavigationWorld.Current.Builds);
        Assert.Equal(version, Engine.Navigation.Graph!.Version);
    }

    [Fact]
    public void Without_a_surface_or_a_real_destination_an_agent_stands_and_says_why()
    {
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Text);
        }
        Log.MessageLogged += Listen;
        try
        {
            StandsAndSaysWhy(warnings);
        }
        finally
        {
            // The handler is removed even when an assertion throws, otherwise it would go on
            // collecting warnings from later tests.
            Log.MessageLogged -= Listen;
        }
    }

    private void StandsAndSaysWhy(List<string> warnings)
    {
        var agent = NavFixture.Agent(new Vector3(1, 0, 1));
        agent.Destination = new Vector3(5, 0, 5);
        Host.StepFrames(10);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Without a path the remaining distance is infinite rather than 0, so it cannot be taken
        // for an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.False(agent.ReachedDestination);
        Assert.Contains(warnings, w => w.Contains("no walkable surface"));

        // With a floor in place, a missing surface no longer explains a standing agent, and the
        // NaN destination is the only reason left.
        NavFixture.Floor();
        agent.Destination = new Vector3(float.NaN, 0, 0);
        Host.StepFrames(5);
        Assert.False(agent.HasDestination);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.Contains(warnings, w => w.Contains("is not a point"));
    }
}
