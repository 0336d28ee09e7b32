/*
 * Plays clips through Raylib, handing callers an integer id for each playing voice. Play loads the
 * clip on first use, makes an alias and files it under a new id; the other voice calls look that
 * id up and do nothing when it is gone. Update must run regularly, since it alone restarts loops
 * and frees voices that ran out. Ended Voice objects are kept for reuse.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sounds through Raylib's audio device. Each clip is loaded once; each voice plays an alias of it, so one clip
/// can sound several times at once. Raylib sounds do not loop by themselves: looped voices are restarted
/// when they run out.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Keyed by clip identity; a null value records a failed load, so it is neither retried nor
    /// warned about again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list shared by Update and StopAll: ids are gathered first, because Stop removes from
    /// _voices.
    /// </summary>
    private readonly List<int> _finished = new(64);
    private readonly Stack<Voice> _spare = new(64);
    private int _nextId;

    public bool IsAudible => true;

    public void Preload(AudioClip clip) => Load(clip);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Load(clip) is not { } sound) return default;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, MathF.Abs(pitch));
        RL.PlaySound(alias);
        // Ids count up from 1, so a reused Voice object never answers to its earlier id.
        var id = ++_nextId;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Sound = alias;
        v.Loop = loop;
        v.Paused = false;
        _voices[id] = v;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice.Id, out var v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
        _spare.Push(v);
    }

    public void Pause(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v) || v.Paused) return;
        v.Paused = true;
        RL.PauseSound(v.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v) || !v.Paused) return;
        v.Paused = false;
        RL.ResumeSound(v.Sound);
    }

    /// <summary>
    /// Stays true for a paused voice, and for one that has run out until the next Update removes
    /// it.
    /// </summary>
    public bool IsPlaying(AudioVoice voice) => _voices.ContainsKey(voice.Id);

    public bool IsPaused(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) && v.Paused;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) RL.SetSoundVolume(v.Sound, Mathx.Clamp01(volume));
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) RL.SetSoundPitch(v.Sound, MathF.Abs(pitch));
    }

    public void StopAll()
    {
        _finished.Clear();
        _finished.AddRange(_voices.Keys);
        foreach (var id in _finished) Stop(new AudioVoice(id));
    }

    public void Update(float realDelta)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            // Paused is tested first because Raylib reports a paused sound as not playing, which
            // would otherwise end or restart it here.
            if (v.Paused || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(new AudioVoice(id));
    }

    private Sound? Load(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? sound = null;
        if (clip.Samples is { } samples)
        {
            var pcm = new short[samples.Length];
            // Clamping keeps loud samples from wrapping around in the cast: 1.5 becomes 32767, and
            // 0.5 becomes 16383.
            for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* p = pcm)
            {
                // The count is per channel: 88200 interleaved stereo samples make 44100. Raylib
                // copies the data while loading, so the pin need only last for that call.
                var wave = new Wave
                {
                    SampleCount = (uint)(samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = p,
                };
                sound = RL.LoadSoundFromWave(wave);
            }
        }
        else if (clip.FilePath is { } path && File.Exists(path))
        {
            sound = RL.LoadSound(path);
            // Length in seconds is known only after decoding: 88200 frames at 44100 Hz report 2.
            if (sound is { FrameCount: > 0 } s) clip.ReportDecodedLength(s.FrameCount / (float)Math.Max(1u, s.Stream.SampleRate));
        }
        if (sound is not { FrameCount: > 0 })
        {
            Log.Warning($"Cannot load the sound \"{clip.Name}\"" + (clip.FilePath is null ? string.Empty : $" from {clip.FilePath}"));
            sound = null;
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases share their source sound's sample data, so they must go before the sounds are
        // unloaded.
        StopAll();
        foreach (var s in _sounds.Values)
            if (s is { } sound) RL.UnloadSound(sound);
        _sounds.Clear();
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }
}
