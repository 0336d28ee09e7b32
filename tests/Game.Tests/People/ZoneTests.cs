/*
 * Exercises the interaction zones and the box trigger with bodies placed by hand. MakeZone builds
 * a zone of a given type and MakeHand a small body whose Hand component logs the frame of each
 * completion, so timing can be checked to the frame. The gauge tests work by moving the hand in
 * and out and stepping the host. The item and tool tests call the player's and the drop's methods
 * directly, and the last test watches when BoxTrigger raises its exit event.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.People;

public sealed class ZoneTests : GameTestBase
{
    /// <summary>A body that stands in zones: it counts completions and can be told to walk.</summary>
    private sealed class Hand : Component, IInteracter, IMover
    {
        /// <summary>
        /// Drives both Velocity and Moving, so the two cannot disagree. The body does not change
        /// place; a zone is only told that it walks.
        /// </summary>
        public bool Walking;
        public readonly List<int> Completed = new();

        public Vector3 Velocity => Walking ? Vector3.UnitX : Vector3.Zero;

        public bool Moving() => Walking;

        public void StartInteract(InteractionType type)
        {
        }

        public void StopInteract(InteractionType type)
        {
        }

        /// <summary>
        /// Stores the frame number rather than a plain count, so a test can subtract two entries to
        /// get the frames between completions.
        /// </summary>
        public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable) => Completed.Add(Time.FrameCount);

        public bool CanInteract(InteractionType type) => true;
    }

    /// <summary>
    /// The radius of 0.3 matters when choosing positions: the body touches a zone before its centre
    /// is inside.
    /// </summary>
    private static Hand MakeHand(Vector3 at)
    {
        var go = new SceneObject("Hand");
        go.Transform.Position = at;
        go.AddComponent<KinematicBody>();
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go.AddComponent<Hand>();
    }

    /// <summary>
    /// The box reaches one unit from its centre on each axis. The trigger delay is zeroed so that
    /// filling can start without a wait; a test that needs a delay sets it afterwards.
    /// </summary>
    private static T MakeZone<T>(Vector3 at) where T : InteractZone, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var zone = go.AddComponent<T>();
        zone._triggerDelay = 0f;
        return zone;
    }

    [Fact]
    public void The_gauge_completes_only_once_strictly_past_its_duration_and_starts_again()
    {
        // 64 frames a second: every frame time and sum is exact, so "equal" and "past" can be told apart.
        var host = new HeadlessHost(64);
        var zone = MakeZone<InteractZone>(Vector3.Zero);
        // A quarter of a second is exactly 16 frames at this rate, which keeps the delay free of
        // rounding too.
        zone._triggerDelay = 0.25f;
        var hand = MakeHand(new Vector3(5, 0, 0));
        var done = 0;
        zone.Event_OnInteractDone += () => done++;
        host.StepFrames(3);
        hand.Transform.Position = Vector3.Zero;
        // Waiting for IsInteracting leaves the trigger delay out of the measurement, so start is
        // the frame in which filling begins.
        Assert.True(host.StepUntil(() => zone.IsInteracting, 1f));
        var start = Time.FrameCount;
        host.StepUntil(() => hand.Completed.Count == 1, 3f);
        // The update in the start frame counts one frame; after 64 updates the gauge is exactly full, not past.
        Assert.Equal(64, hand.Completed[0] - start);
        Assert.Equal(1, done);
        Assert.Equal(0f, zone.Fill);
        host.StepUntil(() => hand.Completed.Count == 2, 3f);
        // The frame of the first completion leaves the gauge at zero, so all 65 updates fall in
        // later frames, one more than the difference above.
        Assert.Equal(65, hand.Completed[1] - hand.Completed[0]);
    }

    [Fact]
    public void Walking_empties_the_gauge_and_without_reset_on_leave_a_new_visit_resumes()
    {
        var zone = MakeZone<InteractZone>(Vector3.Zero);
        zone._resetOnLeave = false;
        var hand = MakeHand(Vector3.Zero);
        Host.StepSeconds(0.5f);
        Assert.InRange(zone.Fill, 0.4f, 0.6f);

        hand.Walking = true;
        Host.Step();
        // A single walking step is enough to empty the gauge, although the body is still inside
        // the zone.
        Assert.Equal(0f, zone.Fill);
        hand.Walking = false;
        Host.StepSeconds(0.7f);
        Assert.InRange(zone.Fill, 0.65f, 0.75f);
        var kept = zone.Fill;

        hand.Transform.Position = new Vector3(5, 0, 0);
        Host.StepFrames(5);
        Assert.False(zone.IsInteracting);
        // With reset on leave switched off the gauge is frozen while nobody is inside, so the
        // comparison can be exact.
        Assert.Equal(kept, zone.Fill);
        hand.Transform.Position = Vector3.Zero;
        Host.StepFrames(3);
        Assert.True(zone.Fill > kept, "resumed from where the last visit stopped");
        Assert.Empty(hand.Completed);
        // About 0.7 kept, three frames and 0.4 seconds more come to roughly 1.15, past the
        // one-second duration. A gauge started from zero would be at about 0.45 and have completed
        // nothing.
        Host.StepSeconds(0.4f);
        Assert.Single(hand.Completed);
    }

    [Fact]
    public void A_drop_takes_the_wanted_items_in_its_own_order_and_leaves_the_rest_carried()
    {
        PeopleFixture.Floor();
        var player = PeopleFixture.Player(new Vector3(0, 0, -5));
        Item MakeItem(string name, int weight, float size)
        {
            // Items lie well away from the player at z = -5, so they are carried only through the
            // explicit GrabItem calls.
            var item = MakeZone<Item>(new Vector3(3, 0, 3));
            item.Name = name;
            item._weight = weight;
            item._size = size;
            return item;
        }
        var a = MakeItem("A", 1, 0.5f);
        var b = MakeItem("B", 5, 1f);
        var c = MakeItem("C", 3, 0.8f);
        Host.Step();
        foreach (var i in new[] { b, c, a }) player.GrabItem(i);
        // Heaviest at the bottom: weight 5 at 0, weight 3 at 1, weight 1 at 1.8.
        Assert.Equal(new[] { "B", "C", "A" }, player.Items.Select(i => i.Name).ToArray());
        // Each height is the sum of the sizes below: B of size 1 puts C at 1, and C of size 0.8
        // puts A at 1.8. Rounding hides the float error of the addition.
        Assert.Equal(new[] { 0f, 1f, 1.8f }, player.Items.Select(i => MathF.Round(i.Transform.LocalPosition.Y, 4)).ToArray());
        Assert.Equal(Player.ItemType.ITEM, player.HeldItemType);

        var drop = MakeZone<ItemDrop>(new Vector3(-3, 0, 3));
        drop.AddItem(a, 2);
        drop.AddItem(b, 2);
        var delivered = new List<string>();
        drop.OnDropItem += i => delivered.Add(i.Name);
        Host.Step();
        drop.Execute(player);
        // Delivery follows the order in which the drop was given its wants, A then B, not the
        // carried order B, C, A. C was not asked for and stays with the player.
        Assert.Equal(new[] { "A", "B" }, delivered.ToArray());
        Assert.Equal(new[] { "C" }, player.Items.Select(i => i.Name).ToArray());
        Host.Step();
        Assert.False(a.IsAlive());

        drop.UpdateTextCount(3, 5);
        // The first argument is subtracted from the second for display: 5 - 3 gives the 2 in 2/5.
        Assert.Equal("2/5", drop.ItemCountText);
        // Two lists with nothing in common give null rather than an empty list, so a caller has to
        // check before using the result.
        Assert.Null(ItemDrop.CommonList(new List<Item> { a }, new List<Item> { c }));
    }

    [Fact]
    public void A_rack_whose_key_names_no_tool_keeps_its_tool_and_tools_and_items_never_mix()
    {
        PeopleFixture.Floor();
        var player = PeopleFixture.Player(new Vector3(0, 0, -5));
        // The rack's key is matched against this name; only Mop is added here, so the Hammer rack
        // finds no setup.
        player._itemHoldSetups.Add(new Player.ToolSetup { _name = "Mop", _toolType = Player.ItemType.MOP });
        var unknown = MakeZone<ToolZone>(new Vector3(4, 0, 0));
        unknown._itemKey = "Hammer";
        var shown = new SceneObject("Hammer model");
        unknown._zoneItems.Add(shown);
        var mops = MakeZone<ToolZone>(new Vector3(-4, 0, 0));
        mops._itemKey = "Mop";
        var mopModel = new SceneObject("Mop model");
        mops._zoneItems.Add(mopModel);
        Host.Step();

        // A failed lookup has to leave everything as it was: model shown, zone enabled, hands
        // empty. The log warning carries the unknown key.
        player.GrabTool(unknown);
        Assert.True(shown.ActiveSelf, "the rack still shows its tool");
        Assert.True(unknown.Enabled);
        Assert.Equal(Player.ItemType.NONE, player.HeldItemType);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("Hammer"));

        player.GrabTool(mops);
        Assert.Equal(Player.ItemType.MOP, player.HeldItemType);
        Assert.False(mopModel.ActiveSelf);
        var item = MakeZone<Item>(new Vector3(0, 0, 4));
        Host.Step();
        // The mop is still held, so the item is refused and the stack stays empty.
        player.GrabItem(item);
        Assert.Empty(player.Items);

        // Dropping empties the hands and also makes the rack show its model again.
        player.DropTool();
        Assert.True(mopModel.ActiveSelf);
        Assert.Equal(Player.ItemType.NONE, player.HeldItemType);
    }

    [Fact]
    public void A_box_trigger_exits_once_after_a_forced_exit_and_counts_a_body_destroyed_inside_as_gone()
    {
        var go = new SceneObject("Box");
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        var box = go.AddComponent<BoxTrigger>();
        var exits = 0;
        box.OnExit.AddListener(() => exits++);
        var first = MakeHand(Vector3.Zero);
        // The box reaches two units from its centre, so x = 0 and x = 1 are both inside.
        var second = MakeHand(new Vector3(1, 0, 0));
        Host.StepFrames(3);
        Assert.Equal(2, box.Inside.Count);

        first.Transform.Position = new Vector3(10, 0, 0);
        Host.StepFrames(3);
        // One body is still inside, and the exit event waits for the last one to go.
        Assert.Equal(0, exits);
        // The second body never walks out; its destruction alone has to empty the box and raise
        // the event.
        EngineObject.Destroy(second.SceneObject);
        Host.StepFrames(3);
        Assert.Equal(1, exits);

        // Both come back; a forced exit raises it at once and forgets them, so walking out adds no second one.
        first.Transform.Position = Vector3.Zero;
        var third = MakeHand(new Vector3(-1, 0, 0));
        Host.StepFrames(3);
        box.ForceExit();
        Assert.Equal(2, exits);
        first.Transform.Position = new Vector3(10, 0, 0);
        third.Transform.Position = new Vector3(-10, 0, 0);
        Host.StepFrames(3);
        Assert.Equal(2, exits);
    }
}
