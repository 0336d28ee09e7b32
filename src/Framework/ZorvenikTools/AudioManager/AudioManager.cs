using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.AudioManager;

/// <summary>
/// The sound module: channels of voices built once, at creation, from <see cref="channelsData"/>; sounds played by
/// enumeration value, by ID or by asset on the channel's least recently used voice; spatial sounds on audio objects
/// of their own in the world; one global volume and a mute per channel over every registered object.
/// A manager created on demand has no channels and a global volume of 0; a manager built with channels takes its
/// place (keeping the objects that registered with it), never the other way round.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component)]
public sealed partial class AudioManager : Singleton<AudioManager>
{
    /// <summary>Passed for a volume or a pitch: use the audio data's own value.</summary>
    public const float DEFAULT = AudioObject.DEFAULT;

    /// <summary>0..1, over every sound.</summary>
    public float globalVolume;

    public List<ChannelData> channelsData = new();

    [RuntimeState] private readonly List<Channel> _channels = new();
    [RuntimeState] private readonly List<AudioData> _allAudioData = new();
    [RuntimeState] private readonly List<AudioObject> _allAudioObjects = new();
    [RuntimeState] private readonly Dictionary<Channels, bool> _muted = new();
    [RuntimeState] private readonly Dictionary<string, int> _playCounts = new(StringComparer.Ordinal);
    [RuntimeState] private bool _built;

    /// <summary>How many times each sound (by ID) was asked to play, on a channel or in the world.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => _playCounts;

    public IReadOnlyList<Channel> BuiltChannels => _channels;

    public IReadOnlyList<AudioData> AllAudioData => _allAudioData;

    public IReadOnlyList<AudioObject> AllAudioObjects => _allAudioObjects;

    /// <summary>Raised for every sound asked to play, after the count is taken.</summary>
    public event Action<AudioData>? Played;

    protected override void OnCreated()
    {
        TakeOverFromOnDemand();
        base.OnCreated();
        // A newcomer that the registered manager turns away builds nothing: its voices would be left behind.
        if (HasInstance && ReferenceEquals(Instance, this)) Build();
    }

    // ---- Playing ----

    public AudioObject? Play(Enum pAudioEnumValue, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        var data = Find(pAudioEnumValue.ToString());
        if (data is not null) return Play(data, pVolume, pPitch);
        Log.Warning($"(Play) {pAudioEnumValue} AudioData was not found or is not an audio enum value.");
        return null;
    }

    public AudioObject? Play(string pID, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        var data = Find(pID);
        if (data is not null) return Play(data, pVolume, pPitch);
        Log.Warning($"(Play) {pID} AudioData ID was not found.");
        return null;
    }

    /// <summary>
    /// Plays on the next voice of the sound's channel and returns that voice. A looping sound that a voice of the
    /// channel already plays (or holds paused) is not started a second time, since a stop reaches only one copy:
    /// that voice is returned instead.
    /// </summary>
    public AudioObject? Play(AudioData pAudioData, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        if (!pAudioData.IsAlive())
        {
            Log.Warning("(Play) AudioData was not found.");
            return null;
        }
        var i = ChannelIndex(pAudioData.channel);
        if (i < 0 || _channels[i].audioObjects.Count == 0)
        {
            Log.Warning($"(Play) {pAudioData.ID} AudioData was not found.", pAudioData);
            return null;
        }
        if (pAudioData.loop && FirstVoice(pAudioData, static v => v.IsPlaying || v.IsPaused) is { } looping) return looping;
        var queue = _channels[i].audioObjects;
        var voice = queue.Dequeue();
        queue.Enqueue(voice);
        Count(pAudioData);
        if (!voice.IsAlive()) return null;
        voice.Play(pAudioData, pVolume, pPitch);
        if (pAudioData.spatialBlend != 0f)
            Log.Warning($"You are currently playing a spatialized audio ({pAudioData.ID}) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.", pAudioData);
        return voice;
    }

    public void PlaySpatialized(Enum pAudioEnumValue, AudioObject? pAudioObject, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        var data = Find(pAudioEnumValue.ToString());
        if (data is not null) PlaySpatialized(data, pAudioObject, pVolume, pPitch);
        else Log.Warning($"(Play Spatialized) {pAudioEnumValue} AudioData was not found or is not an audio enum value.");
    }

    public void PlaySpatialized(string pID, AudioObject? pAudioObject, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        var data = Find(pID);
        if (data is not null) PlaySpatialized(data, pAudioObject, pVolume, pPitch);
        else Log.Warning($"(Play Spatialized) {pID} AudioData ID was not found.");
    }

    /// <summary>Plays on the given object in the world; a missing or destroyed object plays nothing.</summary>
    public void PlaySpatialized(AudioData pAudioData, AudioObject? pAudioObject, float pVolume = DEFAULT, float pPitch = DEFAULT)
    {
        if (!pAudioData.IsAlive())
        {
            Log.Warning("(Play Spatialized) AudioData was not found.");
            return;
        }
        if (!pAudioObject.IsAlive() || pAudioObject.IsDestroyPending)
        {
            Log.Warning($"(Play Spatialized) {pAudioData.ID} AudioData has no audio object to play on.", pAudioData);
            return;
        }
        Count(pAudioData);
        pAudioObject.Play(pAudioData, pVolume, pPitch);
    }

    /// <summary>True while a voice of the sound's channel plays this sound or holds it paused.</summary>
    public bool IsPlaying(AudioData? pAudioData)
    {
        if (!pAudioData.IsAlive()) return false;
        foreach (var channel in _channels)
        {
            if (channel.channel != pAudioData.channel) continue;
            foreach (var voice in channel.audioObjects)
                if (voice.IsAlive() && ReferenceEquals(voice.currentAudioData, pAudioData) && (voice.IsPlaying || voice.IsPaused)) return true;
        }
        return false;
    }

    // ---- Pause, resume, stop ----

    public void Pause(Enum pAudioEnumValue) => ByName(pAudioEnumValue.ToString(), true, "Pause", Pause);

    public void Pause(string pID) => ByName(pID, false, "Pause", Pause);

    /// <summary>Pauses the first voice, in queue order, that is playing this sound.</summary>
    public void Pause(AudioData pAudioData)
    {
        var voice = FirstVoice(pAudioData, static v => v.IsPlaying);
        if (voice is null) NotPlaying("Pause", pAudioData);
        else voice.Pause();
    }

    public void Resume(Enum pAudioEnumValue) => ByName(pAudioEnumValue.ToString(), true, "Resume", Resume);

    public void Resume(string pID) => ByName(pID, false, "Resume", Resume);

    /// <summary>Resumes, from where it paused, the first voice in queue order that holds this sound paused.</summary>
    public void Resume(AudioData pAudioData)
    {
        var voice = FirstVoice(pAudioData, static v => v.IsPaused);
        if (voice is null) NotPlaying("Resume", pAudioData);
        else voice.Resume();
    }

    public void Stops(Enum pAudioEnumValue) => ByName(pAudioEnumValue.ToString(), true, "Stop", Stop);

    public void Stop(string pID) => ByName(pID, false, "Stop", Stop);

    /// <summary>Stops the first voice, in queue order, that plays this sound or holds it paused.</summary>
    public void Stop(AudioData pAudioData)
    {
        var voice = FirstVoice(pAudioData, static v => v.IsPlaying || v.IsPaused);
        if (voice is null) NotPlaying("Stop", pAudioData);
        else voice.Stop();
    }

    // ---- Over every registered object ----

    /// <summary>Stops every registered object, paused ones too.</summary>
    public void StopAll()
    {
        PruneDead();
        foreach (var o in _allAudioObjects) o.Stop();
    }

    /// <summary>Sets the global volume (clamped to 0..1) and applies it to every registered object at once.</summary>
    public void ChangeVolume(float pVolume)
    {
        if (!float.IsFinite(pVolume))
        {
            Log.Warning($"(Change Volume) {pVolume.ToString(CultureInfo.InvariantCulture)} is not a volume; the global volume stays {globalVolume.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        globalVolume = Mathx.Clamp01(pVolume);
        PruneDead();
        foreach (var o in _allAudioObjects) o.ChangeVolume(globalVolume);
    }

    /// <summary>Mutes or unmutes a channel: its objects now, and those that register later.</summary>
    public void Mute(Channels pChannel, bool pMute)
    {
        _muted[pChannel] = pMute;
        PruneDead();
        foreach (var o in _allAudioObjects)
            if (o.channel == pChannel) o.Mute(pMute);
    }

    public void MuteAllChannels(bool pMute)
    {
        foreach (var c in Enum.GetValues<Channels>()) _muted[c] = pMute;
        foreach (var c in _channels) _muted[c.channel] = pMute;
        PruneDead();
        foreach (var o in _allAudioObjects) o.Mute(pMute);
    }

    public bool IsMuted(Channels pChannel) => _muted.TryGetValue(pChannel, out var m) && m;

    /// <summary>Registers an object, so the global volume and the mutes reach it; a muted channel mutes it now.</summary>
    public void AddAudioObject(AudioObject pAudioObject)
    {
        if (!pAudioObject.IsAlive() || ReferenceEquals(pAudioObject.registeredWith, this)) return;
        if (pAudioObject.registeredWith.IsAlive()) pAudioObject.registeredWith.RemoveAudioObject(pAudioObject);
        PruneDead();
        _allAudioObjects.Add(pAudioObject);
        pAudioObject.registeredWith = this;
        if (IsMuted(pAudioObject.channel)) pAudioObject.Mute(true);
    }

    /// <summary>Forgets an object (a destroyed one leaves by itself).</summary>
    public void RemoveAudioObject(AudioObject pAudioObject)
    {
        if (_allAudioObjects.Remove(pAudioObject) && ReferenceEquals(pAudioObject.registeredWith, this)) pAudioObject.registeredWith = null;
    }

    // ---- Set-up ----

    private void Build()
    {
        if (_built) return;
        _built = true;
        foreach (var description in channelsData)
        {
            if (description.audioDataList is null) continue;
            foreach (var data in description.audioDataList)
            {
                if (!data.IsAlive()) continue;
                data.EnsureLoaded();
                _allAudioData.Add(data);
            }
        }
        foreach (var description in channelsData)
        {
            var first = description.audioDataList?.FirstOrDefault(d => d.IsAlive());
            if (first is null)
            {
                Log.Warning($"Audio channel \"{description.name}\" has no audio data; it has no voices.");
                continue;
            }
            var channelObject = new SceneObject(description.name ?? first.channel.ToString());
            channelObject.Transform.SetParent(Transform, false);
            var queue = new Queue<AudioObject>();
            var n = Math.Clamp(description.maxAudioSources, 1, 999);
            for (var k = 1; k <= n; k++)
            {
                var voiceObject = new SceneObject(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", description.name, k));
                voiceObject.Transform.SetParent(channelObject.Transform, false);
                var voice = voiceObject.AddComponent<AudioObject>();
                voice.canOverride = description.canOverride;
                voice.channel = first.channel;
                queue.Enqueue(voice);
            }
            _channels.Add(new Channel { channel = first.channel, audioObjects = queue });
            foreach (var voice in queue) AddAudioObject(voice);
        }
    }

    // An empty manager made on demand (someone asked before the game built its own) hands over what registered with it.
    private void TakeOverFromOnDemand()
    {
        if (channelsData.Count == 0 || !HasInstance) return;
        var old = Instance!;
        if (ReferenceEquals(old, this) || old.channelsData.Count > 0) return;
        foreach (var (c, m) in old._muted) _muted[c] = m;
        var objects = old._allAudioObjects.ToArray();
        old._allAudioObjects.Clear();
        foreach (var o in objects)
        {
            if (!o.IsAlive()) continue;
            o.registeredWith = null;
            AddAudioObject(o);
        }
        Destroy(old);
    }

    // ---- Helpers ----

    private AudioData? Find(string id)
    {
        foreach (var data in _allAudioData)
            if (data.IsAlive() && string.Equals(data.ID, id, StringComparison.Ordinal)) return data;
        return null;
    }

    private int ChannelIndex(Channels channel)
    {
        for (var i = 0; i < _channels.Count; i++)
            if (_channels[i].channel == channel) return i;
        return -1;
    }

    private AudioObject? FirstVoice(AudioData? data, Func<AudioObject, bool> state)
    {
        if (!data.IsAlive()) return null;
        foreach (var channel in _channels)
        {
            if (channel.channel != data.channel) continue;
            foreach (var voice in channel.audioObjects)
                if (voice.IsAlive() && ReferenceEquals(voice.currentAudioData, data) && state(voice)) return voice;
        }
        return null;
    }

    private void ByName(string name, bool isEnum, string operation, Action<AudioData> act)
    {
        var data = Find(name);
        if (data is not null) act(data);
        else if (isEnum) Log.Warning($"({operation}) {name} AudioData was not found or is not an audio enum value.");
        else Log.Warning($"({operation}) {name} AudioData ID was not found.");
    }

    private static void NotPlaying(string operation, AudioData? data) =>
        Log.Warning($"({operation}) {(data.IsAlive() ? data.ID : "none")} AudioData was not found or was not currently playing.", data);

    private void Count(AudioData data)
    {
        ref var n = ref CollectionsMarshal.GetValueRefOrAddDefault(_playCounts, data.ID, out _);
        n++;
        Played?.Invoke(data);
    }

    private void PruneDead()
    {
        for (var i = _allAudioObjects.Count - 1; i >= 0; i--)
            if (!_allAudioObjects[i].IsAlive()) _allAudioObjects.RemoveAt(i);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (var o in _allAudioObjects)
            if (o.IsAlive() && ReferenceEquals(o.registeredWith, this)) o.registeredWith = null;
    }
}
