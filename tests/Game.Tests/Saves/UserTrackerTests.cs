/*
 * Checks how UserTracker reacts to pause, focus and quit signals sent through World.Current: when
 * it saves the player save, and how it measures active and inactive time. The saving tests first
 * plant a recognisable date with Stamp and then look for it in the file, where its absence proves
 * a new write.
 */
using Engine;
using Xunit;

namespace Game.Tests.Saves;

public sealed class UserTrackerTests : GameTestBase
{
    private string PlayerFile => Path.Combine(DataDir, "mySave.save");

    /// <summary>
    /// Writes the marker to disk, not just to memory. Any later save that stamps the time replaces
    /// it, so the file tells whether one took place.
    /// </summary>
    private static void Stamp(string sDate)
    {
        SaveMaster.PlayerSave!.LastTimePlayed.sDate = sDate;
        SaveMaster.PlayerSave.Save();
    }

    [Fact]
    public void Pausing_and_quitting_save_the_player_save_when_auto_save_is_on()
    {
        Boot();
        Assert.True(StepUntilLogged("App start"));
        var tracker = UserTracker.Instance!;
        Assert.True(UserTracker.AutoSaveWhenAppLoseFocus);
        var quits = 0;
        tracker.OnPlayerQuitApp += () => quits++;

        Stamp("old");
        World.Current.SendPause(true);
        Assert.False(tracker.IsUserActive);
        Assert.DoesNotContain("\"old\"", File.ReadAllText(PlayerFile));
        World.Current.SendPause(false);
        Assert.True(tracker.IsUserActive);

        // The pause has already replaced the marker, so it is planted again to make the quit prove
        // its own save.
        Stamp("old");
        World.Current.Quit();
        Assert.Equal(1, quits);
        Assert.DoesNotContain("\"old\"", File.ReadAllText(PlayerFile));
        // A fresh object reads the file itself, so the check does not depend on the save held in
        // memory.
        var back = new PlayerSave();
        Assert.True(back.Load());
        Assert.InRange((DateTime.Now - back.LastTimePlayed.Get()).TotalSeconds, -5, 5);
    }

    [Fact]
    public void Without_auto_save_pausing_and_quitting_leave_the_file_alone()
    {
        Boot();
        Assert.True(StepUntilLogged("App start"));
        // Switched off only after the start-up has finished, so just the pause and the quit run
        // without auto save.
        UserTracker.Instance!._autoSaveWhenAppLoseFocus = false;
        Stamp("old");
        World.Current.SendPause(true);
        World.Current.Quit();
        Assert.Contains("\"sDate\":\"old\"", File.ReadAllText(PlayerFile));
    }

    [Fact]
    public void Focus_changes_track_active_and_inactive_periods()
    {
        Boot();
        var tracker = UserTracker.Instance!;
        var changes = new List<bool>();
        tracker.OnUserActivityChange += changes.Add;
        Host.StepSeconds(1f);
        Assert.True(tracker.IsUserActive);
        // One second of steps, with 0.05 allowed on each side for whole frames.
        Assert.InRange(tracker.ActivityDuration, 0.95, 1.05);
        Assert.Equal(0.0, tracker.InactivityDuration);

        World.Current.SendFocus(false);
        Host.StepSeconds(2f);
        Assert.False(tracker.IsUserActive);
        // Losing focus sets the active duration back to zero, while the session keeps running: 1 +
        // 2 gives the 3 seconds expected below.
        Assert.Equal(0.0, tracker.ActivityDuration);
        Assert.InRange(tracker.InactivityDuration, 1.95, 2.05);
        Assert.InRange(tracker.SessionDuration, 2.95, 3.05);

        World.Current.SendFocus(true);
        // One entry for each switch, in order; the active state the session began with is not
        // reported.
        Assert.Equal([false, true], changes);
        Assert.True(tracker.LastActiveDate >= tracker.LastInactiveDate);
        Assert.True(tracker.SessionStartDate <= tracker.LastInactiveDate);
    }
}
