/*
 * Forwards playback to an inner silent device, which issues the voice ids and keeps the time, and
 * logs the calls that change playback. The log is also working state: later entries find their
 * clip name by searching it for the voice's Play entry. Queries and time updates pass straight
 * through and add no entry.
 */
namespace Engine;

/// <summary>
/// A device for tests: keeps time like <see cref="SilentAudioDevice"/> and writes down every call, so a test can
/// see which clips played on which voice, at what volume and pitch, and what was paused, resumed and stopped.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _inner = new();

    /// <summary>Every call, oldest first.</summary>
    public List<AudioDeviceCall> Calls { get; } = new();

    public bool IsAudible => false;

    /// <summary>
    /// Paused voices count too, since they stay in the inner device until stopped.
    /// </summary>
    public int PlayingCount => _inner.PlayingCount;

    /// <summary>The plays only, oldest first.</summary>
    public IEnumerable<AudioDeviceCall> Plays => Calls.Where(c => c.Kind == AudioDeviceCallKind.Play);

    public void Preload(AudioClip clip) => Calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Preload, default, clip.Name, 0f, 0f, false));

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = _inner.Play(clip, volume, pitch, loop);
        // Logged after the inner call because the entry needs the new voice id; volume and pitch
        // are stored as passed, unclamped.
        Calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Play, voice, clip.Name, volume, pitch, loop));
        return voice;
    }

    public void Stop(AudioVoice voice) => Record(AudioDeviceCallKind.Stop, voice, () => _inner.Stop(voice));

    public void Pause(AudioVoice voice) => Record(AudioDeviceCallKind.Pause, voice, () => _inner.Pause(voice));

    public void Resume(AudioVoice voice) => Record(AudioDeviceCallKind.Resume, voice, () => _inner.Resume(voice));

    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);

    public bool IsPaused(AudioVoice voice) => _inner.IsPaused(voice);

    public void SetVolume(AudioVoice voice, float volume)
    {
        _inner.SetVolume(voice, volume);
        Calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Volume, voice, ClipOf(voice), volume, 0f, false));
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        _inner.SetPitch(voice, pitch);
        Calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Pitch, voice, ClipOf(voice), 0f, pitch, false));
    }

    public float VolumeOf(AudioVoice voice) => _inner.VolumeOf(voice);

    public void StopAll()
    {
        _inner.StopAll();
        // One entry covers all voices, with the default voice and no clip name; no Stop entries
        // are added for them.
        Calls.Add(new AudioDeviceCall(AudioDeviceCallKind.StopAll, default, string.Empty, 0f, 0f, false));
    }

    /// <summary>
    /// A one-shot that runs out here leaves no Stop entry; only IsPlaying or PlayingCount shows its
    /// end.
    /// </summary>
    public void Update(float realDelta) => _inner.Update(realDelta);

    /// <summary>
    /// Adds an entry even when the voice is finished or unknown and the action does nothing.
    /// </summary>
    private void Record(AudioDeviceCallKind kind, AudioVoice voice, Action act)
    {
        var clip = ClipOf(voice);
        act();
        Calls.Add(new AudioDeviceCall(kind, voice, clip, 0f, 0f, false));
    }

    /// <summary>
    /// Clearing Calls loses the names of voices already playing: their later entries get an empty
    /// clip.
    /// </summary>
    private string ClipOf(AudioVoice voice)
    {
        for (var i = Calls.Count - 1; i >= 0; i--)
            if (Calls[i].Kind == AudioDeviceCallKind.Play && Calls[i].Voice == voice) return Calls[i].Clip;
        return string.Empty;
    }
}
