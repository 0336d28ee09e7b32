using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace App.Tests;

/// <summary>
/// The game killed outright (SIGKILL, no quit path) at some frame just after a level-up, with money streaming in:
/// every level it had reported saved is on disk, and the files read back cleanly in the next session.
/// </summary>
public sealed partial class SaveKillTests
{
    [GeneratedRegex(@"^\[Save\] (\S+) level (\d+) saved$")]
    private static partial Regex SavedLine();

    [Theory]
    [InlineData(5, 0)]
    [InlineData(7, 3)]
    [InlineData(5, 17)]
    [InlineData(7, 41)]
    public void A_kill_after_a_level_up_keeps_every_level_reported_saved(int seed, int extraMilliseconds)
    {
        const int levelUps = 1;
        var dir = AppRunner.TempDataDir();
        var psi = new ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppRunner.AppDll, "--headless", "--autoplay", "--seconds", "900", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir })
            psi.ArgumentList.Add(a);
        var saved = new Dictionary<string, int>();
        using (var p = Process.Start(psi)!)
        {
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var seen = 0;
            while (seen < levelUps && p.StandardOutput.ReadLine() is { } line)
            {
                var m = SavedLine().Match(line.Trim());
                if (!m.Success) continue;
                saved[m.Groups[1].Value] = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
                seen++;
            }
            Assert.True(seen == levelUps, "the game ended before its level-ups");
            // Somewhere in the frames right after the level-up: the pick-ups and payments go on meanwhile.
            if (extraMilliseconds > 0) Thread.Sleep(extraMilliseconds);
            p.Kill();
            p.WaitForExit();
        }

        using (var zones = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "SaveZone.save"))))
        {
            var onDisk = zones.RootElement.GetProperty("zoneSaveDatas").EnumerateArray()
                .ToDictionary(z => z.GetProperty("Id").GetString()!, z => z.GetProperty("Level").GetInt32());
            foreach (var (id, level) in saved) Assert.True(onDisk.GetValueOrDefault(id) >= level, $"{id} was saved at level {level}, the file says {onDisk.GetValueOrDefault(id)}");
        }
        using (JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "vault.save"))))
        {
            // A whole file: the write is atomic even when the process dies in the middle of it.
        }

        var next = AppRunner.Run(["--headless", "--seconds", "3", "--summary", "--data-dir", dir]);
        Assert.True(next.ExitCode == 0, next.StdErr);
        Assert.Equal(0, next.Summary.GetProperty("errors").GetInt32());
        // Nothing about the saves is wrong (other warnings, say of content, are not this test's business).
        Assert.DoesNotContain((next.StdOut + next.StdErr).Split('\n'), l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("[Save]", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }
}
