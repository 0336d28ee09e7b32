/*
 * Runs the program in a data directory and reads back the two files it leaves there, the event log
 * and the player save. Start does the run, checks the time formats and returns a Run whose save
 * text no longer depends on the clock. The test compares such results across two languages, then
 * starts again in a used directory to see that earlier data is carried on.
 */
using System.Text.Json;
using Xunit;

namespace App.Tests;

public sealed class SaveAndAnalyticsRunTests
{
    /// <summary>
    /// Seven fraction digits and a literal Z are demanded, so a culture-dependent date format would
    /// fail here.
    /// </summary>
    private const string EventTime = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$";
    private const string SavedDate = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}([+-]\d\d:\d\d|Z)$";

    private sealed record Run(List<string> Events, string PlayerSave, int SessionCount);

    private static Run Start(string dir, string language)
    {
        // Both variables are set so that the child process sees the same language in each.
        var env = new Dictionary<string, string> { ["LANG"] = language, ["LC_ALL"] = language };
        var r = AppRunner.Run(["--headless", "--seconds", "5", "--tap", "3", "--summary", "--data-dir", dir], env);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(0, r.Summary.GetProperty("errors").GetInt32());

        var events = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(dir, "events.jsonl")))
        {
            using var e = JsonDocument.Parse(line);
            Assert.Matches(EventTime, e.RootElement.GetProperty("time").GetString());
            events.Add(e.RootElement.GetProperty("kind").GetString() + " " + e.RootElement.GetProperty("id").GetString());
        }

        var save = File.ReadAllText(Path.Combine(dir, "mySave.save"));
        using var doc = JsonDocument.Parse(save);
        var sDate = doc.RootElement.GetProperty("LastTimePlayed").GetProperty("sDate").GetString()!;
        Assert.Matches(SavedDate, sDate);
        // The date differs from run to run, so a fixed mark takes its place and the rest of the
        // save can be compared as text.
        return new Run(events, save.Replace(sDate, "<date>", StringComparison.Ordinal), doc.RootElement.GetProperty("SessionCount").GetInt32());
    }

    [Fact]
    public void A_headless_start_records_the_level_start_and_the_session_the_same_way_in_every_language()
    {
        var plain = Start(AppRunner.TempDataDir(), "C");
        var germanDir = AppRunner.TempDataDir();
        var german = Start(germanDir, "de_DE.UTF-8");

        Assert.Contains("sdk_custom customProgression:start:0001:0001", plain.Events);
        Assert.Equal(plain.Events, german.Events);
        Assert.Equal(
            "{\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"mySave\",\"fileExtension\":\"save\"}," +
            "\"SessionCount\":1,\"LastTimePlayed\":{\"sDate\":\"<date>\"},\"LevelToLoad\":0}",
            plain.PlayerSave);
        Assert.Equal(plain.PlayerSave, german.PlayerSave);

        // The directory still holds the first German run's files, so the session count and the
        // logged level starts both reach 2.
        var again = Start(germanDir, "de_DE.UTF-8");
        Assert.Equal(2, again.SessionCount);
        Assert.Equal(2, again.Events.Count(e => e == "sdk_custom customProgression:start:0001:0001"));
        Assert.Empty(Directory.GetFiles(germanDir, "*.corrupt-*"));
    }
}
