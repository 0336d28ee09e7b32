using Engine;

namespace ZorvenikTools.AudioManager;

/// <summary>
/// One sound as designers describe it: a clip, or several with a shuffle mode, and how loud, how high, whether it
/// loops and how much it is placed in the world. Its ID is its name with spaces turned into underscores. The
/// shuffle state belongs to the asset, so every voice and call that plays it shares one sequence.
/// </summary>
public sealed partial class AudioData : Asset
{
    public bool multi;
    public AudioClip? audioClip;
    public ShuffleModes shuffleMode = ShuffleModes.Order;
    public List<AudioClip> audioClips = new();
    public Channels channel = Channels.SFX;
    public bool playOnAwake;
    public bool loop;

    /// <summary>0..1: a factor on every volume of this sound.</summary>
    public float volumeRatio = 1f;

    /// <summary>0..1: the volume used when the caller passes none.</summary>
    public float volume = 1f;

    /// <summary>-3..3: the pitch used when the caller passes none.</summary>
    public float pitch = 1f;

    /// <summary>0 is a flat sound; any other value places it in the world.</summary>
    public float spatialBlend;

    /// <summary>For a sound placed in the world: full volume up to this distance from the listener.</summary>
    public float minDistance = 1f;

    /// <summary>For a sound placed in the world: silent from this distance on.</summary>
    public float maxDistance = 50f;

    [RuntimeState] private int _currentAudioClipIndex;
    [RuntimeState] private List<AudioClip> _availableAudioClips = new();
    [RuntimeState] private AudioClip? _previousAudioClip;
    [RuntimeState] private bool _loaded;
    [RuntimeState] private bool _warnedNoClip;
    [RuntimeState] private string? _id;
    [RuntimeState] private string? _idOf;

    /// <summary>The name with every space replaced by an underscore: "Power Up" is Power_Up.</summary>
    public string ID
    {
        get
        {
            var name = Name;
            if (!ReferenceEquals(name, _idOf))
            {
                _idOf = name;
                _id = name.Replace(' ', '_');
            }
            return _id!;
        }
    }

    /// <summary>Reseeds the random source that the shuffled sounds of the current world draw from.</summary>
    public static void SeedRandom(int seed) => AudioRandom.Source.Reseed(seed);

    /// <summary>The clip at the running index, which then moves on and wraps; none when there are no clips.</summary>
    public AudioClip? GetAudioClipInOrder()
    {
        EnsureLoaded();
        if (audioClips.Count == 0) return null;
        if (_currentAudioClipIndex >= audioClips.Count) _currentAudioClipIndex = 0;
        var clip = audioClips[_currentAudioClipIndex];
        _currentAudioClipIndex++;
        if (_currentAudioClipIndex >= audioClips.Count) _currentAudioClipIndex = 0;
        return clip;
    }

    /// <summary>Any clip, each as likely; none when there are no clips.</summary>
    public AudioClip? GetRandomAudioClip()
    {
        EnsureLoaded();
        return audioClips.Count == 0 ? null : audioClips[AudioRandom.Source.Range(0, audioClips.Count)];
    }

    /// <summary>
    /// Any clip but the one drawn last, each as likely. With a single clip there is nothing else to draw: that clip
    /// plays again rather than nothing.
    /// </summary>
    public AudioClip? GetRandomAudioClipWithoutRepetition()
    {
        EnsureLoaded();
        if (_availableAudioClips.Count == 0) return _previousAudioClip ?? (audioClips.Count > 0 ? audioClips[0] : null);
        var drawn = _availableAudioClips[AudioRandom.Source.Range(0, _availableAudioClips.Count)];
        if (_previousAudioClip is not null) _availableAudioClips.Add(_previousAudioClip);
        _availableAudioClips.Remove(drawn);
        _previousAudioClip = drawn;
        return drawn;
    }

    /// <summary>The clip the next play uses, by <see cref="multi"/> and the shuffle mode.</summary>
    public AudioClip? NextClip() => !multi ? audioClip : shuffleMode switch
    {
        ShuffleModes.Random => GetRandomAudioClip(),
        ShuffleModes.RandomWithoutRepetitions => GetRandomAudioClipWithoutRepetition(),
        _ => GetAudioClipInOrder(),
    };

    /// <summary>Starts the shuffle over: first clip next, every clip in the pool, none drawn last.</summary>
    public void ResetShuffle()
    {
        _loaded = true;
        _currentAudioClipIndex = 0;
        _availableAudioClips = new List<AudioClip>(audioClips);
        _previousAudioClip = null;
    }

    /// <summary>Logs once per asset that it has no clip to play, however often it is asked.</summary>
    internal void WarnNoClip()
    {
        if (_warnedNoClip) return;
        _warnedNoClip = true;
        Log.Warning(multi ? $"{ID} AudioData has no audio clips; it plays nothing." : $"{ID} AudioData has no audio clip; it plays nothing.", this);
    }

    /// <summary>An asset built in code is loaded when it is registered, or at the latest when it is first used.</summary>
    internal void EnsureLoaded()
    {
        if (!_loaded) ResetShuffle();
    }

    protected override void OnLoaded() => ResetShuffle();

    /// <summary>The audio module's own random numbers, so that sounds do not shift the game's random sequence.</summary>
    private sealed class AudioRandom
    {
        private AudioRandom(int seed) => Rng = new RandomSource(seed);

        public RandomSource Rng { get; }

        public static RandomSource Source => World.Current.GetService(static w => new AudioRandom(unchecked(w.Random.Seed * 31 + 7))).Rng;
    }
}
