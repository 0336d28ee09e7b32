/*
 * Seeds a data folder with the game's own files, leftover temporary files and lookalikes, runs the
 * game for four seconds with or without --reset, and checks what is left. The game's temporary
 * files must go in both cases, while events.jsonl.1 survives only without a reset.
 */
using Xunit;

namespace App.Tests;

public sealed class DataFolderRunTests
{
    /// <summary>
    /// Names close to the game's own, so a clean-up that matched as widely as *.save would delete
    /// some and fail the read below.
    /// </summary>
    private static readonly string[] s_foreign = ["notes.save", "backup_0001.save", "readme.txt", "vault.save.corrupt-20240101T000000Z", ".notes.save.tmp-1234abcd"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_removes_stale_temporary_files_and_reset_deletes_only_the_games_own_files(bool reset)
    {
        var dir = AppRunner.TempDataDir();
        try
        {
            foreach (var name in s_foreign) File.WriteAllText(Path.Combine(dir, name), "not the game's");
            File.WriteAllText(Path.Combine(dir, "mySave.save"), "{\"SessionCount\":41}");
            File.WriteAllText(Path.Combine(dir, "events.jsonl.1"), "{}\n");
            File.WriteAllText(Path.Combine(dir, ".vault.save.tmp-0badf00d"), "{\"accounts\":[");
            File.WriteAllText(Path.Combine(dir, ".SaveZone.save.tmp-0badf00d"), "{");

            var args = new List<string> { "--headless", "--seconds", "4", "--summary", "--data-dir", dir };
            if (reset) args.Add("--reset");
            var r = AppRunner.Run(args);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.Equal(0, r.Summary.GetProperty("errors").GetInt32());

            foreach (var name in s_foreign) Assert.Equal("not the game's", File.ReadAllText(Path.Combine(dir, name)));
            Assert.Empty(Directory.GetFiles(dir, ".vault.save.tmp-*"));
            Assert.Empty(Directory.GetFiles(dir, ".SaveZone.save.tmp-*"));
            Assert.Equal(!reset, File.Exists(Path.Combine(dir, "events.jsonl.1")));
            // The seeded 41 becomes 42 when the save is kept and restarts at 1 after a reset; the
            // comma stops 1 from matching 10.
            Assert.Contains(reset ? "\"SessionCount\":1," : "\"SessionCount\":42,", File.ReadAllText(Path.Combine(dir, "mySave.save")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
