/*
 * Runs passengers through the departure gates, from spawning and pickup to hand-over, launch and
 * payout, and checks locking and the gate registry. Each test loads the level, then steps
 * simulated time until the gate, its plane trip or the wallet reaches the expected state.
 * Departures are observed through the static DepartGate.OnGateValidate delegate, which has to be
 * subscribed to before passengers are delivered. That delegate and the gate list are expected to
 * be empty again once the level's scene is unloaded.
 */
using Engine;
using Game.Level;
using Xunit;

namespace Game.Tests.Airport;

public sealed class GateTests : AirportFixture
{
    [Fact]
    public void A_passenger_goes_from_spawn_to_departure_and_its_fare_and_the_launch_reach_the_wallet_exactly()
    {
        Load();
        var gate = Level.Gates[0];
        var departures = new List<int>();
        DepartGate.OnGateValidate += departures.Add;
        for (var i = 0; i < 4; i++) Spawn(0);
        Assert.Equal(4, Level.Spawner.NPCs.Count);
        PickUpUntil(4);
        Assert.Equal(4, Player.FollowCount);

        Deliver(gate);
        Assert.Equal(0, Player.FollowCount);
        Assert.True(Host.StepUntil(() => departures.Count == 1, 15f), "standby " + gate.StandbyText);
        Assert.Empty(Level.Spawner.NPCs);
        Assert.Equal("Boarding...", gate.StandbyText);
        Assert.Contains(Reports, r => r.Name == "TRAIN_FULL:Level_1" && r.Key == "color" && r.Value == "0");

        // The plane leaves once everybody is aboard, takes off, lands again, taxis back, and the board counts again.
        Assert.True(Host.StepUntil(() => Level.Trips[0].Trips == 1, 10f));
        Assert.True(Host.StepUntil(() => Level.Trips[0].IsFlying, 10f), "the plane never left the ground");
        Assert.True(Host.StepUntil(() => !gate.IsLaunching, 20f));
        Assert.False(Level.Trips[0].IsFlying);
        Assert.Equal("0/4", gate.StandbyText);
        // The launch pays once and each of the four passengers pays a fare: with made-up rates of
        // 10 and 5 the total is 10 + 4 x 5 = 30. Both rates are read for gate 0 at its first
        // level.
        var fare = AirportTuning.LaunchRevenue[0][0] + 4 * AirportTuning.ClientRevenue[0][0];
        Assert.Equal(fare, Level.Distributors[0].Account!.Get(Level.Money), 6);

        var before = Money;
        Teleport(Level.Stacks[0].StackSettings!.GetCenter());
        Assert.True(Host.StepUntil(() => Level.Stacks[0].Items.Count == 0, 6f));
        // The wallet is compared a little after the stack empties, so that money still on its way
        // is counted.
        Host.StepSeconds(1.5f);
        Assert.Equal(before + fare, Money, 6);
        Assert.Equal(0, Level.Distributors[0].Account!.Get(Level.Money), 6);
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void Passengers_who_arrive_during_a_departure_board_on_the_next_one()
    {
        Load();
        var gate = Level.Gates[1];
        // A long trip, so that the second batch surely arrives while the plane is away.
        Level.Trips[1]._awaySeconds = 25f;
        var departures = 0;
        DepartGate.OnGateValidate += _ => departures++;
        for (var i = 0; i < 4; i++) Spawn(1);
        PickUpUntil(4);
        Deliver(gate);
        Assert.True(Host.StepUntil(() => departures == 1, 15f));

        // Five more while the plane is away: they wait on standby, the next departure takes four, one stays.
        for (var i = 0; i < 5; i++) Spawn(1);
        PickUpUntil(5);
        Deliver(gate);
        Assert.True(Host.StepUntil(() => gate.Standby.Count == 5, 15f));
        Assert.True(gate.IsLaunching);
        Assert.Equal(1, departures);
        Assert.True(Host.StepUntil(() => departures == 2, 40f));
        Assert.Single(gate.Standby);
        // Thirty more frames show that one waiting passenger, where four are needed, does not set
        // off a third departure.
        Host.StepFrames(30);
        Assert.Equal(2, departures);
        Assert.True(Host.StepUntil(() => !gate.IsLaunching, 40f));
        Assert.Equal("1/4", gate.StandbyText);
    }

    [Fact]
    public void A_locked_gate_ignores_the_player_and_is_not_offered_to_spawning()
    {
        Load();
        var gate = Level.Gates[0];
        var npc = Spawn(0);
        PickUp(npc);
        // Locked only after the pickup, so the refusal comes from the gate and not from the
        // passenger.
        gate.SetLocked(true);
        Assert.Equal([1], DepartGate.AvailableGates);
        Deliver(gate);
        Assert.Equal(1, Player.FollowCount);
        gate.SetLocked(false);
        Deliver(gate);
        Assert.Equal(0, Player.FollowCount);
    }

    [Fact]
    public void Gates_are_found_by_their_index_and_the_registry_goes_with_the_level()
    {
        Load();
        // The west wing (gate 3) opens before the east one: its gate is created third, yet found as gate 3.
        Level.Terminal.WingAreas[1].SetActive(true);
        Host.StepFrames(1);
        Assert.Equal([0, 1, 3], DepartGate.AvailableGates);
        // Gate 2 has not been created and 9 is not registered; both report a capacity of 0 rather
        // than throw.
        Assert.Equal(0, DepartGate.GetGateCapacity(2));
        Assert.Equal(AirportTuning.Capacity[3][0], DepartGate.GetGateCapacity(3));
        Assert.Equal(0, DepartGate.GetGateCapacity(9));

        // The level is held at the revenue row's last index: a row of 4 entries would turn 7 into
        // 3.
        Level.Gates[0].SetLevel(7);
        Assert.Equal(AirportTuning.ClientRevenue[0].Length - 1, Level.Gates[0].Level);

        var scene = SceneManager.GetSceneByBuildIndex(TestScene)!;
        SceneManager.UnloadSceneAsync(scene);
        // The unload is asynchronous, so frames have to pass before the registry is read.
        Host.StepFrames(10);
        Assert.Empty(DepartGate.Gates);
        Assert.Null(DepartGate.OnGateValidate);
        Assert.Null(DepartGate.OnNPCStandby);
    }
}
