/*
 * Exercises the star progression track: a manager holds an ordered list of steps, each needing a
 * number of stars, and moves along it as stars are granted. Each test builds a small track with
 * Build, feeds it through Grant, then compares the save record, the gauge and label texts, the
 * analytics reports and the order in which step events fired. Tests about persistence call Restart
 * and then Build again with the same step sizes, so the new manager has to recover its place from
 * the saved file.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Airport;

public sealed class ProgressionTests : AirportTestBase
{
    /// <summary>
    /// Step listeners append here in firing order, so tests can compare whole sequences. It belongs
    /// to the test and not to the game world, so entries outlive a Restart until a test clears
    /// them.
    /// </summary>
    private readonly List<string> _fired = new();

    /// <summary>
    /// Makes one step per entry of required, in track order, all sharing the same camera target
    /// (null means none). Calling it again after Restart stands for the next launch, so the sizes
    /// should match the first call.
    /// </summary>
    private ProgressionManager Build(bool skip = false, Transform? cameraTarget = null, params int[] required)
    {
        var root = new SceneObject("Progression");
        var manager = root.AddComponent<ProgressionManager>();
        manager._skip = skip;
        for (var i = 0; i < required.Length; i++)
        {
            var step = new SceneObject("Step" + i).AddComponent<ProgressionStep>();
            step._requiredProgression = required[i];
            // Each listener needs its own copy of the index: captured directly, the loop variable
            // would have its final value by the time an event fires.
            var n = i;
            step._onUnlock.AddPersistentListener(() => _fired.Add("unlock" + n));
            step._onUnlockNoFastForward.AddPersistentListener(() => _fired.Add("live" + n));
            step._onUnlockCameraFocus.AddPersistentListener(() => _fired.Add("focus" + n));
            step._unlockCameraTarget = cameraTarget;
            manager._steps.Add(step);
        }
        // The manager starts up in this frame, after its skip flag and steps are filled in, so on
        // return the saved place is loaded and any replayed unlocks are already in _fired.
        Host.Step();
        return manager;
    }

    /// <summary>
    /// Goes through the static entry point and so reaches whichever manager is live; call Build
    /// first.
    /// </summary>
    private void Grant(int stars) => ProgressionManager.Progress(Vector3.Zero, stars);

    /// <summary>
    /// Flattens each report to kind and name, such as "level_start:1", so that order and count are
    /// checked in one comparison.
    /// </summary>
    private List<string> Analytics() => Reports.Select(r => r.Kind + ":" + r.Name).ToList();

    [Fact]
    public void A_fresh_install_starts_level_one_once_and_a_restart_reports_nothing()
    {
        var manager = Build(required: [3, 5]);
        Assert.Equal(["level_start:1"], Analytics());
        Assert.Equal(0, manager.SaveRecord!.StepIndex);
        Assert.Equal("0/3", manager.ProgressionText);
        Assert.Equal("1", manager.LevelText);

        Restart();
        Build(required: [3, 5]);
        Assert.Empty(Reports);
    }

    /// <summary>
    /// With steps of 3 and 5, grants of 2 and 4 make 6 stars: 3 finish the first step and 3 carry
    /// into the second, hence "3/5". Level counts stars from 1, giving 1 + 6 = 7, while the
    /// analytics level rises by one per grant, giving 3.
    /// </summary>
    [Fact]
    public void Surplus_carries_into_the_next_step_with_one_complete_and_start_pair_per_grant()
    {
        var manager = Build(required: [3, 5]);
        Grant(2);
        // Drops what start-up and the first grant recorded, so the assertions below see the second
        // grant alone.
        Reports.Clear();
        _fired.Clear();

        Grant(4);

        var data = manager.SaveRecord!;
        Assert.Equal(1, data.StepIndex);
        Assert.Equal(3, data.SubstepIndex);
        Assert.Equal(3, data.LevelAnalytics);
        Assert.Equal(7, data.Level);
        Assert.Equal(3, manager._steps[0].OverShot);
        Assert.Equal(["level_complete:2", "level_start:3"], Analytics());
        Assert.Equal("3/5", manager.ProgressionText);
        Assert.Equal("2", manager.LevelText);
        Assert.Contains("unlock0", _fired);
        Assert.Equal(3, ProgressionManager.GetAnalyticsLevel());

        // The track survives a restart exactly where it stopped.
        Restart();
        var reloaded = Build(required: [3, 5]);
        Assert.Equal(1, reloaded.SaveRecord!.StepIndex);
        Assert.Equal(3, reloaded.SaveRecord.SubstepIndex);
        Assert.Equal("3/5", reloaded.ProgressionText);
    }

    /// <summary>
    /// Five stars against steps of 2, 2 and 4 use up 2 and 2, leaving 1 of 4 on the third step, all
    /// within a single call.
    /// </summary>
    [Fact]
    public void A_large_grant_completes_several_steps_in_a_row()
    {
        var manager = Build(required: [2, 2, 4]);
        Grant(5);
        Assert.Equal(2, manager.SaveRecord!.StepIndex);
        Assert.Equal(1, manager.SaveRecord.SubstepIndex);
        Assert.Same(manager._steps[2], manager.CurrentStep);
        Assert.Equal("1/4", manager.ProgressionText);
        Assert.True(manager._steps[0].IsComplete && manager._steps[1].IsComplete && !manager._steps[2].IsComplete);
    }

    /// <summary>
    /// Landing exactly on a step's size moves the index on with nothing carried, and the new step
    /// must not count as complete at zero stars. Past the last step CurrentStep is null, and a
    /// further grant changes neither the analytics level nor the reports.
    /// </summary>
    [Fact]
    public void An_exact_grant_moves_on_at_zero_and_stars_after_the_last_step_are_ignored()
    {
        var manager = Build(required: [2, 3]);
        Grant(2);
        Assert.Equal(1, manager.SaveRecord!.StepIndex);
        Assert.Equal(0, manager.SaveRecord.SubstepIndex);
        Assert.False(manager._steps[1].IsComplete);

        Grant(3);
        Assert.Null(manager.CurrentStep);
        Assert.Equal("Complete", manager.ProgressionText);
        var level = manager.SaveRecord.LevelAnalytics;
        Reports.Clear();
        Grant(4);
        Assert.Equal(level, manager.SaveRecord.LevelAnalytics);
        Assert.Empty(Reports);
        Host.StepSeconds(1.2f);
        Assert.Equal(1f, manager.GaugeFill);
    }

    /// <summary>
    /// Steps of 2 and 3 hold 5 stars but 6 are granted. The spare one is dropped from SubstepIndex
    /// yet stays in Level, which ends at 1 + 4 + 2 = 7.
    /// </summary>
    [Fact]
    public void A_grant_that_overshoots_the_last_step_leaves_no_carry_on_the_finished_track()
    {
        var manager = Build(required: [2, 3]);
        Grant(4);
        Grant(2);
        var data = manager.SaveRecord!;
        Assert.Null(manager.CurrentStep);
        Assert.Equal((2, 0, 7), (data.StepIndex, data.SubstepIndex, data.Level));

        // A file written with the carry still on the finished track reads back finished, with every star kept.
        data.SubstepIndex = 1;
        data.Save();
        Restart();
        var reloaded = Build(required: [2, 3]);
        Assert.Equal((2, 0, 7), (reloaded.SaveRecord!.StepIndex, reloaded.SaveRecord.SubstepIndex, reloaded.SaveRecord.Level));
        Assert.Equal("Complete", reloaded.ProgressionText);
    }

    /// <summary>
    /// The fill is still 0 at 0.9 s, is partway at 1.25 s just after the single landing event, and
    /// settles at 1/4 = 0.25. Saved progress moves at the grant; the gauge follows later.
    /// </summary>
    [Fact]
    public void The_gauge_moves_once_the_stars_land_and_eases_to_the_share_of_the_step_in_half_a_second()
    {
        var manager = Build(required: [4]);
        var landed = 0;
        manager.StarsLanded += () => landed++;
        Grant(1);
        Host.StepSeconds(0.9f);
        Assert.Equal(0f, manager.GaugeFill);
        Host.StepSeconds(0.35f);
        Assert.Equal(1, landed);
        Assert.InRange(manager.GaugeFill, 0.05f, 0.2f);
        Host.StepSeconds(1.5f);
        Assert.Equal(0.25f, manager.GaugeFill, 4);
    }

    /// <summary>
    /// With no camera to wait for, the focus list runs at once, ahead of the other two. Whatever a
    /// step opens through that list would otherwise stay shut.
    /// </summary>
    [Fact]
    public void A_live_unlock_without_a_camera_target_still_opens_what_the_step_opens()
    {
        Build(required: [1, 5]);
        Grant(1);
        Assert.Equal(["focus0", "live0", "unlock0"], _fired);
    }

    /// <summary>
    /// Here the focus list waits for the camera: it has not run at 1.0 s and has run by 1.3 s,
    /// whereas the other two lists fire within the grant itself.
    /// </summary>
    [Fact]
    public void A_live_unlock_with_a_camera_target_opens_its_areas_when_the_camera_arrives()
    {
        var target = new SceneObject("Target").Transform;
        Build(cameraTarget: target, required: [1, 5]);
        Grant(1);
        Assert.Equal(["live0", "unlock0"], _fired);
        Host.StepSeconds(1.0f);
        Assert.DoesNotContain("focus0", _fired);
        Host.StepSeconds(0.3f);
        Assert.Equal(["live0", "unlock0", "focus0"], _fired);
    }

    /// <summary>
    /// Both one-star steps are finished before the restart. On load each runs its focus and unlock
    /// lists, step by step, and the no-fast-forward list stays silent.
    /// </summary>
    [Fact]
    public void A_load_replays_finished_steps_in_order_without_the_live_lists()
    {
        Build(required: [1, 1, 3]);
        Grant(2);
        Restart();
        // Removes the live events from before the restart, which would otherwise precede the
        // replayed ones.
        _fired.Clear();
        var manager = Build(required: [1, 1, 3]);
        Assert.Equal(["focus0", "unlock0", "focus1", "unlock1"], _fired);
        Assert.Equal("0/3", manager.ProgressionText);
        Assert.Equal("3", manager.LevelText);
    }

    /// <summary>
    /// Skip affects the unlock events and not the saved place: both steps fire although no star was
    /// granted, and the text still reads "0/2".
    /// </summary>
    [Fact]
    public void Skip_unlocks_every_step_on_load_while_the_gauge_shows_the_saved_step()
    {
        var manager = Build(skip: true, required: [2, 2]);
        Assert.Equal(["focus0", "unlock0", "focus1", "unlock1"], _fired);
        Assert.Equal("0/2", manager.ProgressionText);
    }

    [Fact]
    public void An_unreadable_progression_file_is_kept_aside_and_play_starts_from_the_beginning()
    {
        // Registered before Build, because the manager reads the damaged file, and the error is
        // logged, while it starts.
        ExpectError("[Save] Error, fail to load file at ");
        var path = Path.Combine(DataDir, ProgressionManager.SAVE_NAME + ".save");
        File.WriteAllText(path, "{ not json");
        var manager = Build(required: [2]);
        Assert.Equal(0, manager.SaveRecord!.StepIndex);
        // The set-aside copy has a varying suffix, so it is found by pattern. It must hold the
        // unreadable text unchanged, while a file exists again under the normal name.
        var aside = Directory.GetFiles(DataDir, ProgressionManager.SAVE_NAME + ".save.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{ not json", File.ReadAllText(aside[0]));
        Assert.True(File.Exists(path));
    }
}
