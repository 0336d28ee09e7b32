namespace Engine;

/// <summary>
/// Where sounds go: the desktop host's sound device, or <see cref="SilentAudioDevice"/> headless and on machines
/// without sound. Volume is 0..1, pitch a speed factor (1 is as recorded). Operations on a finished or
/// unknown voice do nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device.</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a clip now, so that its first play does not stall a frame; a clip is decoded once.</summary>
    void Preload(AudioClip clip);

    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>True while the voice plays or is paused mid-way.</summary>
    bool IsPlaying(AudioVoice voice);

    bool IsPaused(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    void StopAll();

    /// <summary>Called by the host once a frame with real elapsed seconds: loops restart, finished voices are freed.</summary>
    void Update(float realDelta);
}
