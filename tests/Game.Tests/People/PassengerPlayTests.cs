/*
 * Runs the passengers in two settings. The first test boots the game, lets the autopilot play and
 * inspects each NPC on every step until the player's line is full. The second builds a small floor
 * through PeopleFixture and checks a passenger without a gate, then one whose origin cannot be
 * reached. Both read the log collected by the test base as part of the result.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.People;

public sealed class PassengerPlayTests : GameTestBase
{
    [Fact]
    public void In_the_level_passengers_wander_on_free_floor_and_the_autopilot_leads_a_full_line()
    {
        Boot();
        Autopilot.Install();
        Assert.True(Host.StepUntil(() => EngineObject.FindFirst<Player>() is not null, 10f));
        var player = EngineObject.FindFirst<Player>()!;
        var graph = Engine.Navigation.Graph!;
        var offFloor = 0;
        var frames = 0;
        // The predicate doubles as a per-step probe: a non-finite position fails at once, while
        // idle passengers off the floor are only counted and judged after the run.
        var full = Host.StepUntil(() =>
        {
            frames++;
            foreach (var npc in EngineObject.FindAll<NPC>())
            {
                var p = npc.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{npc.Name} at {p}");
                if (npc.Mode == "idle" && !graph.IsWalkable(p)) offFloor++;
            }
            return player.FollowCount == player.FollowCapacity;
        }, 110f);

        Assert.True(full, $"only {player.FollowCount} followers");
        Assert.Equal(0, offFloor);
        Assert.All(player.Followers, f => Assert.Equal("follow", f.Mode));
        // Highest gate nearest the player.
        var gates = player.Followers.Select(f => f.GateIndex).ToArray();
        // Sorting the gates again must change nothing, so equal neighbours such as 2, 2, 1 are
        // allowed.
        Assert.Equal(gates.OrderByDescending(g => g).ToArray(), gates);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Fillers_wander_without_zone_or_circle_and_an_unreachable_origin_removes_the_passenger()
    {
        PeopleFixture.Floor();
        var walled = new SceneObject("Walled");
        // The box spans 6.5 to 9.5 in x and z and rises from the floor's top at 0, so it covers
        // the point (8, 0, 8) used below.
        walled.Transform.Position = new Vector3(8, 1, 8);
        walled.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 3);
        var filler = PeopleFixture.Passenger(new Vector3(-5, 0, -5), -1);
        filler.SetModeIdle();
        Assert.False(filler._interacter!.Enabled);
        Assert.False(filler._gateCircle!.ActiveSelf);
        Host.StepSeconds(3f);
        // A wanderer that has just arrived stands still, so being within 0.5 of its target counts
        // as well as moving.
        Assert.True(filler.AIVelocity.Length() > 0f || filler._ai!.RemainingDistance < 0.5f);

        // FixedAreas gives the same walled point on each request, so retrying cannot help and the
        // search runs into its iteration limit.
        var lost = PeopleFixture.Passenger(new Vector3(-6, 0, -6), 0, null, new PeopleFixture.FixedAreas(new Vector3(8, 0, 8)));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.EndsWith(": max iterations reached, cannot define origin target", StringComparison.Ordinal));
        Host.Step();
        Assert.False(lost.IsAlive());
    }
}
