/*
 * Plays the errands through the real airport level, with the player teleported to each spot and
 * the host stepped until the game reacts. A test usually loads the level, narrows the quest
 * manager to one errand with Only, fills the quests and then walks the errand to its end. Locking
 * the quests before the last step keeps a new errand from replacing the finished one, so the empty
 * list can be checked. Other tests call an errand's Setup and Complete directly to check how it
 * chooses targets, and one covers the emotes over passengers' heads.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Tests.Airport;
using Xunit;

namespace Game.Tests.Quests;

/// <summary>Each kind of errand played on the real airport, from its setup to its stars.</summary>
public sealed class ErrandTests : AirportFixture
{
    /// <summary>
    /// With the other errands removed from the manager's list, FillQuests can start just this one.
    /// The level's own manager is changed and returned, so a test must call Load first.
    /// </summary>
    private QuestManager Only(AQuest quest)
    {
        var m = Level.Quests;
        m._quests.Clear();
        m._quests.Add(quest);
        return m;
    }

    /// <summary>
    /// The saved level minus one, so a record at level 1 counts as no stars.
    /// </summary>
    private int Stars => Level.Progression.SaveRecord!.Level - 1;

    private void StandAt(Vector3 at, Func<bool> until, float seconds = 5f)
    {
        Teleport(at);
        // Throws on a timeout, so a failed step names the position where nothing happened and the
        // test does not go on to a less telling check.
        if (!Host.StepUntil(until, seconds)) throw new InvalidOperationException("nothing happened at " + at);
    }

    [Fact]
    public void A_lost_bag_brought_back_makes_its_owner_a_traveller_of_the_bags_gate()
    {
        Load();
        // The errand needs a waiting passenger to act as its giver, and the filler wave provides
        // them.
        Level.Spawner.SpawnFillerWave();
        Host.StepFrames(2);
        var quest = Level.Errands.FetchItem;
        var m = Only(quest);
        m.FillQuests();
        var giver = quest.QuestGiver!;
        var bag = quest.LostItem!;
        var gate = quest.ItemGate;
        Assert.True(bag._outline!.ActiveSelf);
        Assert.True(giver._interacter!.HasQuest);
        Assert.Contains(giver, Level.Spawner.BonusNPCs);

        StandAt(bag.Transform.Position, () => Player.Items.Contains(bag));
        // Carried where it shows: in the player's hands.
        Assert.Same(Player._itemContainer, bag.Transform.Parent);
        m.LockQuests(true);
        // Standing 0.3 beside the giver hands the bag over; the giver taking the bag's gate is the
        // sign that it worked.
        StandAt(giver.Transform.Position + new Vector3(0.3f, 0f, 0f), () => giver.GateIndex == gate);
        Assert.Empty(Player.Items);
        Assert.Contains(giver, Level.Spawner.NPCs);
        Assert.DoesNotContain(giver, Level.Spawner.BonusNPCs);
        Assert.Equal(QuestTuning.FetchItemStars, Stars);
        Assert.Contains(Reports, r => r.Name == AQuest.QUEST_COMPLETE && r.Value == "LostBag");
        Assert.Empty(m.CurrentQuests);

        // Now a passenger like any other: it joins the line.
        Host.StepFrames(2);
        // Now a passenger like any other: walk off, come back, and it joins the line.
        Assert.Equal(ZorvenikTools.UnlockZone.InteractionType.NPC_FOLLOW, giver._interacter.InteractionType);
        Assert.False(giver._interacter.HasQuest);
        Teleport(AirportLayout.PlayerStart);
        PickUp(giver);
        Assert.Contains(giver, Player.Followers);
    }

    [Fact]
    public void A_lost_companion_led_back_walks_out_with_the_passenger_who_lost_it()
    {
        Load();
        Level.Spawner.SpawnFillerWave();
        Host.StepFrames(2);
        var quest = Level.Errands.FetchCompanion;
        var m = Only(quest);
        m.LockQuests(false);
        m.FillQuests();
        var giver = quest.QuestGiver!;
        var lost = quest.Lost!;
        Assert.Same(giver, lost.Parent);

        // A lost companion joins the secondary followers, apart from the line of gate passengers.
        StandAt(lost.Transform.Position + new Vector3(0.3f, 0f, 0f), () => Player.SecondaryFollowers.Contains(lost));
        m.LockQuests(true);
        // Led there, not carried: the companion catches up, the hand-in follows, and it walks after its passenger.
        Teleport(giver.Transform.Position + new Vector3(0.3f, 0f, 0f));
        var followed = false;
        Assert.True(Host.StepUntil(() =>
        {
            // Remembers that the companion was seen following its passenger, since the two
            // conditions need not first hold in the same frame. IsAlive comes first because the
            // companion may already be gone.
            followed |= lost.IsAlive() && ReferenceEquals(lost.FollowTarget, giver);
            return followed && giver.Mode == "leave";
        }, 10f), "the companion was not handed in");
        Assert.Empty(Player.SecondaryFollowers);
        Assert.Equal(QuestTuning.FetchCompanionStars, Stars);
        // A new filler takes the leaver's place.
        Assert.Equal(AirportTuning.FillerCount, Level.Spawner.BonusNPCs.Count);
        // The player is moved out of the way, and the long limit gives both time to walk out.
        Teleport(AirportLayout.PlayerStart + new Vector3(5f, 0f, 5f));
        Assert.True(Host.StepUntil(() => giver.IsGone() && lost.IsGone(), 60f), "both leave the terminal");
    }

    [Fact]
    public void A_gather_counts_each_delivery_on_the_drop_and_the_panel_and_the_next_one_asks_for_something_else()
    {
        Load();
        var quest = Level.Errands.Gather;
        var m = Only(quest);
        m.FillQuests();
        var drop = Level.Errands.Drops[0];
        var n = QuestTuning.GatherCount;
        var first = quest.LastTemplate;
        Assert.Equal("0/" + n, drop.ItemCountText);
        Assert.Equal("0/" + n, m._uiQuestProgress[0].Text);
        Assert.True(drop._questContainer!.ActiveSelf);

        // A copy, so the loop's indexes hold whatever the errand does to its own list during
        // deliveries.
        var items = quest.CurrentItems.ToList();
        Assert.Equal(n, items.Count);
        for (var i = 0; i < n; i++)
        {
            // Locked just before the last delivery, so the finished errand leaves its place on the
            // panel empty.
            if (i == n - 1) m.LockQuests(true);
            var item = items[i];
            StandAt(item.Transform.Position, () => Player.Items.Contains(item));
            StandAt(drop.Transform.Position, () => !Player.Items.Contains(item));
            Assert.Equal(i + 1 + "/" + n, drop.ItemCountText);
            // The last delivery ends the errand and closes its panel line, so text and bar are
            // compared for the earlier ones: after the first they read "1/n" and 1/n of the bar.
            if (i < n - 1)
            {
                // Redrawn on each delivery, not only when the quest ends.
                Assert.Equal(i + 1 + "/" + n, m._uiQuestProgress[0].Text);
                Assert.Equal((i + 1) / (float)n, m._uiQuestCompletionBars[0].FillAmount, 4);
            }
        }
        Assert.Empty(m.CurrentQuests);
        Assert.False(drop._questContainer.ActiveSelf);
        Assert.False(m._uiQuestLines[0].ActiveSelf);
        Assert.Equal(QuestTuning.GatherStars, Stars);

        m.LockQuests(false);
        m.FillQuests();
        Assert.NotSame(first, quest.LastTemplate);
    }

    [Fact]
    public void A_repair_takes_the_tool_from_the_rack_into_the_hands_uses_it_on_the_spot_and_never_picks_a_spot_twice_in_a_row()
    {
        Load();
        var quest = Level.Errands.Mop;
        var rack = Level.Errands.MopRack;
        var m = Only(quest);
        // The rack works just while the errand runs: off before it, on once it starts and off
        // again at its end.
        Assert.False(rack.Enabled);
        m.FillQuests();
        var spot = quest.CurrentTarget!;
        Assert.True(rack.Enabled);
        Assert.True(spot._questContainer!.ActiveSelf);

        StandAt(rack.Transform.Position, () => Player.HeldItemType == Player.ItemType.MOP);
        Assert.Equal("Hands", Player.CurrentTool!.Transform.Parent!.Name);
        // The mop on display disappears while the player holds one and comes back when the errand
        // is done.
        Assert.False(rack._zoneItems[0].ActiveSelf);
        m.LockQuests(true);
        StandAt(spot.Transform.Position, () => m.CurrentQuests.Count == 0);
        Assert.Equal(Player.ItemType.NONE, Player.HeldItemType);
        Assert.Null(Player.CurrentTool);
        Assert.False(spot._questContainer.ActiveSelf);
        Assert.False(rack.Enabled);
        Assert.True(rack._zoneItems[0].ActiveSelf);
        Assert.Equal(QuestTuning.MopStars, Stars);

        // Only the hall's spills are open: they take turns.
        ToolUseZone? last = spot;
        for (var i = 0; i < 6; i++)
        {
            // Called without the manager, so each round draws a new spot at once. The first round
            // is compared with the spot just mopped, the later ones with the round before.
            quest.Setup();
            Assert.NotSame(last, quest.CurrentTarget);
            last = quest.CurrentTarget;
            quest.Complete();
        }
    }

    [Fact]
    public void With_one_spot_and_one_template_left_the_errands_use_them_again_rather_than_draw_from_nothing()
    {
        Load();
        var repair = Level.Errands.Mop;
        // Leaves the first spill as the one open spot, which the second Setup has to take although
        // it was used last.
        foreach (var spill in Level.Errands.Spills.Skip(1)) spill.SceneObject.SetActive(false);
        repair.Setup();
        var only = repair.CurrentTarget;
        repair.Complete();
        Assert.True(repair.IsAvailable());
        repair.Setup();
        Assert.Same(only, repair.CurrentTarget);

        var gather = Level.Errands.Gather;
        // Keeps index 0 alone: from a list of four, for example, it removes the three from index 1
        // on.
        gather._possibleItems.RemoveRange(1, gather._possibleItems.Count - 1);
        gather.Setup();
        var template = gather.LastTemplate;
        gather.Complete();
        gather.Setup();
        Assert.Same(template, gather.LastTemplate);
        Assert.Equal(QuestTuning.GatherCount, gather.CurrentItems.Count);
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void Emotes_show_as_a_sign_in_a_bubble_over_the_head_one_at_a_time_and_every_gate_has_its_own()
    {
        Load();
        var npc = Spawn(3);
        var emoji = npc._emoji!;
        Host.StepFrames(1);
        emoji.SetEmote("Gate3");
        var face = emoji._emotes.Single(e => e.Key == "Gate3").EmoteObject!;
        Assert.True(face.ActiveInHierarchy);
        var sign = face.GetComponent<WorldText>()!;
        // U+2192 is an arrow to the right, drawn in the gate's own colour.
        Assert.Equal("\u2192", sign.Text);
        Assert.Equal(AirportLayout.Gates[3].Color, sign.Color);
        Assert.NotNull(face.Transform.Find("Bubble")?.SceneObject.GetComponent<MeshRenderer>());
        Assert.True(face.Transform.Position.Y > 2f, "over the head");
        emoji.SetEmote("Happy");
        Assert.False(face.ActiveSelf);
        Assert.Equal("Happy", emoji.Current);
        // The extra 0.2 s carries the clock past the emote's duration, after which no emote may be
        // current.
        Host.StepSeconds(emoji._emoteDuration + 0.2f);
        Assert.Null(emoji.Current);
    }

    [Fact]
    public void A_lost_bag_needs_a_waiting_passenger_an_open_spot_and_a_bag_for_an_open_gate()
    {
        Load();
        var quest = Level.Errands.FetchItem;
        // No filler wave has come yet, so there is no passenger who could have lost a bag.
        Assert.False(quest.IsAvailable());
        Level.Spawner.SpawnFillerWave();
        Host.StepFrames(2);
        Assert.True(quest.IsAvailable());

        // Each condition is taken away by itself and restored, so a refusal has a single cause.
        foreach (var s in quest._spawnPoints) s.SceneObject.SetActive(false);
        Assert.False(quest.IsAvailable());
        foreach (var s in quest._spawnPoints) s.SceneObject.SetActive(true);

        // The open gates are 0 and 1: without a bag for either there is nothing to lose.
        var bags = quest._questItems.Take(2).Select(q => q._templates).ToList();
        quest._questItems[0]._templates = new List<Item>();
        quest._questItems[1]._templates = new List<Item>();
        Assert.False(quest.IsAvailable());
        // Bags are back for gate 1 alone, so the errand is available again and Setup has to choose
        // gate 1.
        quest._questItems[1]._templates = bags[1];
        Assert.True(quest.IsAvailable());
        quest.Setup();
        Assert.Equal(1, quest.ItemGate);
    }
}
