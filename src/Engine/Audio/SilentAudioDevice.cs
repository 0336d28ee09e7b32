namespace Engine;

/// <summary>
/// Plays nothing but keeps time like a real device: a one-shot voice plays for its clip's length divided by
/// its pitch (real time, as the host reports it), a looped one until stopped, a paused one does not advance.
/// So the game behaves the same with or without sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId;

    public bool IsAudible => false;

    public int PlayingCount => _voices.Count;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextId;
        _voices[id] = new Voice { Clip = clip, Pitch = pitch, Loop = loop, Volume = volume };
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice) => _voices.Remove(voice.Id);

    public void Pause(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Paused = false;
    }

    public bool IsPlaying(AudioVoice voice) => _voices.ContainsKey(voice.Id);

    public bool IsPaused(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) && v.Paused;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) v.Pitch = pitch;
    }

    public float VolumeOf(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : 0f;

    public void StopAll() => _voices.Clear();

    public void Update(float realDelta)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || v.Loop) continue;
            v.Elapsed += realDelta * MathF.Max(MathF.Abs(v.Pitch), 0.01f);
            if (v.Elapsed >= v.Clip.Length) _finished.Add(id);
        }
        foreach (var id in _finished) _voices.Remove(id);
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Pitch;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public float Elapsed;
    }
}
