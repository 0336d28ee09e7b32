/*
 * Runs the game in a virtual display with a private ALSA configuration, chosen through
 * ALSA_CONFIG_PATH, so that the test and not the machine decides what the default sound device is.
 * One test sends that device's samples into a named pipe and counts the bytes a background task
 * reads from it; the other points the device at a card number expected to be absent. Both then
 * check the summary and the log: no warnings in the first case, a single one and silent play in
 * the second.
 */
using System.Diagnostics;
using Xunit;

namespace App.Tests;

/// <summary>
/// The desktop host on a real ALSA sound device: ALSA's null device behind its file plugin, whose output the test
/// reads through a named pipe. Machines without ALSA skip it with a message.
/// </summary>
public sealed class SoundDeviceWindowTests
{
    private const string AlsaConfig = "/usr/share/alsa/alsa.conf";

    [SkippableFact]
    public void With_a_sound_device_the_game_plays_through_it_without_a_warning()
    {
        VirtualDisplay.Require("mkfifo");
        var hasAlsa = File.Exists(AlsaConfig) && new[] { "/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/libasound.so.2" }.Any(File.Exists);
        // In CI a missing ALSA is a failure, so the test cannot drop out there unnoticed;
        // elsewhere it is a skip.
        if (!hasAlsa && VirtualDisplay.InCi) throw new InvalidOperationException("no ALSA on this machine for the sound device test");
        Skip.IfNot(hasAlsa, "no ALSA (libasound2 and its configuration) here: the real sound device test was skipped");

        var dir = AppRunner.TempDataDir();
        try
        {
            var pipe = Path.Combine(dir, "out.pcm");
            using (var mk = Process.Start("mkfifo", [pipe])) mk.WaitForExit();
            var conf = Path.Combine(dir, "asound.conf");
            // The first line includes ALSA's standard configuration, which ALSA_CONFIG_PATH would
            // otherwise replace. The file plugin writes the raw samples to the pipe and passes
            // them on to the null device.
            File.WriteAllText(conf, $"<{AlsaConfig}>\npcm.!default {{\n type file\n slave.pcm \"null\"\n file \"{pipe}\"\n format \"raw\"\n}}\n");

            long total = 0, sounding = 0;
            // Opening a pipe for reading blocks until a writer opens it, and the writer needs a
            // reader in turn, so this must run beside the game. Read returns 0 once the writer has
            // closed, which ends the loop and makes both counts final.
            var reader = Task.Run(() =>
            {
                using var s = new FileStream(pipe, FileMode.Open, FileAccess.Read);
                var buffer = new byte[1 << 16];
                int n;
                while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
                {
                    total += n;
                    for (var i = 0; i < n; i++)
                        if (buffer[i] != 0) sounding++;
                }
            });

            var r = VirtualDisplay.RunScript("ALSA_CONFIG_PATH=" + VirtualDisplay.Quote(conf) + " " +
                VirtualDisplay.GameCommand("--autoplay", "--seconds", "5", "--summary", "--data-dir", dir, "--reset"));
            if (!reader.Wait(TimeSpan.FromSeconds(5)))
            {
                // The game never opened the device: meet the reader at the pipe so that it sees the end.
                var unblock = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose());
                unblock.Wait(TimeSpan.FromSeconds(5));
                reader.Wait(TimeSpan.FromSeconds(5));
            }

            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            Assert.DoesNotContain("No sound device", r.StdOut + r.StdErr, StringComparison.Ordinal);
            Assert.Equal(0, r.Summary.GetProperty("warnings").GetInt32());
            Assert.True(r.Summary.GetProperty("sounds").GetProperty("Music_1").GetInt32() == 1, r.Summary.GetProperty("sounds").GetRawText());
            Assert.True(total > 0, "nothing reached the sound device");
            // Non-zero bytes must exceed one in a hundred: of 800,000 bytes, more than 8,000.
            Assert.True(sounding > total / 100, $"the device got {total} bytes, only {sounding} of them not silent");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_runs_silent_with_one_warning()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        try
        {
            var conf = Path.Combine(dir, "asound.conf");
            File.WriteAllText(conf, $"<{AlsaConfig}>\npcm.!default {{\n type hw\n card 99\n}}\n");
            var r = VirtualDisplay.RunScript("ALSA_CONFIG_PATH=" + VirtualDisplay.Quote(conf) + " " +
                VirtualDisplay.GameCommand("--autoplay", "--seconds", "3", "--summary", "--data-dir", dir, "--reset"));
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            Assert.Equal(1, r.Summary.GetProperty("warnings").GetInt32());
            Assert.Single((r.StdOut + r.StdErr).Split('\n'), l => l.Contains("No sound device; the game runs silent", StringComparison.Ordinal));
            // The music still counts as started once, so the summary's sound counts do not depend
            // on a working device.
            Assert.True(r.Summary.GetProperty("sounds").GetProperty("Music_1").GetInt32() == 1);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
