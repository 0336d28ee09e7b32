/*
 * Feeds the level save files that are out of range, name unknown things or stop halfway, and
 * checks what it makes of them. A test writes the raw JSON first and then loads the level, since
 * the saves are read and repaired during loading. It then looks in three places: the level's own
 * values, the rewritten file, and the copy kept aside with the original text. Repairs show up as
 * warnings, and the error count stays at zero.
 */
using Engine;
using Game.Level;
using Game.Tests.Airport;
using Xunit;
using ZorvenikTools.Vault;

namespace Game.Tests.Saves;

/// <summary>Values in the saves that no play can produce, ids the level does not have, and what a killed purchase leaves.</summary>
public sealed class SaveDomainTests : AirportFixture
{
    private string FileAt(string name) => Path.Combine(DataDir, name);

    private string[] KeptAside(string name) => Directory.GetFiles(DataDir, name + ".corrupt-*");

    private List<string> Warnings => Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

    [Fact]
    public void An_upgrader_level_past_its_last_is_clamped_before_any_replay_and_the_file_is_kept_aside_once()
    {
        // One level lies far above its range and one below it: Staff comes back as 2, its last
        // level, and Gate0Upgrade as 0.
        var original = "{\"zoneSaveDatas\":[{\"Id\":\"Staff\",\"IsAvailable\":true,\"Level\":2147483647},{\"Id\":\"Gate0Upgrade\",\"IsAvailable\":true,\"Level\":-5}]}";
        File.WriteAllText(FileAt("SaveZone.save"), original);
        var level = Load();
        Host.StepFrames(3);

        Assert.Equal(2, level.StaffUpgrader.Level);
        Assert.Equal(0, level.GateUpgraders[0].Level);
        // The bonus is applied once per restored level, so exactly two must show. Clamping after
        // the replay would be too late, as over two billion levels would already have been
        // applied.
        Assert.Equal(level.Player._defaultFollowCount + 2 * AirportTuning.StaffFollowBonus, level.Player.FollowCapacity);
        Assert.Equal(original, File.ReadAllText(Assert.Single(KeptAside("SaveZone.save"))));
        Assert.Contains("\"Id\":\"Staff\",\"IsAvailable\":true,\"Level\":2}", File.ReadAllText(FileAt("SaveZone.save")));
        Assert.Equal(0, Errors);

        // The repaired file is now within range, so a second start must find nothing to complain
        // about and add no second copy.
        Restart();
        Load();
        Host.StepFrames(3);
        Assert.Single(KeptAside("SaveZone.save"));
        Assert.DoesNotContain(Warnings, w => w.Contains("SaveZone.save", StringComparison.Ordinal));
    }

    /// <summary>
    /// The quoted cases are JSON strings, 1e309 is too large for a double, and -50 is an ordinary
    /// number that no balance can have.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e309")]
    [InlineData("-50")]
    public void Money_that_is_not_a_sound_amount_reads_as_zero_and_gains_are_taken_again(string amount)
    {
        var original = "{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[" + amount + "]}]}";
        File.WriteAllText(FileAt("vault.save"), original);
        var level = Load();

        Assert.Equal(0, level.Player.Money);
        // A gain on top of NaN or infinity would leave the balance as it was, so reaching exactly
        // 25 proves that a real zero was stored.
        level.Player.Account().Gain(level.Money, 25, default);
        Assert.Equal(25, level.Player.Money);
        Assert.Equal(original, File.ReadAllText(Assert.Single(KeptAside("vault.save"))));
        Assert.Contains(Warnings, w => w.Contains("vault.save", StringComparison.Ordinal));
        Assert.Empty(Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
    }

    /// <summary>
    /// Infinity stays infinite however often it is divided, and NaN fails every ordering
    /// comparison, so a loop that shortens the amount could run forever. Returning at all is the
    /// main point here.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    [InlineData(double.MaxValue)]
    public void The_amount_formatter_ends_on_any_number(double amount)
    {
        Load();
        Assert.NotEmpty(Vault.FormatCurrencyAmount(amount));
    }

    [Theory]
    [InlineData("{\"StepIndex\":-1,\"SubstepIndex\":0,\"Level\":1,\"LevelAnalytics\":1}", "0/2", "1")]
    [InlineData("{\"StepIndex\":1,\"SubstepIndex\":2147483647,\"Level\":1,\"LevelAnalytics\":1}", "3/4", "2")]
    [InlineData("{\"StepIndex\":0,\"SubstepIndex\":-7,\"Level\":-3,\"LevelAnalytics\":-3}", "0/2", "1")]
    public void A_progression_position_no_play_can_reach_is_brought_back_onto_the_track(string saved, string shown, string step)
    {
        File.WriteAllText(FileAt("ProgressionSaveData.save"), saved);
        var level = Load();
        Assert.Equal(shown, level.Progression.ProgressionText);
        Assert.Equal(step, level.Progression.LevelText);
        Assert.Equal(saved, File.ReadAllText(Assert.Single(KeptAside("ProgressionSaveData.save"))));
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void Stars_other_records_say_were_earned_that_the_track_never_got_are_granted_on_load()
    {
        // Level starts at 1 and grows by one per star, so level 3 means two stars, the two that
        // filled the first step.
        File.WriteAllText(FileAt("ProgressionSaveData.save"), "{\"StepIndex\":1,\"SubstepIndex\":0,\"Level\":3,\"LevelAnalytics\":3}");
        var manager = new SceneObject("Progression").AddComponent<ProgressionManager>();
        foreach (var required in AirportTuning.StepStars)
            manager._steps.Add(new SceneObject("Step").AddComponent<ProgressionStep>().With(s => s._requiredProgression = required));
        // Must be set before the step below, in which the manager loads its record and compares.
        // Three stars owed against two on the track grants one, giving substep 1 and level 4.
        manager.StarsOwed = () => 3;
        Host.Step();

        var track = manager.SaveRecord!;
        Assert.Equal((1, 1, 4), (track.StepIndex, track.SubstepIndex, track.Level));
        Assert.Equal("1/" + AirportTuning.StepStars[1], manager.ProgressionText);
        Assert.Contains(Logged, e => e.Text.Contains("1 star(s) earned", StringComparison.Ordinal));
        Assert.Empty(Warnings);
        Assert.Empty(KeptAside("ProgressionSaveData.save"));
    }

    [Fact]
    public void A_track_stopped_between_a_steps_last_star_and_the_next_step_moves_on_without_complaint()
    {
        // Two of two stars are in, but the step index has not moved yet. This is a state that play
        // can leave behind, so it is carried on to step 1 without a warning or a copy. Level stays
        // 3 because no star is added.
        File.WriteAllText(FileAt("ProgressionSaveData.save"), "{\"StepIndex\":0,\"SubstepIndex\":2,\"Level\":3,\"LevelAnalytics\":3}");
        var level = Load();

        var track = level.Progression.SaveRecord!;
        Assert.Equal((1, 0, 3), (track.StepIndex, track.SubstepIndex, track.Level));
        Assert.Equal("0/" + AirportTuning.StepStars[1], level.Progression.ProgressionText);
        Assert.Empty(KeptAside("ProgressionSaveData.save"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Zones_and_accounts_the_level_does_not_have_are_reported_once_and_written_back_unchanged()
    {
        File.WriteAllText(FileAt("SaveZone.save"),
            "{\"zoneSaveDatas\":[{\"Id\":\"Gate0Upgrdae\",\"IsAvailable\":true,\"Level\":2},{\"Id\":\"Gate0Upgrade\",\"IsAvailable\":true,\"Level\":1}]}");
        File.WriteAllText(FileAt("vault.save"),
            "{\"accounts\":[{\"id\":\"PlayerAccounu\",\"currencies\":[900]},{\"id\":\"PlayerAccount\",\"currencies\":[400]}]}");
        var level = Load();
        Host.StepFrames(5);

        // Exactly one warning may carry this phrase, and it has to name both the zone and the
        // account.
        var report = Assert.Single(Warnings, w => w.Contains("that this level does not have", StringComparison.Ordinal));
        Assert.Contains("zone \"Gate0Upgrdae\"", report);
        Assert.Contains("account \"PlayerAccounu\"", report);
        Assert.Equal(1, level.GateUpgraders[0].Level);

        // Play writes both files; the unknown entries go back as they came.
        level.Player.Account().Gain(level.Money, 5, default);
        Vault.Save(true);
        Host.StepFrames(2);
        Assert.Contains("{\"Id\":\"Gate0Upgrdae\",\"IsAvailable\":true,\"Level\":2}", File.ReadAllText(FileAt("SaveZone.save")));
        Assert.Contains("{\"id\":\"PlayerAccounu\",\"currencies\":[900]}", File.ReadAllText(FileAt("vault.save")));
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void A_purchase_interrupted_after_its_journal_was_written_is_completed_before_anything_is_read()
    {
        // These two files show the state before the purchase: gate level 0, 50 with the player and
        // 135 paid in. The journal below holds both files as they should be afterwards: level 1,
        // 35 and 0. Loading just one of them would lose either the money or the upgrade, so both
        // are replaced before the level reads them.
        File.WriteAllText(FileAt("SaveZone.save"), "{\"zoneSaveDatas\":[{\"Id\":\"Gate0Upgrade\",\"IsAvailable\":true,\"Level\":0}]}");
        File.WriteAllText(FileAt("vault.save"), "{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[50]},{\"id\":\"Gate0Upgrade\",\"currencies\":[135]}]}");
        File.WriteAllText(FileAt("SaveUnit.save"),
            "{\"files\":[{\"name\":\"SaveZone.save\",\"text\":\"{\\\"zoneSaveDatas\\\":[{\\\"Id\\\":\\\"Gate0Upgrade\\\",\\\"IsAvailable\\\":true,\\\"Level\\\":1}]}\"}," +
            "{\"name\":\"vault.save\",\"text\":\"{\\\"accounts\\\":[{\\\"id\\\":\\\"PlayerAccount\\\",\\\"currencies\\\":[35]},{\\\"id\\\":\\\"Gate0Upgrade\\\",\\\"currencies\\\":[0]}]}\"}," +
            "{\"name\":\"../escape.save\",\"text\":\"{}\"}]}");
        var level = Load();
        Host.StepFrames(3);

        Assert.Equal(1, level.GateUpgraders[0].Level);
        Assert.Equal(35, level.Player.Money);
        Assert.Equal(0, level.GateUpgraders[0].Account!.Get(level.Money));
        // The journal has to go once it is applied; left in place, it would overwrite later
        // progress at the next load.
        Assert.False(File.Exists(FileAt("SaveUnit.save")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "escape.save")));
        Assert.Equal(0, Errors);
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Returns the component itself, so it can be set up in the middle of an expression, as in the
    /// Add call that fills the steps.
    /// </summary>
    public static T With<T>(this T component, Action<T> setup)
    {
        setup(component);
        return component;
    }
}
