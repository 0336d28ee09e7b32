namespace Engine;

/// <summary>
/// A sound: either samples held in memory (generated tones, decoded files) or a file the sound device loads
/// itself (WAV, OGG, MP3, FLAC). Register clips with <c>Assets.Register(name, clip)</c> to play them by name.
/// </summary>
public sealed class AudioClip : Asset
{
    private AudioClip(string name, float[]? samples, int sampleRate, int channels, string? path, float length)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = path;
        Length = length;
    }

    /// <summary>Interleaved samples in -1..1, or none for a file clip.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public string? FilePath { get; }

    /// <summary>Duration in seconds at pitch 1 (0 when a file clip's length is not known yet).</summary>
    public float Length { get; private set; }

    /// <summary>
    /// A device that decodes a file clip reports the length it found; a length already known (samples, or an
    /// earlier report) is kept, and a length that is not a positive number is ignored.
    /// </summary>
    public void ReportDecodedLength(float seconds)
    {
        if (Length <= 0f && float.IsFinite(seconds) && seconds > 0f) Length = seconds;
    }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2) throw new ArgumentException($"Audio clip {name}: bad format {sampleRate} Hz x {channels}");
        return new AudioClip(name, samples, sampleRate, channels, null, samples.Length / (float)(sampleRate * channels));
    }

    /// <summary>A clip read from a file when the sound device first plays it; a missing file plays nothing and logs once.</summary>
    public static AudioClip FromFile(string name, string path, float length = 0f) => new(name, null, 0, 0, path, length);

    /// <summary>A short sine tone with soft ends, for placeholder effects.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 22050)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        var fade = Math.Max(1, Math.Min(n / 4, sampleRate / 100));
        for (var i = 0; i < n; i++)
        {
            var env = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            s[i] = MathF.Sin(2f * MathF.PI * frequency * i / sampleRate) * volume * env;
        }
        return FromSamples(name, s, sampleRate);
    }
}
