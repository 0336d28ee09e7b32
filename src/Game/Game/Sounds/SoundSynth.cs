namespace Game.Sounds;

/// <summary>
/// A tiny synthesiser for the game's own sounds: soft tones and bells with smooth envelopes, swept tones and
/// filtered noise, mixed into a buffer. Everything is computed from a seed, so the same sound comes out on every
/// machine. Notes can wrap around the end of a buffer, which makes a loop that joins without a seam.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly float[] _buffer;
    private readonly bool _wrap;
    private uint _noise;

    public SoundSynth(float seconds, bool wrap = false, uint seed = 12345)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _wrap = wrap;
        _noise = seed == 0 ? 1u : seed;
    }

    public int Length => _buffer.Length;

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A tone from <paramref name="start"/> seconds: a sine with a little of its octave and twelfth (brightness
    /// 0..1), a short attack and an exponential decay, faded to silence over its last few milliseconds.
    /// </summary>
    public void Tone(float start, float seconds, float frequency, float level, float attack = 0.005f, float decay = 0.25f, float brightness = 0.2f, float endFrequency = 0f)
    {
        var first = (int)(start * SampleRate);
        var n = (int)(seconds * SampleRate);
        var fade = Math.Max(1, Math.Min(n / 3, SampleRate / 200));
        var a = Math.Max(1, (int)(attack * SampleRate));
        var fall = MathF.Exp(-1f / (MathF.Max(decay, 0.001f) * SampleRate));
        var env = 1f;
        // A steady tone turns a unit phasor by a fixed step each sample (no sine per sample); a sweep needs the phase.
        var step = 2.0 * Math.PI * frequency / SampleRate;
        double c = 1.0, q = 0.0, phase = 0.0;
        var (sc, ss) = (Math.Cos(step), Math.Sin(step));
        for (var i = 0; i < n; i++)
        {
            float x;
            if (endFrequency > 0f)
            {
                phase += 2.0 * Math.PI * (frequency + (endFrequency - frequency) * (i / (float)n)) / SampleRate;
                x = (float)Math.Sin(phase);
            }
            else
            {
                (c, q) = (c * sc - q * ss, q * sc + c * ss);
                if ((i & 1023) == 0)
                {
                    var m = Math.Sqrt(c * c + q * q);
                    c /= m;
                    q /= m;
                }
                x = (float)q;
            }
            var y = MathF.Sqrt(MathF.Max(0f, 1f - x * x));
            // sin 2p = 2 sin p cos p and sin 3p = 3 sin p - 4 sin^3 p; the sign of cos p only matters for the octave.
            var cosSign = endFrequency > 0f ? MathF.Sign((float)Math.Cos(phase)) : MathF.Sign((float)c);
            var s = x + brightness * 0.5f * (2f * x * y * cosSign) + brightness * 0.25f * (3f * x - 4f * x * x * x);
            var shape = MathF.Min(1f, i / (float)a) * env * MathF.Min(1f, (n - 1 - i) / (float)fade);
            env *= fall;
            Add(first + i, s * shape * level);
        }
    }

    /// <summary>A bell: a few inharmonic partials that die away at their own rates.</summary>
    public void Bell(float start, float seconds, float frequency, float level)
    {
        Tone(start, seconds, frequency, level, 0.003f, seconds * 0.35f, 0.1f);
        Tone(start, seconds * 0.7f, frequency * 2.76f, level * 0.25f, 0.002f, seconds * 0.12f, 0f);
        Tone(start, seconds * 0.5f, frequency * 5.4f, level * 0.08f, 0.002f, seconds * 0.06f, 0f);
    }

    /// <summary>A slow pad note: soft attack, held, soft release, with a gentle detuned second voice.</summary>
    public void Pad(float start, float seconds, float frequency, float level)
    {
        var first = (int)(start * SampleRate);
        var n = (int)(seconds * SampleRate);
        var edge = Math.Max(1, (int)(Math.Min(seconds * 0.3f, 0.8f) * SampleRate));
        var a = new Phasor(frequency);
        var b = new Phasor(frequency * 1.003f);
        for (var i = 0; i < n; i++)
        {
            var env = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (float)edge);
            env *= env * (3f - 2f * env);
            Add(first + i, (a.Next(i) + 0.5f * b.Next(i)) * env * level);
        }
    }

    /// <summary>A sine by rotation: a unit vector turned by a fixed angle each sample, kept at unit length.</summary>
    private struct Phasor
    {
        private readonly double _cos;
        private readonly double _sin;
        private double _c;
        private double _s;

        public Phasor(float frequency)
        {
            var step = 2.0 * Math.PI * frequency / SampleRate;
            _cos = Math.Cos(step);
            _sin = Math.Sin(step);
            _c = 1.0;
            _s = 0.0;
        }

        public float Next(int i)
        {
            (_c, _s) = (_c * _cos - _s * _sin, _s * _cos + _c * _sin);
            if ((i & 1023) == 0)
            {
                var m = Math.Sqrt(_c * _c + _s * _s);
                _c /= m;
                _s /= m;
            }
            return (float)_s;
        }
    }

    /// <summary>Noise through a low-pass filter whose cut-off and level follow the given curves over the sound.</summary>
    public void Noise(float start, float seconds, Func<float, float> cutoff, Func<float, float> level)
    {
        var first = (int)(start * SampleRate);
        var n = (int)(seconds * SampleRate);
        float low = 0f, low2 = 0f;
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)n;
            var k = 1f - MathF.Exp(-2f * MathF.PI * cutoff(u) / SampleRate);
            low += k * (NextNoise() - low);
            low2 += k * (low - low2);
            Add(first + i, low2 * level(u));
        }
    }

    /// <summary>
    /// The finished samples, scaled so the loudest is <paramref name="peak"/> (well under full scale) and, unless the
    /// sound loops, faded in and out over a few milliseconds so that neither end clicks.
    /// </summary>
    public float[] Finish(float peak)
    {
        var max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0f ? peak / max : 0f;
        var fade = Math.Min(_buffer.Length / 4, SampleRate / 250);
        for (var i = 0; i < _buffer.Length; i++)
        {
            var g = gain;
            if (!_wrap && fade > 0) g *= MathF.Min(1f, MathF.Min(i, _buffer.Length - 1 - i) / (float)fade);
            _buffer[i] *= g;
        }
        return _buffer;
    }

    private void Add(int index, float value)
    {
        if (_wrap) index %= _buffer.Length;
        if ((uint)index < (uint)_buffer.Length) _buffer[index] += value;
    }

    // xorshift: white noise in -1..1 that is the same on every run.
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
