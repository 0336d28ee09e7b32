using System.Numerics;
using Engine;
using Game.Level;
using ZorvenikTools.AudioManager;
using ZorvenikTools.TouchInput;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

namespace Game.Sounds;

/// <summary>
/// The game's sound: builds the audio manager with the game's own sound set when the game boots, keeps the music
/// going, plays the airport's events (money, payments, upgrades, passengers, gates, planes, quests, buttons) and
/// holds the music and sound settings, which live in the preferences and apply at once. Gate and plane sounds
/// are placed at the gate or plane, so they are quieter far from the camera.
/// Most events are heard through the game's own events; the few without one call the static hooks below.
/// </summary>
public sealed class GameAudio : Component
{
    public const string MusicKey = "musicOn";
    public const string SoundsKey = "soundsOn";

    /// <summary>Voices of the effects channel: enough for a burst of coins over a chime and a take-off.</summary>
    public const int EffectVoices = 16;

    /// <summary>Coins collected closer together than this make a streak, each a semitone higher.</summary>
    public const float StreakGap = 0.4f;
    public const int MaxStreak = 12;

    /// <summary>Payment ticks closer together than this are heard as one.</summary>
    public const float PayTickGap = 0.09f;

    /// <summary>World sounds play at full volume up to this far from the camera (about where the player stands), silent beyond the far one.</summary>
    public const float NearDistance = 24f;
    public const float FarDistance = 75f;

    private static GameAudio? s_current;

    [RuntimeState] private readonly Dictionary<string, AudioData> _data = new(StringComparer.Ordinal);
    [RuntimeState] private readonly Dictionary<(Transform, string), AudioObject> _placed = new();
    [RuntimeState] private readonly List<Action> _unhook = new();
    [RuntimeState] private readonly List<(AudioData Data, Task<float[]> Samples)> _rendering = new();
    [RuntimeState] private AudioManager? _manager;
    [RuntimeState] private AirportContent? _hooked;
    [RuntimeState] private Account? _wallet;
    [RuntimeState] private bool _musicOn = true;
    [RuntimeState] private bool _soundsOn = true;
    [RuntimeState] private bool _settingsShown;
    [RuntimeState] private float _lastCoin = float.NegativeInfinity;
    [RuntimeState] private int _streak;
    [RuntimeState] private float _lastPayTick = float.NegativeInfinity;
    [RuntimeState] private float _lastQuest = float.NegativeInfinity;

    static GameAudio() => World.WorldReset += static () => s_current = null;

    /// <summary>The game's sound, or none before the game boots (tests that build a level alone).</summary>
    public static GameAudio? Current => s_current.IsAlive() ? s_current : null;

    public AudioManager? Manager => _manager;

    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            _musicOn = value;
            Preferences.SetInt(MusicKey, value ? 1 : 0);
            Apply();
        }
    }

    public bool SoundsOn
    {
        get => _soundsOn;
        set
        {
            _soundsOn = value;
            Preferences.SetInt(SoundsKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>The current coin streak: 0 for a lone coin.</summary>
    public int Streak => _streak;

    public AudioData? Data(string name) => _data.GetValueOrDefault(name);

    /// <summary>Builds the manager, its channels and the sound set, and applies the saved settings. Once per world.</summary>
    public static GameAudio Install()
    {
        if (Current is { } existing) return existing;
        var o = new SceneObject("[Audio]");
        o.SetActive(false);
        var manager = o.AddComponent<AudioManager>();
        var audio = o.AddComponent<GameAudio>();
        manager.globalVolume = 1f;
        var music = new List<AudioData>();
        var effects = new List<AudioData>();
        foreach (var name in AirportSoundSet.Names)
        {
            var data = new AudioData { Name = name };
            if (AirportSoundSet.IsMusic(name))
            {
                // The long loops are synthesised beside the start-up work; they are needed from the first frame.
                var n = name;
                audio._rendering.Add((data, Task.Run(() => AirportSoundSet.Render(n))));
            }
            else
            {
                data.audioClip = AirportSoundSet.BuildClip(name);
                Audio.Preload(data.audioClip);
            }
            if (AirportSoundSet.IsMusic(name))
            {
                data.channel = Channels.Music;
                data.loop = true;
                data.volume = 0.6f;
                music.Add(data);
            }
            else
            {
                data.volume = name is AirportSoundSet.PayTick or AirportSoundSet.Click ? 0.5f : 0.8f;
                if (AirportSoundSet.IsSpatial(name))
                {
                    data.spatialBlend = 1f;
                    data.minDistance = NearDistance;
                    data.maxDistance = FarDistance;
                }
                effects.Add(data);
            }
            Assets.Register("Audio/" + name, data);
            audio._data[name] = data;
        }
        manager.channelsData.Add(new AudioManager.ChannelData { name = "Music", maxAudioSources = 2, canOverride = false, audioDataList = music });
        manager.channelsData.Add(new AudioManager.ChannelData { name = "SFX", maxAudioSources = EffectVoices, canOverride = true, audioDataList = effects });
        audio._manager = manager;
        s_current = audio;
        EngineObject.DontDestroyOnLoad(o);
        o.SetActive(true);
        audio.LoadSettings();
        RunSummary.Current.Set("sounds", audio.Counts);
        return audio;
    }

    // ---- Hooks for game classes that have no event of their own ----

    public static void PassengerPickedUp() => Current?.Play(AirportSoundSet.Passenger);

    public static void Handover(Component? gate) => Current?.PlayAt(AirportSoundSet.Handover, gate);

    /// <summary>For the quest code: a quest was completed (the analytics report of one plays it too, once).</summary>
    public static void QuestComplete() => Current?.PlayQuestComplete();

    public static void ButtonClick() => Current?.Play(AirportSoundSet.Click);

    // ---- Playing ----

    /// <summary>Plays a flat effect by its name in the sound set.</summary>
    public AudioObject? Play(string name, float pitch = AudioManager.DEFAULT)
    {
        if (!_manager.IsAlive() || !_data.TryGetValue(name, out var data)) return null;
        return _manager.Play(data, AudioManager.DEFAULT, pitch);
    }

    /// <summary>Plays a world sound at a gate, a plane or any object; without one it plays flat.</summary>
    public void PlayAt(string name, Component? at)
    {
        if (!_manager.IsAlive() || !_data.TryGetValue(name, out var data)) return;
        if (!at.IsAlive())
        {
            _manager.Play(data);
            return;
        }
        var key = (at.Transform, name);
        if (!_placed.TryGetValue(key, out var speaker) || !speaker.IsAlive())
        {
            if (_placed.Count > 64) PruneSpeakers();
            var o = new SceneObject("[Sound] " + name);
            o.Transform.SetParent(at.Transform, false);
            speaker = o.AddComponent<AudioObject>();
            speaker.canOverride = true;
            _placed[key] = speaker;
        }
        _manager.PlaySpatialized(data, speaker);
    }

    /// <summary>The music loop, started once: a second copy of a looping sound would never be stopped.</summary>
    public void StartMusic()
    {
        FinishRendering();
        if (!_manager.IsAlive() || !_data.TryGetValue(AirportSoundSet.Music1, out var music)) return;
        if (!_manager.IsPlaying(music)) _manager.Play(music);
    }

    /// <summary>Takes the music clips from their synthesis, waiting for what is left of it.</summary>
    public void FinishRendering()
    {
        if (_rendering.Count == 0) return;
        foreach (var (data, samples) in _rendering)
        {
            data.audioClip = AudioClip.FromSamples(data.Name, samples.Result, SoundSynth.SampleRate);
            Audio.Preload(data.audioClip);
        }
        _rendering.Clear();
    }

    private void PlayQuestComplete()
    {
        // The quest code and its analytics report may both announce the same completion.
        if (Time.Now - _lastQuest < 0.05f) return;
        _lastQuest = Time.Now;
        Play(AirportSoundSet.QuestComplete);
    }

    private void OnCoin()
    {
        var now = Time.Now;
        _streak = now - _lastCoin <= StreakGap ? Math.Min(_streak + 1, MaxStreak) : 0;
        _lastCoin = now;
        Play(AirportSoundSet.Coin, MathF.Pow(2f, _streak / 12f));
    }

    private void OnPaid(Currency? currency, float remaining)
    {
        var now = Time.Now;
        if (now - _lastPayTick < PayTickGap) return;
        _lastPayTick = now;
        Play(AirportSoundSet.PayTick);
    }

    // ---- Settings ----

    private void LoadSettings()
    {
        _musicOn = ReadSetting(MusicKey);
        _soundsOn = ReadSetting(SoundsKey);
        Apply();
    }

    private static bool ReadSetting(string key)
    {
        if (!Preferences.HasKey(key)) return true;
        var v = Preferences.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"The sound setting \"{key}\" in the preferences is not 0 or 1; it is taken as on");
        return true;
    }

    private void Apply()
    {
        if (!_manager.IsAlive()) return;
        _manager.Mute(Channels.Music, !_musicOn);
        _manager.Mute(Channels.SFX, !_soundsOn);
    }

    private object Counts()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (_manager.IsAlive())
            foreach (var (id, n) in _manager.PlayCounts) counts[id] = n;
        return counts;
    }

    // ---- Following the level ----

    protected override void OnFirstFrame()
    {
        DepartGate.OnGateValidate += OnGateValidate;
        AirportAnalytics.Sent += OnAnalytics;
        StartMusic();
    }

    protected override void OnFrame()
    {
        var content = AirportContent.Current;
        if (!ReferenceEquals(content, _hooked)) Hook(content);
        if (_hooked is null) return;
        if (_wallet is null && _hooked.Player.IsAlive() && Vault.IsInitialized()) HookWallet(_hooked.Player.Account());
        // The settings button joins the HUD once play starts: the level-load cover hides every menu before that.
        if (!_settingsShown && TouchInputHandler.INSTANCE is { IsInputActive: true } && Menus.SettingsButton.Instance is { } button)
        {
            _settingsShown = true;
            button.Show();
        }
    }

    private void Hook(AirportContent? content)
    {
        foreach (var undo in _unhook) undo();
        _unhook.Clear();
        _wallet = null;
        _settingsShown = false;
        _placed.Clear();
        _hooked = content;
        if (content is null) return;
        foreach (var zone in content.Upgraders)
        {
            if (!zone.IsAlive()) continue;
            var z = zone;
            Action<int> upgraded = _ => Play(AirportSoundSet.Upgrade);
            z.CharacterPaid += OnPaid;
            z.UpgradeSuccess += upgraded;
            _unhook.Add(() =>
            {
                z.CharacterPaid -= OnPaid;
                z.UpgradeSuccess -= upgraded;
            });
        }
        foreach (var transport in content.Transports)
        {
            if (!transport.IsAlive()) continue;
            var t = transport;
            Action launched = () => PlayAt(AirportSoundSet.TakeOff, t);
            t.Launched += launched;
            _unhook.Add(() => t.Launched -= launched);
        }
        StartMusic();
    }

    private void HookWallet(Account wallet)
    {
        _wallet = wallet;
        Action<Currency, double, Vector3> changed = (_, delta, _) =>
        {
            if (delta > 0) OnCoin();
        };
        wallet.Changed += changed;
        _unhook.Add(() => wallet.Changed -= changed);
    }

    private void OnGateValidate(int gateIndex)
    {
        DepartGate? gate = null;
        if (_hooked is not null)
            foreach (var g in _hooked.Gates)
                if (g.IsAlive() && g.GateIndex == gateIndex) gate = g;
        PlayAt(AirportSoundSet.Boarding, gate);
    }

    private void OnAnalytics(AnalyticsCall call)
    {
        if (call.Name == GameAnalyticsEvents.QUEST_COMPLETE) PlayQuestComplete();
    }

    private void PruneSpeakers()
    {
        foreach (var (key, speaker) in _placed.ToArray())
            if (!speaker.IsAlive()) _placed.Remove(key);
    }

    protected override void OnDestroyed()
    {
        DepartGate.OnGateValidate -= OnGateValidate;
        AirportAnalytics.Sent -= OnAnalytics;
        foreach (var undo in _unhook) undo();
        _unhook.Clear();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
