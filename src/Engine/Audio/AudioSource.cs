namespace Engine;

/// <summary>
/// A voice on a scene object: one clip with its volume, pitch, loop and mute, played through <see cref="Audio.Device"/>.
/// Playing again restarts the clip. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    [RuntimeState] private AudioVoice _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Mathx.Clamp01(value) : _volume;
            Apply();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Audio.SafePitch(value);
            if (!_voice.IsNone) Audio.Device.SetPitch(_voice, _pitch);
        }
    }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Apply();
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>0 flat, 1 fully placed in the world. Kept for the game's audio module; the desktop mix is flat.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>The device voice of the current play; none when stopped.</summary>
    public AudioVoice Voice => _voice;

    public bool IsPlaying => !_voice.IsNone && Audio.Device.IsPlaying(_voice) && !Audio.Device.IsPaused(_voice);

    public bool IsPaused => !_voice.IsNone && Audio.Device.IsPaused(_voice);

    public void Play()
    {
        Stop();
        if (!Clip.IsAlive())
        {
            Log.Warning($"Audio source {Name} has no clip to play", this);
            return;
        }
        _voice = Audio.Device.Play(Clip, _mute ? 0f : _volume, _pitch, Loop);
    }

    public void Pause()
    {
        if (!_voice.IsNone) Audio.Device.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_voice.IsNone) Audio.Device.Resume(_voice);
    }

    public void Stop()
    {
        if (_voice.IsNone) return;
        Audio.Device.Stop(_voice);
        _voice = default;
    }

    protected override void OnFirstFrame()
    {
        if (PlayOnAwake && Clip.IsAlive()) Play();
    }

    protected override void OnDisabled() => Stop();

    private void Apply()
    {
        if (!_voice.IsNone) Audio.Device.SetVolume(_voice, _mute ? 0f : _volume);
    }
}
