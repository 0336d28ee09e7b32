/*
 * Tests the line of passengers that follows the player: its capacity, its order by gate, the
 * hand-over to a gate and the places behind a walking player. Each test lays the floor first, then
 * adds the player and passengers, and steps two frames before PickUp completes pickups directly on
 * the player. QueueLeader takes the gate's part in the hand-over. The walking test moves the
 * player by hand, so RecordAsIfWalking has to feed the trail on which the followers' places
 * depend.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.People;

public sealed class PlayerLineTests : GameTestBase
{
    [Fact]
    public void Pickups_count_up_to_the_capacity_then_say_Max_and_the_zones_refuse_the_player()
    {
        PeopleFixture.Floor();
        var player = PeopleFixture.Player(Vector3.Zero);
        // Six passengers for a line of five, set 2 apart from x = -5 to 5.
        var npcs = Enumerable.Range(0, 6).Select(i => PeopleFixture.Passenger(new Vector3(i * 2 - 5, 0, 5), 0, player)).ToList();
        Host.StepFrames(2);

        var texts = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(player.CanInteract(InteractionType.NPC_FOLLOW));
            PeopleFixture.PickUp(player, npcs[i]);
            texts.Add(player.LastFollowText);
        }
        Assert.Equal(new[] { "1/5", "2/5", "3/5", "4/5", "Max!" }, texts);
        Assert.Equal(5, player.FollowCount);
        Assert.False(player.CanInteract(InteractionType.NPC_FOLLOW));
        // A full line refuses passengers but not items.
        Assert.True(player.CanInteract(InteractionType.ITEM));
        Assert.All(npcs.Take(5), n => Assert.Equal("follow", n.Mode));
        // Every follower runs at the player's speed from its pickup on.
        Assert.Equal(player.speed, npcs[4].speed);
    }

    [Fact]
    public void The_line_is_sorted_by_gate_highest_first_and_unboarding_takes_only_that_gates_passengers()
    {
        PeopleFixture.Floor();
        var player = PeopleFixture.Player(Vector3.Zero);
        // Picked up in mixed order, so the sorted 2, 2, 1, 0 cannot come from the order of pickup.
        var gates = new[] { 2, 0, 2, 1 };
        var npcs = gates.Select((g, i) => PeopleFixture.Passenger(new Vector3(i * 2 - 3, 0, 5), g, player)).ToList();
        Host.StepFrames(2);
        foreach (var n in npcs) PeopleFixture.PickUp(player, n);
        Assert.Equal(new[] { 2, 2, 1, 0 }, player.Followers.Select(f => f.GateIndex).ToArray());
        // Places along the line cost speed: the fourth follower runs 4 x 0.2 slower than its running speed.
        Assert.Equal(0.8f, player.GetSpeedMalus(player.Followers[3]), 4);

        var gate = new SceneObject("Gate").AddComponent<QueueLeader>();
        var standby = new List<NPC>();
        var left = player.UnboardNPCS(2, gate, standby.Add);
        Assert.Equal(2, left);
        Assert.Equal(2, player.FollowCount);
        // The two passengers for gate 2 have left, and the rest keep their order.
        Assert.Equal(new[] { 1, 0 }, player.Followers.Select(f => f.GateIndex).ToArray());
        Assert.Equal(2, gate.Added.Count);
        Assert.All(gate.Added, n => Assert.Equal(2, n.GateIndex));

        // Removing a passenger that is not in the line does not count down.
        player.RemoveFollower(gate.Added[0]);
        Assert.Equal(2, player.FollowCount);
        player.RemoveFollower(player.Followers[0]);
        Assert.Equal(1, player.FollowCount);
    }

    [Fact]
    public void Followers_take_their_places_one_spacing_apart_behind_the_walking_player()
    {
        PeopleFixture.Floor();
        var player = PeopleFixture.Player(new Vector3(0, 0, -10));
        var a = PeopleFixture.Passenger(new Vector3(-2, 0, -11), 1, player);
        var b = PeopleFixture.Passenger(new Vector3(2, 0, -11), 0, player);
        Host.StepFrames(2);
        PeopleFixture.PickUp(player, a);
        PeopleFixture.PickUp(player, b);

        // The player walks north 12 units (recording its trail), the followers chase it.
        for (var i = 0; i < 240; i++)
        {
            // 240 steps of 0.05 take the player from z = -10 to z = 2. Each new position is
            // recorded before the frame runs, so the followers chase an up-to-date trail.
            player.Transform.Position += new Vector3(0, 0, 0.05f);
            RecordAsIfWalking(player);
            Host.Step();
        }
        var p = player.Transform.Position;
        // The first place is one unit behind the player and the second two. The zero vector passed
        // as the follower's position lies on the walked line, so the result is the place itself
        // and not a way back to the line.
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, p.Z - 1f), player.GetPosition(0, Vector3.Zero)), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, p.Z - 2f), player.GetPosition(1, Vector3.Zero)), 0f, 1e-3f);
        // Standing still now: the followers arrive within 0.2 of their places.
        Host.StepSeconds(3f);
        // The bound of 0.25 leaves a little room above the arrival distance of 0.2.
        Assert.InRange(Flat(a.Transform.Position - player.GetPosition(a, false, 0f)).Length(), 0f, 0.25f);
        Assert.InRange(Flat(b.Transform.Position - player.GetPosition(b, false, 0f)).Length(), 0f, 0.25f);
        Assert.True(float.IsFinite(a.Transform.Position.X) && float.IsFinite(b.Transform.Position.Z));
    }

    /// <summary>
    /// Drops the height, so distances to a place are measured on the floor alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // The player records only while its stick moves; this test moves it by hand, so it records for it.
    private static void RecordAsIfWalking(Player player)
    {
        // The private fields are found by name, so renaming either in Player breaks this helper at
        // run time and not at compile time. The trail is a shared object and can be changed in
        // place.
        var trail = (FollowTrail)typeof(Player).GetField("_lastPositions", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(player)!;
        var timer = (float)typeof(Player).GetField("_elapsedTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(player)!;
        FollowLine.RecordTrail(trail, ref timer, Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 60f, 0.1f, 200, player.Transform.Position);
        // The timer was read as a copy, so the advanced value must be written back; otherwise each
        // call would start from the same time and no interval would build up.
        typeof(Player).GetField("_elapsedTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(player, timer);
    }

    /// <summary>A gate's queue stand-in for the hand-over: it only records who joined.</summary>
    private sealed class QueueLeader : Component, IFollowable
    {
        public readonly List<NPC> Added = new();

        public void AddFollower(NPC npc) => Added.Add(npc);

        public void RemoveFollower(NPC npc) => Added.Remove(npc);

        public float GetSpeedMalus(NPC npc) => 0f;

        /// <summary>
        /// The gate has no queue places here: each passenger is sent to the gate's own position.
        /// </summary>
        public Vector3 GetPosition(NPC npc, bool moveAlongLine, float offset) => Transform.Position;

        public int GetIndex(NPC npc) => Added.IndexOf(npc);

        public Vector3 GetPosition(int index, Vector3 precisePosition) => Transform.Position;

        public bool IsMoving => false;

        public bool PauseFollow => false;

        public bool Moving() => false;
    }
}
