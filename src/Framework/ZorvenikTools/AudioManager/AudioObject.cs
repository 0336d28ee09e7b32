using Engine;

namespace ZorvenikTools.AudioManager;

/// <summary>
/// Plays audio data on the audio source of its scene object: a channel voice of the manager, or an object in the
/// world with a sound of its own. A world object registers with the manager when it first plays a spatial sound
/// (or at start when it has a preset one), so the global volume and the channel mutes reach it; it leaves the
/// manager's list when it is destroyed.
/// </summary>
public sealed class AudioObject : Component
{
    /// <summary>Passed for a volume or a pitch: use the audio data's own value.</summary>
    public const float DEFAULT = 999f;

    public AudioData? currentAudioData;

    /// <summary>Whether a request for the clip that is playing now restarts it (true) or is dropped (false).</summary>
    public bool canOverride;

    public Channels channel = Channels.SFX;

    [RuntimeState] private AudioSource? _audioSource;
    [RuntimeState] private float _baseVolume;
    [RuntimeState] internal AudioManager? registeredWith;

    public AudioSource AudioSource => _audioSource ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    /// <summary>The volume of the last play before the ratio and the global volume.</summary>
    public float BaseVolume => _baseVolume;

    /// <summary>Playing now (a paused sound is not playing).</summary>
    public bool IsPlaying => _audioSource.IsAlive() && _audioSource.IsPlaying;

    public bool IsPaused => _audioSource.IsAlive() && _audioSource.IsPaused;

    public bool IsRegistered => registeredWith.IsAlive();

    public void SetOverride(bool pCanOverride) => canOverride = pCanOverride;

    public void Play(AudioData pAudioData, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        if (!pAudioData.IsAlive())
        {
            Log.Warning($"\"{Name}\" AudioObject was asked to play no AudioData.", this);
            return;
        }
        // A spatial sound needs the global volume and the mutes, which only reach registered objects.
        if (!IsRegistered && pAudioData.spatialBlend != 0f) Setup(pAudioData.channel);
        currentAudioData = pAudioData;
        Play(pVolume, pPitch);
    }

    public void Play(float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        var data = currentAudioData;
        if (!data.IsAlive())
        {
            Log.Error($"there is no AudioData attached to \"{Name}\" AudioObject. Can't play audio.", this);
            return;
        }
        var source = AudioSource;
        if (!canOverride && ReferenceEquals(source.Clip, data.audioClip) && source.IsPlaying) return;
        var clip = data.NextClip();
        if (!clip.IsAlive())
        {
            data.WarnNoClip();
            return;
        }
        source.Clip = clip;

        var manager = AudioManager.Instance;
        var global = manager.IsAlive() ? manager.globalVolume : 0f;
        _baseVolume = Choose(pVolume, data.volume, 1f, "volume", data);
        source.Volume = FinalVolume(global);
        source.Pitch = Choose(pPitch, data.pitch, 1f, "pitch", data);
        source.PlayOnAwake = data.playOnAwake;
        source.Loop = data.loop;
        source.SpatialBlend = data.spatialBlend;
        source.MinDistance = data.minDistance;
        source.MaxDistance = data.maxDistance;
        source.Play();
    }

    public void Pause()
    {
        if (IsPlaying) AudioSource.Pause();
    }

    /// <summary>A paused sound goes on from where it paused; one that is not playing starts again.</summary>
    public void Resume()
    {
        if (IsPaused) AudioSource.UnPause();
        else if (!IsPlaying && AudioSource.Clip.IsAlive()) AudioSource.Play();
    }

    /// <summary>Stops the sound, paused or playing.</summary>
    public void Stop()
    {
        if (IsPlaying || IsPaused) AudioSource.Stop();
    }

    /// <summary>Sets the source's volume to the last play's volume under the sound's ratio and <paramref name="pVolume"/>.</summary>
    public void ChangeVolume(float pVolume)
    {
        if (!float.IsFinite(pVolume)) return;
        AudioSource.Volume = FinalVolume(Mathx.Clamp01(pVolume));
    }

    public void Mute(bool pMute) => AudioSource.Mute = pMute;

    /// <summary>Takes the channel and registers with the manager (created on demand).</summary>
    private void Setup(Channels pChannel)
    {
        channel = pChannel;
        var manager = AudioManager.Instance;
        if (manager.IsAlive()) manager.AddAudioObject(this);
    }

    private float FinalVolume(float global)
    {
        var ratio = currentAudioData.IsAlive() && float.IsFinite(currentAudioData.volumeRatio) ? currentAudioData.volumeRatio : 1f;
        var v = _baseVolume * ratio * global;
        return float.IsFinite(v) ? Mathx.Clamp01(v) : 0f;
    }

    // 999 asks for the data's value; a value that is not a number cannot be played, so it falls back the same way.
    private static float Choose(float asked, float own, float fallback, string what, AudioData data)
    {
        if (asked == DEFAULT) return float.IsFinite(own) ? own : fallback;
        if (float.IsFinite(asked)) return asked;
        Log.Warning($"{data.ID} AudioData was asked for a {what} of {asked.ToString(System.Globalization.CultureInfo.InvariantCulture)}; its own {what} is used.", data);
        return float.IsFinite(own) ? own : fallback;
    }

    protected override void OnCreated() => _ = AudioSource;

    protected override void OnFirstFrame()
    {
        if (currentAudioData.IsAlive() && !IsRegistered) Setup(currentAudioData.channel);
    }

    protected override void OnDestroyed()
    {
        if (registeredWith.IsAlive()) registeredWith.RemoveAudioObject(this);
        registeredWith = null;
    }
}
