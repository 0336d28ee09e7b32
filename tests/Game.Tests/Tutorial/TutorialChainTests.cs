/*
 * Exercises the step manager on small synthetic chains instead of the airport's own tutorial.
 * Chain builds a manager with its steps and substeps, whose callbacks write to one shared log, so
 * a test can compare the exact order of events. A saved index has to be written before Chain,
 * since activating the root already reads or resets the record. StartChain then lets the start
 * delay pass, after which tests complete substeps by hand and step frames to see the chain move
 * on.
 */
using Engine;
using FTUE;
using Game.Tests.Airport;
using Xunit;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial's chain: steps, substeps, the saved index and what a restart replays.</summary>
public sealed class TutorialChainTests : AirportTestBase
{
    /// <summary>
    /// Order matters here: entries are compared as a whole sequence, so an extra or misplaced
    /// callback fails the test.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// The default of -1 for unsaved matches no step index, so every step may be saved.
    /// </summary>
    private FTUE.QuestManager Chain(int steps, int substeps = 1, bool canCompleteInactive = false, int unsaved = -1)
    {
        var root = new SceneObject("Tutorial");
        // Kept inactive while it is built, so the manager doesn't start up before its steps,
        // substeps and listeners are in place.
        root.SetActive(false);
        var manager = root.AddComponent<FTUE.QuestManager>();
        manager._onStart.AddPersistentListener(() => _log.Add("start"));
        for (var i = 0; i < steps; i++)
        {
            // A for loop shares one variable among its lambdas. Without this copy, a three-step
            // chain would log "reach3" for every step.
            var n = i;
            var o = new SceneObject("Step" + i);
            o.Transform.SetParent(root.Transform, false);
            var step = o.AddComponent<QuestStep>();
            step._canSaveAtStep = i != unsaved;
            step._onReachStep.AddPersistentListener(() => _log.Add("reach" + n));
            step._onLeaveStep.AddPersistentListener(() => _log.Add("leave" + n));
            for (var k = 0; k < substeps; k++)
            {
                var s = new SceneObject("Sub" + i + "." + k);
                s.Transform.SetParent(o.Transform, false);
                var sub = s.AddComponent<QuestSubstepEvent>();
                sub._canCompleteInactive = canCompleteInactive;
                var kk = k;
                sub.OnReach.AddPersistentListener(() => _log.Add("sub" + n + "." + kk));
            }
        }
        // Start-up happens inside this call: tests read the saved index right after Chain returns,
        // with no frame stepped.
        root.SetActive(true);
        return manager;
    }

    private static QuestSubstepEvent Sub(FTUE.QuestManager m, int step, int k = 0) =>
        m.LoadedSteps[step].GetComponentsInChildren<QuestSubstepEvent>()[k];

    /// <summary>
    /// Reads through a fresh record, not the manager's memory, and insists that loading succeeds,
    /// so a missing save can't pass for index 0.
    /// </summary>
    private static int SavedIndex()
    {
        var record = FTUE.QuestManager.QuestSaveData.Create("QuestSaveData");
        Assert.True(record.Load());
        return record.stepIndex;
    }

    private static void SaveIndex(int index)
    {
        var record = FTUE.QuestManager.QuestSaveData.Create("QuestSaveData");
        record.stepIndex = index;
        record.Save();
    }

    /// <summary>
    /// Slightly longer than the one-second wait before the chain starts.
    /// </summary>
    private void StartChain() => Host.StepSeconds(1.1f);

    [Fact]
    public void A_first_launch_saves_index_zero_at_once_and_enters_the_first_step_after_a_second()
    {
        var m = Chain(3);
        Assert.Equal(0, SavedIndex());
        Assert.Contains(Logged, e => e.Text == "Successfuly reset QuestSaveData");
        Host.StepSeconds(0.9f);
        Assert.Empty(_log);
        StartChain();
        Assert.Equal(["start", "reach0", "sub0.0"], _log);
        Assert.Same(m.LoadedSteps[0], FTUE.QuestManager.CurrentStep);
        Assert.False(FTUE.QuestManager.Clear);
        Assert.Contains(Reports, r => r.Name == FTUE.QuestManager.STEP_EVENT && r.Value == "00:Step0");
    }

    [Fact]
    public void A_step_moves_on_at_the_end_of_the_frame_in_which_its_last_substep_completes_and_saves_the_index()
    {
        var m = Chain(3, substeps: 2);
        StartChain();
        // Completes the second substep first: order is free, but the step stays until both are
        // done.
        Sub(m, 0, 1).EventComplete();
        Host.StepFrames(3);
        Assert.Same(m.LoadedSteps[0], FTUE.QuestManager.CurrentStep);

        QuestStep? during = null;
        var last = Sub(m, 0, 0);
        // Captures the current step while the completion is being raised, proving that the switch
        // waits for the end of the frame and doesn't happen inside the event.
        last.OnComplete += () => during = FTUE.QuestManager.CurrentStep;
        last.EventComplete();
        Assert.Same(m.LoadedSteps[0], during);
        Host.Step();
        Assert.Same(m.LoadedSteps[1], FTUE.QuestManager.CurrentStep);
        Assert.Equal(1, SavedIndex());
        Assert.Equal(["start", "reach0", "sub0.0", "sub0.1", "leave0", "reach1", "sub1.0", "sub1.1"], _log);
    }

    [Fact]
    public void Completing_the_last_step_saves_the_step_count_and_the_tutorial_is_clear()
    {
        var m = Chain(2);
        StartChain();
        Sub(m, 0).EventComplete();
        Host.Step();
        Sub(m, 1).EventComplete();
        Host.Step();
        Assert.True(FTUE.QuestManager.Clear);
        Assert.Null(FTUE.QuestManager.CurrentStep);
        // The saved value is one past the last index, 2 for steps 0 and 1, which a later launch
        // takes as finished.
        Assert.Equal(2, SavedIndex());
        Assert.Contains(Logged, e => e.Text == FTUE.QuestManager.ALL_COMPLETE);
        Assert.Contains(Reports, r => r.Name == FTUE.QuestManager.COMPLETE_EVENT);
    }

    [Fact]
    public void A_restart_replays_the_finished_steps_lists_without_their_substeps_and_resumes_at_the_saved_step()
    {
        SaveIndex(3);
        var m = Chain(5);
        StartChain();
        // With 3 saved, steps 0 to 2 run their reach and leave lists but log no substeps; step 3
        // is truly entered, so its substep is reached and it isn't left.
        Assert.Equal(["start", "reach0", "leave0", "reach1", "leave1", "reach2", "leave2", "reach3", "sub3.0"], _log);
        Assert.Same(m.LoadedSteps[3], FTUE.QuestManager.CurrentStep);
        Assert.Equal(3, SavedIndex());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(99)]
    public void A_saved_index_at_or_past_the_chain_replays_every_step_and_enters_none(int saved)
    {
        // 5 equals the step count and 99 exceeds it; both must replay exactly five steps without
        // running off the end.
        SaveIndex(saved);
        Chain(5);
        StartChain();
        Assert.Equal(["start", "reach0", "leave0", "reach1", "leave1", "reach2", "leave2", "reach3", "leave3", "reach4", "leave4"], _log);
        Assert.True(FTUE.QuestManager.Clear);
        Assert.Null(FTUE.QuestManager.CurrentStep);
        Assert.Equal(0, Errors);
        // Completion is reported when the last step is really finished, not again when a finished
        // chain is replayed.
        Assert.DoesNotContain(Reports, r => r.Name == FTUE.QuestManager.COMPLETE_EVENT);
    }

    [Fact]
    public void A_negative_saved_index_starts_over_with_a_warning()
    {
        SaveIndex(-4);
        Chain(3);
        // The bad value is already replaced on disk before the first step is entered.
        Assert.Equal(0, SavedIndex());
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("below 0", StringComparison.Ordinal));
        StartChain();
        Assert.Equal(["start", "reach0", "sub0.0"], _log);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_substep_event_before_its_step_counts_only_when_it_may_complete_inactive_and_never_fails(bool inactive, int reached)
    {
        var m = Chain(3, canCompleteInactive: inactive);
        // Before the chain has even started: no callback is attached yet.
        Sub(m, 1).EventComplete();
        StartChain();
        Sub(m, 0).EventComplete();
        // One frame ends step 0; the extra ones give step 1 time to end as well if its early event
        // counted.
        Host.StepFrames(3);
        // Counted, step 1 completes on entry; ignored, it waits for its event.
        Assert.Same(m.LoadedSteps[reached], FTUE.QuestManager.CurrentStep);
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void After_a_wipe_the_running_chain_goes_on_without_writing_its_progress_over_the_wipe()
    {
        var m = Chain(3);
        StartChain();
        Sub(m, 0).EventComplete();
        Host.Step();
        Assert.Equal(1, SavedIndex());
        // Resets the record to 0 at once but leaves the chain in memory at step 1. Moving on to
        // step 2 would normally save 2, yet the record must stay at 0.
        m.WipeSaveData();
        Assert.Equal(0, SavedIndex());
        Sub(m, 1).EventComplete();
        Host.Step();
        Assert.Same(m.LoadedSteps[2], FTUE.QuestManager.CurrentStep);
        Assert.Equal(0, SavedIndex());
    }

    [Fact]
    public void A_step_that_may_not_be_saved_leaves_the_previous_index_on_disk()
    {
        var m = Chain(3, unsaved: 1);
        StartChain();
        Sub(m, 0).EventComplete();
        Host.Step();
        Assert.Same(m.LoadedSteps[1], FTUE.QuestManager.CurrentStep);
        // Entering step 1 wrote nothing, so a restart here would resume at step 0. Entering step 2
        // saves again, and the record jumps from 0 to 2.
        Assert.Equal(0, SavedIndex());
        Sub(m, 1).EventComplete();
        Host.Step();
        Assert.Equal(2, SavedIndex());
    }
}
