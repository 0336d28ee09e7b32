namespace Engine;

/// <summary>
/// Plays nothing but keeps time like a real device: a one-shot voice plays for its clip's length divided by
/// its pitch (real time, as the host reports it), a looped one until stopped, a paused one does not advance.
/// So the game behaves the same with or without sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new(64);
    private readonly Stack<Voice> _spare = new(64);
    private int _nextId;

    public bool IsAudible => false;

    public int PlayingCount => _voices.Count;

    public void Preload(AudioClip clip)
    {
    }

    // Voice records are reused, so that a steady stream of plays allocates nothing.
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextId;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Clip = clip;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Volume = volume;
        v.Paused = false;
        v.Elapsed = 0f;
        _voices[id] = v;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice.Id, out var v)) Release(v);
    }

    private void Release(Voice v)
    {
        v.Clip = null!;
        _spare.Push(v);
    }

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

    public void StopAll()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
    }

    public void Update(float realDelta)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || v.Loop) continue;
            v.Elapsed += realDelta * MathF.Max(MathF.Abs(v.Pitch), 0.01f);
            if (v.Elapsed >= v.Clip.Length) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(new AudioVoice(id));
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Pitch;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public float Elapsed;
    }
}
