/*
 * Checks how the player save is written, read, counted up at start and recovered from damaged
 * files. Some tests use a PlayerSave directly; the others put a file in the data folder, boot the
 * game, step until "App start" is logged and then compare SaveMaster's save with the text on disk.
 * The wait matters, because the session count and the file are checked as the start-up leaves
 * them.
 */
using Engine;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.Core.Save;

namespace Game.Tests.Saves;

public sealed class PlayerSaveTests : GameTestBase
{
    /// <summary>
    /// Compared character for character, so a renamed, reordered or added field fails the test.
    /// Existing save files depend on this layout.
    /// </summary>
    private const string Fixture =
        "{\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"mySave\",\"fileExtension\":\"save\"}," +
        "\"SessionCount\":7,\"LastTimePlayed\":{\"sDate\":\"2024-05-01T14:03:09.0000000+02:00\"},\"LevelToLoad\":2}";

    private string PlayerFile => Path.Combine(DataDir, "mySave.save");

    private static PlayerSave Player() => SaveMaster.PlayerSave ?? throw new InvalidOperationException("no player save");

    [Fact]
    public void The_player_save_file_has_the_documented_layout_and_reads_back()
    {
        var save = new PlayerSave { SessionCount = 7, LevelToLoad = 2 };
        // The fixed +02:00 offset makes the test independent of the machine's time zone: the
        // moment is 12:03:09 UTC, and Get is expected to return it in local time.
        save.LastTimePlayed.sDate = "2024-05-01T14:03:09.0000000+02:00";
        Assert.True(save.Save());
        Assert.Equal(Fixture, File.ReadAllText(PlayerFile));

        var back = new PlayerSave();
        Assert.True(back.Load());
        Assert.Equal((7, 2), (back.SessionCount, back.LevelToLoad));
        Assert.Equal(new DateTimeOffset(2024, 5, 1, 14, 3, 9, TimeSpan.FromHours(2)).LocalDateTime, back.LastTimePlayed.Get());
        // Reading must not rewrite the stored date with the local offset; the text goes back out
        // as it came in.
        Assert.Equal(Fixture, SerializationManager.ToJson(back));
    }

    [Fact]
    public void The_first_start_counts_one_session_and_writes_the_file_and_each_restart_counts_one_more()
    {
        Boot();
        Assert.True(StepUntilLogged("App start"));
        Assert.Equal(1, Player().SessionCount);
        var first = SaveMaster.PlayerSave!.LastTimePlayed.Get();
        Assert.Contains("\"SessionCount\":1,", File.ReadAllText(PlayerFile));
        Assert.InRange((DateTime.Now - first).TotalMinutes, -1, 1);

        // The second start has to read the file the first one wrote: a count of 1 becomes 2, where
        // a lost file would give 1 again.
        Restart();
        Boot();
        Assert.True(StepUntilLogged("App start"));
        Assert.Equal(2, Player().SessionCount);
        Assert.True(Player().LastTimePlayed.Get() >= first);
        Assert.Contains("\"SessionCount\":2,", File.ReadAllText(PlayerFile));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unreadable_player_save_is_kept_aside_and_the_game_starts_afresh()
    {
        ExpectError("[Save] Error, fail to load file at ");
        // The text breaks off inside a key, so it cannot be parsed as a whole. Even the readable
        // count of 41 is dropped, and the new session counts as 1.
        File.WriteAllText(PlayerFile, "{\"SessionCount\":41,\"LastTimePlayed\":{\"sD");
        Boot();
        Assert.True(StepUntilLogged("App start"));
        Assert.Equal(1, Player().SessionCount);
        var aside = Assert.Single(Directory.GetFiles(DataDir, "mySave.save.corrupt-*"));
        Assert.Equal("{\"SessionCount\":41,\"LastTimePlayed\":{\"sD", File.ReadAllText(aside));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Save] Error, fail to load file at " + PlayerFile, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_edited_player_save_keeps_its_good_values_and_cannot_move_the_file()
    {
        var elsewhere = Path.Combine(DataDir, "elsewhere");
        // Mixes one good value with three kinds of bad ones: a different save location, text where
        // LevelToLoad needs a number, and an unknown key. The count of 9 survives and the start
        // makes it 10, LevelToLoad falls back to 0, and the location stays as the game sets it.
        var edited = "{\"saveConfig\":{\"directoryMode\":1,\"directory\":\"" + elsewhere + "\",\"fileName\":\"x\"}," +
                     "\"SessionCount\":9,\"LevelToLoad\":\"zero\",\"coins\":1000000}";
        File.WriteAllText(PlayerFile, edited);
        Boot();
        Assert.True(StepUntilLogged("App start"));
        Assert.Equal((10, 0), (Player().SessionCount, Player().LevelToLoad));
        Assert.False(Directory.Exists(elsewhere));
        Assert.Equal("mySave", Player().saveConfig.fileName);
        var text = File.ReadAllText(PlayerFile);
        Assert.StartsWith("{\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"mySave\",\"fileExtension\":\"save\"},\"SessionCount\":10,", text);
        // The new file no longer holds what was rejected, so the complete edited text has to
        // survive in the copy.
        Assert.Equal(edited, File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "mySave.save.corrupt-*"))));
    }

    [Fact]
    public void The_save_master_connects_the_player_save_to_the_start_up()
    {
        Boot();
        Assert.NotNull(FrameworkServices.PlayerSave);
        Assert.NotNull(FrameworkServices.Analytics);
        // Written through the framework's service and read back through SaveMaster, which shows
        // that both lead to the same save.
        FrameworkServices.PlayerSave!.SessionCount = 4;
        FrameworkServices.PlayerSave.SetLastTimePlayed(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local));
        FrameworkServices.PlayerSave.Save();
        Assert.Equal(4, Player().SessionCount);
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5), Player().LastTimePlayed.Get());
        Assert.Contains("\"SessionCount\":4,", File.ReadAllText(PlayerFile));
    }

    [Fact]
    public void Load_without_a_file_resets_and_stamps_now()
    {
        // Starts from values other than zero, so the zeros below prove that a failed load resets
        // the object instead of leaving it untouched.
        var save = new PlayerSave { SessionCount = 5, LevelToLoad = 3 };
        Assert.False(save.Load());
        Assert.Equal((0, 0), (save.SessionCount, save.LevelToLoad));
        Assert.InRange((DateTime.Now - save.LastTimePlayed.Get()).TotalSeconds, -5, 5);
        // The stamp must be in the round-trip date format, with seven decimals and an offset or Z,
        // so that it names one moment whatever the time zone.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}([+-]\d\d:\d\d|Z)$", save.LastTimePlayed.sDate);
    }
}
