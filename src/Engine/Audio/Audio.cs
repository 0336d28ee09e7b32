namespace Engine;

/// <summary>
/// Sound for the current world: clips by name through the world's device. Headless worlds use a
/// <see cref="SilentAudioDevice"/> that the world's frame loop advances; the desktop host installs its own device.
/// </summary>
public static class Audio
{
    public static IAudioDevice Device
    {
        get => Service.Device;
        set => Service.Device = value ?? new SilentAudioDevice();
    }

    /// <summary>Plays a registered clip once; an unknown name logs a warning and plays nothing.</summary>
    public static AudioVoice Play(string clipName, float volume = 1f, float pitch = 1f) => Play(clipName, volume, pitch, false);

    public static AudioVoice PlayLooped(string clipName, float volume = 1f, float pitch = 1f) => Play(clipName, volume, pitch, true);

    public static AudioVoice Play(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!clip.IsAlive())
        {
            Log.Warning("Cannot play a sound without a clip");
            return default;
        }
        return Device.Play(clip, Mathx.Clamp01(volume), SafePitch(pitch), loop);
    }

    public static void Stop(AudioVoice voice) => Device.Stop(voice);

    /// <summary>Decodes a clip ahead of its first play.</summary>
    public static void Preload(AudioClip? clip)
    {
        if (clip.IsAlive()) Device.Preload(clip);
    }

    public static bool IsPlaying(AudioVoice voice) => Device.IsPlaying(voice);

    internal static float SafePitch(float pitch) => float.IsFinite(pitch) && pitch != 0f ? Math.Clamp(pitch, -3f, 3f) : 1f;

    private static AudioVoice Play(string clipName, float volume, float pitch, bool loop)
    {
        var clip = Assets.Load<AudioClip>(clipName);
        if (clip is null)
        {
            Log.Warning($"No sound named \"{clipName}\"");
            return default;
        }
        return Play(clip, volume, pitch, loop);
    }

    private static AudioService Service => World.Current.GetService(static w => new AudioService(w));

    /// <summary>Holds the world's device; a silent device is advanced by the frame loop so its voices end on time.</summary>
    private sealed class AudioService
    {
        private readonly World _world;
        private IAudioDevice _device = new SilentAudioDevice();

        public AudioService(World world)
        {
            _world = world;
            world.AddSystem(FramePhase.EndOfFrame, 1000, Tick);
        }

        public IAudioDevice Device
        {
            get => _device;
            set => _device = value;
        }

        private void Tick()
        {
            if (_device is SilentAudioDevice or RecordingAudioDevice) _device.Update((float)_world.Time.unscaledDeltaTime);
        }
    }
}
