using System.Numerics;
using Engine;
using ZorvenikTools.AudioManager;

namespace Framework.Tests.Audio;

/// <summary>Sounds and managers built the way a game builds them, over a recording device.</summary>
internal static class AudioFixture
{
    public static AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.Tone(name, 440f, seconds);

    public static AudioData Data(string name, Channels channel = Channels.SFX, float seconds = 0.5f, bool loop = false) =>
        new() { Name = name, audioClip = Clip(name, seconds), channel = channel, loop = loop };

    public static AudioData Multi(string name, AudioData.ShuffleModes mode, int clips)
    {
        var data = new AudioData { Name = name, multi = true, shuffleMode = mode };
        for (var i = 1; i <= clips; i++) data.audioClips.Add(Clip(name + " " + i));
        Assets.Register(name, data);
        return data;
    }

    public static AudioManager.ChannelData Channel(string name, int voices, bool canOverride, params AudioData[] data) =>
        new() { name = name, maxAudioSources = voices, canOverride = canOverride, audioDataList = data.ToList() };

    /// <summary>A manager built in one go: its fields are set before it wakes, as a designer's would be.</summary>
    public static AudioManager Manager(float globalVolume, params AudioManager.ChannelData[] channels)
    {
        var o = new SceneObject("Audio Manager");
        o.SetActive(false);
        var m = o.AddComponent<AudioManager>();
        m.globalVolume = globalVolume;
        m.channelsData.AddRange(channels);
        o.SetActive(true);
        return m;
    }

    public static RecordingAudioDevice Recorder()
    {
        var device = new RecordingAudioDevice();
        Engine.Audio.Device = device;
        return device;
    }

    public static Camera Listener(Vector3 at)
    {
        var cam = new SceneObject("Listener").AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    public static AudioObject WorldObject(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<AudioObject>();
    }

    /// <summary>The voice objects (by name) that the device plays, oldest first.</summary>
    public static List<string> PlayedClips(RecordingAudioDevice d) => d.Plays.Select(p => p.Clip).ToList();
}
