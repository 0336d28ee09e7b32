/*
 * Checks when the spawner makes passengers, how many it allows and when it refuses. Most tests
 * load the level without its start component, so nothing spawns until an interval is set or a
 * spawn is requested; the last one keeps that component and checks the opening crowd. A refused
 * spawn returns null, and tests also look for traces it could leave in the lists, the counter or
 * the scene. Passengers bound for a gate are kept in NPCs and fillers in BonusNPCs.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Airport;

public sealed class SpawnerTests : AirportFixture
{
    [Fact]
    public void Intervals_are_whole_seconds_from_the_lower_bound_up_to_but_not_including_the_upper()
    {
        Load();
        var spawner = Level.Spawner;
        spawner._minSpawnDelay = 4;
        spawner._maxSpawnDelay = 10;
        var seen = new HashSet<float>();
        for (var i = 0; i < 400; i++)
        {
            // A negative argument asks for a random interval, while a positive one, as below, is
            // used as given. With 400 draws over six values, missing one is practically
            // impossible, and Load seeds the generator.
            spawner.NewInterval(-1f);
            seen.Add(spawner.CurrentInterval);
        }
        Assert.Equal([4f, 5f, 6f, 7f, 8f, 9f], seen.Order());
        spawner.NewInterval(2.5f);
        Assert.Equal(2.5f, spawner.CurrentInterval);
    }

    [Fact]
    public void Timed_spawns_start_once_an_interval_is_set_and_a_freeze_holds_them()
    {
        Load();
        var spawner = Level.Spawner;
        Host.StepSeconds(3f);
        Assert.Equal(0, spawner.SpawnedCount);
        spawner.NewInterval(1f);
        Host.StepSeconds(1.1f);
        Assert.Equal(1, spawner.SpawnedCount);
        spawner.FreezeSpawn(true);
        // Must outlast the interval that follows the first spawn, or the single step after the
        // freeze would spawn nothing.
        Host.StepSeconds(12f);
        Assert.Equal(1, spawner.SpawnedCount);
        // The frozen time still counted: the first frame after the freeze spawns.
        spawner.FreezeSpawn(false);
        Host.Step();
        Assert.Equal(2, spawner.SpawnedCount);
    }

    [Fact]
    public void The_cap_is_half_of_each_open_gates_capacity_plus_the_filler_count()
    {
        Load();
        var spawner = Level.Spawner;
        // Two open gates of four seats give 4 / 2 = 2 each.
        Assert.Equal(2 + 2, spawner.GetMaxClients());
        var made = 0;
        while (spawner.SpawnNPC(-1, false, null) is not null && made < 50) made++;
        Assert.Equal(spawner.GetMaxClients() + spawner._bonusSpawnCount, made);
        // With the second argument true, a passenger is made although the cap is reached.
        Assert.NotNull(spawner.SpawnNPC(1, true, null));

        // Only open gates count, each by its own capacity.
        Level.Gates[1].SetLocked(true);
        Assert.Equal(2, spawner.GetMaxClients());
        Level.Terminal.WingAreas[1].SetActive(true);
        Host.StepFrames(1);
        // Gate 1 is locked and gate 3 has five seats, so integer division gives 2 + 2 = 4.
        Assert.Equal(2 + 5 / 2, spawner.GetMaxClients());
    }

    [Fact]
    public void Nothing_is_spawned_without_an_open_gate_or_a_place_to_wait_and_nothing_breaks()
    {
        Load();
        var spawner = Level.Spawner;
        Level.Gates[0].SetLocked(true);
        Level.Gates[1].SetLocked(true);
        spawner.NewInterval(0.5f);
        Host.StepSeconds(3f);
        Assert.Null(spawner.SpawnNPC(-1, false, null));
        Assert.Empty(spawner.NPCs);
        spawner.SpawnRandomWave();
        Assert.Empty(spawner.NPCs);

        Level.Gates[0].SetLocked(false);
        foreach (var t in spawner._originPoints) t.SceneObject.SetActive(false);
        Assert.Null(spawner.SpawnNPC(0, false, null));
        Assert.Null(spawner.SpawnFillerNPC());
        // Searching the scene as well as the lists shows that a refused spawn leaves no passenger
        // object behind, apart from the template.
        Assert.DoesNotContain(EngineObject.FindAll<NPC>(), n => !ReferenceEquals(n, Level.PassengerTemplate));
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void A_passenger_that_finds_no_reachable_place_to_wait_is_neither_listed_nor_counted()
    {
        Load();
        var spawner = Level.Spawner;
        // The only waiting area is in the closed wing: nobody can walk there from the entrance.
        foreach (var t in spawner._originPoints) t.SceneObject.SetActive(false);
        var walledOff = new SceneObject("Walled Off Area");
        walledOff.Transform.Position = new Vector3(16f, 0f, 1f);
        spawner._originPoints.Add(walledOff.Transform);

        Assert.Null(spawner.SpawnNPC(0, false, null));
        Assert.Null(spawner.SpawnFillerNPC());
        Assert.Empty(spawner.NPCs);
        Assert.Empty(spawner.BonusNPCs);
        Assert.Equal(0, spawner.SpawnedCount);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.EndsWith("cannot define origin target", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_starts_with_fillers_and_a_first_wave_for_each_open_gate()
    {
        Load(alive: true);
        Host.StepSeconds(2f);
        var spawner = Level.Spawner;
        Assert.Equal(spawner._bonusSpawnCount, spawner.BonusNPCs.Count);
        Assert.All(spawner.BonusNPCs, n => Assert.Equal(-1, n.GateIndex));
        // Four passengers for each of the two open gates; fillers are not in this list.
        Assert.Equal(8, spawner.NPCs.Count);
        Assert.Equal(4, spawner.NPCs.Count(n => n.GateIndex == 0));
        Assert.Equal([0, 1], spawner.WaveIndexes);
    }
}
