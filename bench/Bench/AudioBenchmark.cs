using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using ZorvenikTools.AudioManager;

namespace Bench;

/// <summary>
/// One steady frame with 32 voices sounding (24 on the effects channel, 8 placed in the world and fading with
/// their distance from a moving camera) while the game asks for 200 sounds a second, by asset and by ID, among
/// them a shuffled one. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmark
{
    private const int FrameRate = 60;
    private const int PlaysPerSecond = 200;

    private HeadlessHost _host = null!;
    private AudioManager _manager = null!;
    private readonly List<AudioData> _sounds = new();
    private readonly List<AudioObject> _world = new();
    private AudioData _spatial = null!;
    private Camera _camera = null!;
    private int _frame;
    private int _plays;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        Audio.Device = new SilentAudioDevice();
        for (var i = 0; i < 3; i++)
            _sounds.Add(new AudioData { Name = "Effect " + i, audioClip = AudioClip.Tone("Effect " + i, 300f + 100f * i, 60f) });
        var shuffled = new AudioData { Name = "Shuffled", multi = true, shuffleMode = AudioData.ShuffleModes.RandomWithoutRepetitions };
        for (var i = 0; i < 4; i++) shuffled.audioClips.Add(AudioClip.Tone("Step " + i, 500f + 50f * i, 60f));
        _sounds.Add(shuffled);
        _spatial = new AudioData { Name = "Jet", audioClip = AudioClip.Tone("Jet", 90f, 60f), spatialBlend = 1f, minDistance = 10f, maxDistance = 60f };

        var o = new SceneObject("Audio");
        o.SetActive(false);
        _manager = o.AddComponent<AudioManager>();
        _manager.globalVolume = 1f;
        _manager.channelsData.Add(new AudioManager.ChannelData { name = "SFX", maxAudioSources = 24, canOverride = true, audioDataList = new List<AudioData>(_sounds) { _spatial } });
        o.SetActive(true);

        _camera = new SceneObject("Camera").AddComponent<Camera>();
        for (var i = 0; i < 8; i++)
        {
            var plane = new SceneObject("Plane " + i);
            plane.Transform.Position = new Vector3(i * 8f, 0f, 20f);
            _world.Add(plane.AddComponent<AudioObject>());
        }
        _host = new HeadlessHost(FrameRate);
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // 200 a second at 60 frames a second: three or four a frame, spread evenly.
        var due = (int)((long)_frame * PlaysPerSecond / FrameRate) - (int)((long)(_frame - 1) * PlaysPerSecond / FrameRate);
        for (var i = 0; i < due; i++)
        {
            var n = _plays++;
            if (n % 2 == 0) _manager.Play(_sounds[n % _sounds.Count]);
            else _manager.Play(_sounds[n % _sounds.Count].ID);
        }
        if (_frame % 30 == 0) _manager.PlaySpatialized(_spatial, _world[_frame / 30 % _world.Count]);
        _camera.Transform.Position = new Vector3(MathF.Sin(_frame * 0.01f) * 30f, 15f, 0f);
        _host.Step();
    }
}
