/*
 * Runs the real airport level with its tutorial on and checks what the chain does to the hint
 * menu, the guide marker and the quest list. A resume is staged by writing a step index with
 * SaveIndex before Load, so the level starts from that record; without it the tutorial begins at
 * its first step. The tests then advance the host by seconds or frames, raise player actions
 * directly, and compare the manager's static state with the level's objects.
 */
using Engine;
using Game.Level;
using Game.Tests.Airport;
using Menus;
using Xunit;

namespace Game.Tests.Tutorial;

/// <summary>The airport's own tutorial: what each launch shows, and what a resumed or finished one restores.</summary>
public sealed class AirportTutorialTests : AirportFixture
{
    private static void SaveIndex(int index)
    {
        var record = FTUE.QuestManager.QuestSaveData.Create("QuestSaveData");
        record.stepIndex = index;
        record.Save();
    }

    /// <summary>
    /// Looks the position up by name, so inserting a step ahead doesn't break the asserts; an
    /// unknown name gives -1.
    /// </summary>
    private int StepOf(string name) => Level.Tutorial.LoadedSteps.ToList().FindIndex(s => s.Name == name);

    [Fact]
    public void The_first_step_shows_its_hint_and_points_the_marker_at_the_first_passenger()
    {
        Load(alive: true, tutorial: true);
        Host.StepSeconds(1.5f);
        var menu = FTUEMenu.Instance!;
        Assert.True(menu.IsShown);
        Assert.Contains("Drag", menu.HintText, StringComparison.Ordinal);
        var passenger = Level.Guide.Passenger!;
        Assert.Equal(TutorialBuilder.TutorialGate, passenger.GateIndex);
        Assert.True(Level.Marker.SceneObject.ActiveSelf);
        Assert.Same(passenger.MarkerTarget, Level.Marker._to);
        Assert.True(Level.Quests.IsLocked);
    }

    [Fact]
    public void Picking_the_passenger_up_and_handing_it_over_moves_the_tutorial_on_step_by_step()
    {
        Load(tutorial: true);
        Host.StepSeconds(1.5f);
        var passenger = Level.Guide.Passenger!;
        Host.StepSeconds(3.5f);
        PickUp(passenger);
        // Picked up before the walk was learnt: that step still waits for the walk, the pick-up counts later.
        Assert.Equal(StepOf("Move"), FTUE.QuestManager.StepIndex);
        // Raising the event stands in for walking. It carries the chain past Move and also past
        // the pick-up, which already counts, hence several frames before Deliver is expected.
        Player.FTUE_PlayerMoved.Invoke();
        Host.StepFrames(3);
        Assert.Equal(StepOf("Deliver"), FTUE.QuestManager.StepIndex);
        Deliver(Level.Gates[TutorialBuilder.TutorialGate]);
        Host.StepFrames(2);
        Assert.Equal(StepOf("PlaneLeaves"), FTUE.QuestManager.StepIndex);
        Assert.Contains("more to fill the plane", FTUEMenu.Instance!.HintText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_launch_in_the_middle_sets_the_current_steps_quest_up_once_and_keeps_quests_locked()
    {
        var fetch = 0;
        SaveIndex(6);
        Load(alive: true, tutorial: true);
        // Attached after Load yet still in time, because the chain enters its step after a delay.
        // A count of 1 shows that replaying steps 0 to 5 didn't set the quest up as well.
        Level.Quests.FTUE_OnSetupScriptedQuest.AddListener(() => fetch++);
        Assert.True(Host.StepUntil(() => Level.Quests.CurrentFTUEQuest is not null, 4f));
        Assert.Equal("FetchQuest", FTUE.QuestManager.CurrentStep?.Name);
        Assert.Same(Level.Errands.FetchItem, Level.Quests.CurrentFTUEQuest);
        Assert.Equal(1, fetch);
        Assert.Single(Level.Quests.CurrentQuests);
        Assert.True(Level.Quests.IsLocked);
        Host.Step();
        Assert.Contains("bag", FTUEMenu.Instance!.HintText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_repair_step_unlocks_and_fills_the_quests_so_its_forced_quest_starts_at_once()
    {
        SaveIndex(7);
        Load(tutorial: true);
        Assert.True(Host.StepUntil(() => Level.Quests.CurrentFTUEQuest is not null, 4f));
        Assert.Equal("RepairQuest", FTUE.QuestManager.CurrentStep?.Name);
        Assert.Same(Level.Errands.Mop, Level.Quests.CurrentFTUEQuest);
        // The forced quest has left the waiting slot and become the current one.
        Assert.Null(Level.Quests.NextForcedQuest);
        Assert.False(Level.Quests.IsLocked);
        Assert.Equal(QuestTuning.SimultaneousQuests, Level.Quests.CurrentQuests.Count);
    }

    [Fact]
    public void A_finished_tutorial_shows_no_hint_again_and_its_replay_leaves_the_quests_running()
    {
        // Must be at least the number of steps, or the tutorial would resume at a step instead of
        // being clear.
        SaveIndex(10);
        Load(alive: true, tutorial: true);
        // Well past the start delay, so a missing hint can't mean the chain hasn't begun yet.
        Host.StepSeconds(3f);
        Assert.True(FTUE.QuestManager.Clear);
        Assert.Null(Level.Guide.Current);
        Assert.False(FTUEMenu.Instance!.IsShown);
        Assert.False(Level.Quests.IsLocked);
        Assert.NotEmpty(Level.Quests.CurrentQuests);
        Assert.Null(Level.Quests.CurrentFTUEQuest);
        Assert.Null(Level.Guide.Passenger);
        Assert.DoesNotContain(Reports, r => r.Name == FTUE.QuestManager.STEP_EVENT);
        Assert.Equal(0, Errors);
    }
}
