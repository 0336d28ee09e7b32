namespace Engine;

/// <summary>
/// A voice on a scene object: one clip with its volume, pitch, loop and mute, played through <see cref="Audio.Device"/>.
/// Playing again restarts the clip. Disabling or destroying the source stops it. A spatial source
/// (<see cref="SpatialBlend"/> above 0) gets quieter with its distance from the main camera, which stands for the
/// listener: full volume up to <see cref="MinDistance"/>, silent from <see cref="MaxDistance"/>, linear between.
/// </summary>
public sealed class AudioSource : Component
{
    [RuntimeState] private AudioVoice _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private float _spatialBlend;
    [RuntimeState] private float _sentVolume = -1f;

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

    /// <summary>0 flat, 1 fully placed in the world: how much of the distance attenuation applies.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Mathx.Clamp01(value) : 0f;
    }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 50f;

    /// <summary>The factor the distance to the listener puts on the volume now (1 for a flat source).</summary>
    public float Attenuation
    {
        get
        {
            if (_spatialBlend <= 0f) return 1f;
            var listener = Camera.Main;
            if (!listener.IsAlive()) return 1f;
            var d = System.Numerics.Vector3.Distance(listener.Transform.Position, Transform.Position);
            var far = MathF.Max(MaxDistance, MinDistance + 0.001f);
            var gain = 1f - Mathx.InverseLerp(MinDistance, far, d);
            return Mathx.LerpUnclamped(1f, gain, _spatialBlend);
        }
    }

    /// <summary>What the device is told: volume, mute and distance together.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * Attenuation;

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
        _sentVolume = EffectiveVolume;
        _voice = Audio.Device.Play(Clip, _sentVolume, _pitch, Loop);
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

    // The listener and the source move: a spatial voice follows its distance every frame.
    protected override void OnAfterFrame()
    {
        if (_spatialBlend <= 0f || _voice.IsNone) return;
        if (!Audio.Device.IsPlaying(_voice)) _voice = default;
        else Apply();
    }

    private void Apply()
    {
        if (_voice.IsNone) return;
        var v = EffectiveVolume;
        if (v == _sentVolume) return;
        _sentVolume = v;
        Audio.Device.SetVolume(_voice, v);
    }
}
