/*
 * Renders the clips of AirportSoundSet and checks length, loudness, edges and repeatability
 * without starting the game. Wav turns the samples into a 16-bit file and Decode reads them back,
 * so the limits are tested on rounded values as a player would get them. The last test writes the
 * same files to disk and compares the measurements with those of sox.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Sounds;
using Xunit;

namespace Game.Tests.Sounds;

public sealed class SoundSetTests
{
    public static TheoryData<string> Names => new(AirportSoundSet.Names);

    /// <summary>16-bit mono WAV, as a sound editor would save the clip.</summary>
    private static byte[] Wav(float[] samples)
    {
        // BinaryWriter writes little-endian, as WAV requires. The u8 texts go out as bare bytes,
        // where a string would get a length prefix. The inner using flushes the writer and leaves
        // the stream open for ToArray.
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, true))
        {
            w.Write("RIFF"u8);
            // The size of everything after this field: 36 header bytes and two bytes per sample.
            // With the 8 bytes up to here the header is 44 bytes long.
            w.Write(36 + samples.Length * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            // Format 1 is plain PCM, followed by one channel. The later fields follow from that:
            // two bytes per sample, so the byte rate is twice the sample rate.
            w.Write((short)1);
            w.Write((short)1);
            w.Write(SoundSynth.SampleRate);
            w.Write(SoundSynth.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples.Length * 2);
            // Clamped first, because a value beyond 1 would not fit a short. 1 becomes 32767 and
            // -1 becomes -32767.
            foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
        return stream.ToArray();
    }

    /// <summary>Reads the samples back out of the file: what a player of the file would hear.</summary>
    private static float[] Decode(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // Offsets 24, 40 and 44 are the sample rate, the data length and the first sample in the
        // header Wav writes; a file with additional chunks would not fit them.
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        var bytes = BitConverter.ToInt32(wav, 40);
        var samples = new float[bytes / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(wav, 44 + i * 2) / (float)short.MaxValue;
        return samples;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_short_below_full_scale_and_starts_and_ends_without_a_click(string name)
    {
        var samples = Decode(Wav(AirportSoundSet.Render(name)));
        var seconds = samples.Length / (float)SoundSynth.SampleRate;
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.7f);

        // A click is a jump at the very edge: the first and last samples sit at silence, and the first and last
        // milliseconds rise and fall gently.
        var edge = SoundSynth.SampleRate / 1000;
        // The largest step between neighbouring samples: 0, 0.1, 0.05 gives 0.1.
        static float Steepest(IEnumerable<float> s) => s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        if (AirportSoundSet.IsMusic(name))
        {
            Assert.InRange(seconds, 8f, 30f);
            // A loop has no ends: the last sample runs into the first as smoothly as anywhere inside.
            var seam = MathF.Abs(samples[0] - samples[^1]);
            Assert.True(seam <= Steepest(samples) + 1e-4f, $"{name}: seam jump {seam}");
            // A fixed limit besides the relative one, because a loop with steep steps inside would
            // let a large seam through the first check.
            Assert.True(seam < 0.02f, $"{name}: seam jump {seam}");
        }
        else
        {
            Assert.InRange(seconds, 0.03f, 3f);
            Assert.True(MathF.Abs(samples[0]) < 0.002f && MathF.Abs(samples[^1]) < 0.002f, $"{name}: ends {samples[0]} {samples[^1]}");
            // The first and last samples alone could be silent with a jump right after them, so
            // the whole millisecond at each end is held below 0.1.
            Assert.True(samples.Take(edge).Max(MathF.Abs) < 0.1f, name + " starts hard");
            Assert.True(samples.TakeLast(edge).Max(MathF.Abs) < 0.1f, name + " stops hard");
        }
    }

    [Fact]
    public void The_sounds_are_the_same_on_every_render_and_differ_from_each_other()
    {
        Assert.Equal(AirportSoundSet.Render(AirportSoundSet.TakeOff), AirportSoundSet.Render(AirportSoundSet.TakeOff));
        // Base64 text lets Distinct compare by content; byte arrays would compare by reference and
        // always differ.
        var all = AirportSoundSet.Names.Select(n => Convert.ToBase64String(Wav(AirportSoundSet.Render(n)))).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>A second opinion from sox, where it is installed: the same length and peak as we measure.</summary>
    [Fact]
    public void Sox_reads_the_same_length_and_peak()
    {
        var sox = new[] { "/usr/bin/sox", "/usr/local/bin/sox" }.FirstOrDefault(File.Exists);
        // Without sox the test passes with a note on the console.
        if (sox is null)
        {
            Console.WriteLine("sox is not installed; its second opinion was skipped");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "airport-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var name in AirportSoundSet.Names)
            {
                var samples = AirportSoundSet.Render(name);
                var path = Path.Combine(dir, name.Replace(' ', '_') + ".wav");
                File.WriteAllBytes(path, Wav(samples));
                // "-n" gives sox no output file, and its "stat" effect reports to standard error,
                // so that stream has to be redirected.
                var info = new ProcessStartInfo(sox, [path, "-n", "stat"]) { RedirectStandardError = true, RedirectStandardOutput = true };
                using var p = Process.Start(info)!;
                var text = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
                Assert.True(p.WaitForExit(30_000));
                // Finds the first line that starts with the key and parses what follows the colon,
                // in the invariant culture because sox prints a decimal point.
                double Read(string key) => double.Parse(text.Split('\n').First(l => l.StartsWith(key, StringComparison.Ordinal)).Split(':')[1].Trim(), CultureInfo.InvariantCulture);
                Assert.Equal(samples.Length / (double)SoundSynth.SampleRate, Read("Length (seconds)"), 3);
                // The peak may lie on the negative side, so the minimum is negated before the
                // larger one is taken. Two decimals allow for the 16-bit rounding.
                Assert.Equal(samples.Max(MathF.Abs), Math.Max(Read("Maximum amplitude"), -Read("Minimum amplitude")), 2);
                Assert.True(Read("Maximum amplitude") < 0.99 && -Read("Minimum amplitude") < 0.99, name + " reaches full scale");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
