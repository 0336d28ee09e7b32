/*
 * Switches a passenger's emote objects and their shared bubble on and off. SetEmote is the centre:
 * the random pickers go through it, and it looks the key up in a dictionary built from the emote
 * list. It ends whatever is showing, then starts the timer that OnFrame counts until EndAllEmotes
 * clears everything.
 */
using Engine;

/// <summary>A passenger's emote bubble: shows one emote at a time, for <see cref="_emoteDuration"/> seconds.</summary>
public sealed class Emoji : Component
{
    public Animator? _emoteBubble;
    public float _emoteDuration = 1.25f;
    public string _emoteBubbleShow = "Show";
    public List<Emote> _emotes = new();

    [RuntimeState] private bool _emoting;
    [RuntimeState] private float _elapsedTime;
    [RuntimeState] private readonly Dictionary<string, Emote> _keyValues = new();

    public bool Emoting => _emoting;

    /// <summary>The key of the emote showing now, or none.</summary>
    public string? Current
    {
        get
        {
            foreach (var e in _emotes)
                if (e.active) return e.Key;
            return null;
        }
    }

    protected override void OnFirstFrame() => FillKeys();

    private void FillKeys()
    {
        _keyValues.Clear();
        foreach (var e in _emotes)
            if (!_keyValues.TryAdd(e.Key, e)) Log.Warning($"{Name}: emote key \"{e.Key}\" is used twice; the first one is kept", this);
    }

    public void SetEmote(string key)
    {
        // Covers a call that comes before the first frame, when the dictionary is still empty.
        if (_keyValues.Count == 0 && _emotes.Count > 0) FillKeys();
        // An unknown key leaves the current emote and its timer untouched.
        if (!_keyValues.TryGetValue(key, out var emote)) return;
        // Clears the other active flags, so one emote shows at a time. It also hides the bubble,
        // so ShowBubble has to come later.
        EndAllEmotes();
        emote.active = true;
        _elapsedTime = 0f;
        _emoting = true;
        if (emote.ShowBubble) ShowBubble();
        foreach (var e in _emotes)
            if (e.EmoteObject.IsAlive()) e.EmoteObject.SetActive(e.active);
    }

    public void RandomAmong(IReadOnlyList<string> keys)
    {
        if (keys.Count == 0) return;
        SetEmote(keys[Rand.Range(0, keys.Count)]);
    }

    public void SetRandom()
    {
        if (_emotes.Count == 0) return;
        SetEmote(_emotes[Rand.Range(0, _emotes.Count)].Key);
    }

    protected override void OnFrame()
    {
        if (!_emoting) return;
        // Tested before the time is added: with 0.5 second frames and a duration of 1.25, three
        // frames count up to 1.5 and the fourth ends the emote.
        if (_elapsedTime > _emoteDuration) EndAllEmotes();
        else _elapsedTime += Time.DeltaTime;
    }

    public void EndAllEmotes()
    {
        foreach (var e in _emotes)
        {
            e.active = false;
            if (e.EmoteObject.IsAlive()) e.EmoteObject.SetActive(false);
        }
        _emoting = false;
        HideBubble();
    }

    public void ShowBubble()
    {
        if (!_emoteBubble.IsAlive()) return;
        // The object is activated before its animator parameter is set, since HideBubble skips an
        // inactive animator and leaves the object itself on.
        _emoteBubble.SceneObject.SetActive(true);
        if (_emoteBubble.HasParameter(_emoteBubbleShow)) _emoteBubble.SetBool(_emoteBubbleShow, true);
    }

    public void HideBubble()
    {
        if (_emoteBubble.IsAlive() && _emoteBubble.IsActiveAndEnabled && _emoteBubble.HasParameter(_emoteBubbleShow))
            _emoteBubble.SetBool(_emoteBubbleShow, false);
    }
}
