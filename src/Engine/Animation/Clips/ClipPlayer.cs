namespace Engine;

/// <summary>
/// Plays clips on its object: samples their tracks and calls their events as playback passes them. An event goes
/// to the handlers bound to its function name (<see cref="Bind(string, Action)"/>) and to every
/// <see cref="IAnimationEventReceiver"/> on the object; an event nobody hears is reported once.
///
/// Time: an event at time t fires in the step that moves playback from before t to t or past it; events at 0 fire
/// in the first step after <see cref="Play(AnimationTimeline)"/>, events at the end in the step that reaches the end,
/// even when one long frame jumps past several events (they fire in time order). A clip that plays once stops on
/// its end pose and raises <see cref="Finished"/>. Disabling the player (or its object) stops it.
/// </summary>
public sealed class ClipPlayer : Component
{
    private const int MaxLoopsPerStep = 64;

    // Frame times summed in floats fall a hair short of round numbers (60 steps of 1/60 make 0.99999994):
    // a time that close counts as reached.
    private const float Epsilon = 1e-5f;

    [RuntimeState] internal int systemIndex = -1;
    [RuntimeState] private AnimationTimeline? _current;
    [RuntimeState] private float _time;
    [RuntimeState] private float _firedTo;
    [RuntimeState] private bool _playing;
    [RuntimeState] private bool _fresh;
    [RuntimeState] private bool _finishedRaised;
    [RuntimeState] private int _session;
    [RuntimeState] private Dictionary<string, Action<AnimationEvent>[]>? _bindings;
    [RuntimeState] private HashSet<string>? _warned;
    [RuntimeState] private readonly List<IAnimationEventReceiver> _receivers = new();
    private float _speed = 1f;
    private Animator? _animator;
    [RuntimeState] private Animator? _listening;

    /// <summary>The clips this player knows, looked up by name.</summary>
    public List<AnimationTimeline> Timelines { get; set; } = new();

    /// <summary>Which trigger starts which clip.</summary>
    public List<ClipTrigger> Triggers { get; set; } = new();

    /// <summary>Played whenever the player is enabled, when set.</summary>
    public string DefaultClip { get; set; } = string.Empty;

    /// <summary>Run on unscaled time (menus, effects that play while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Playback rate; never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool IsPlaying => _playing;

    public AnimationTimeline? CurrentTimeline => _current;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    public float NormalizedTime => _current is null || _current.Length <= 0f ? 1f : _time / _current.Length;

    /// <summary>Raised once when a clip that does not loop reaches its end.</summary>
    public event Action<ClipPlayer, AnimationTimeline>? Finished;

    public AnimationTimeline? GetTimeline(string name)
    {
        foreach (var c in Timelines)
            if (c.IsAlive() && c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the clip of that name from its start; false (and a log line) when there is none.</summary>
    public bool Play(string clipName)
    {
        var clip = GetTimeline(clipName);
        if (clip is null)
        {
            Log.Warning($"{Name}: there is no clip \"{clipName}\" to play", this);
            return false;
        }
        return Play(clip);
    }

    /// <summary>Plays the clip from its start, replacing whatever played; its first pose shows at once.</summary>
    public bool Play(AnimationTimeline clip)
    {
        if (!clip.IsAlive()) return false;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{Name}: cannot play \"{clip.Name}\" while inactive", this);
            return false;
        }
        _current = clip;
        _time = 0f;
        _firedTo = 0f;
        _playing = true;
        _fresh = true;
        _finishedRaised = false;
        _session++;
        ClipSystem.Current.Add(this);
        clip.Sample(Transform, 0f);
        return true;
    }

    /// <summary>Stops where it is; no further events.</summary>
    public void Stop()
    {
        _playing = false;
        _session++;
        ClipSystem.Current.Remove(this);
    }

    /// <summary>Plays the clip mapped to the trigger; false when no clip is mapped to it.</summary>
    public bool SetTrigger(string trigger)
    {
        foreach (var t in Triggers)
            if (t.Trigger == trigger) return Play(t.Timeline);
        return false;
    }

    /// <summary>Calls <paramref name="handler"/> for every event named <paramref name="functionName"/>.</summary>
    public void Bind(string functionName, Action handler) => Bind(functionName, _ => handler());

    public void Bind(string functionName, Action<AnimationEvent> handler)
    {
        _bindings ??= new Dictionary<string, Action<AnimationEvent>[]>(StringComparer.Ordinal);
        _bindings[functionName] = _bindings.TryGetValue(functionName, out var list) ? [.. list, handler] : [handler];
    }

    public void Unbind(string functionName) => _bindings?.Remove(functionName);

    /// <summary>
    /// The animator whose triggers start timelines (see <see cref="Triggers"/>): unless set, the one on this object
    /// when the player is enabled.
    /// A trigger that starts a timeline is consumed.
    /// </summary>
    public Animator? Animator
    {
        get => _animator.IsAlive() ? _animator : null;
        set
        {
            Unlisten();
            _animator = value;
            if (IsActiveAndEnabled) Listen();
        }
    }

    protected override void OnEnabled()
    {
        _animator ??= GetComponent<Animator>();
        Listen();
        if (!string.IsNullOrEmpty(DefaultClip)) Play(DefaultClip);
    }

    protected override void OnDisabled()
    {
        Unlisten();
        if (_playing) Stop();
    }

    private void Listen()
    {
        if (_listening is not null || !_animator.IsAlive()) return;
        _listening = _animator;
        _listening.ParameterChanged += OnAnimatorParameter;
    }

    private void Unlisten()
    {
        if (_listening is null) return;
        _listening.ParameterChanged -= OnAnimatorParameter;
        _listening = null;
    }

    private void OnAnimatorParameter(int id)
    {
        foreach (var t in Triggers)
        {
            if (Animator.StringToHash(t.Trigger) != id) continue;
            if (_listening is not null && _listening.ConsumeTrigger(id)) Play(t.Timeline);
            return;
        }
    }

    internal void Step(float dt)
    {
        var clip = _current;
        if (!_playing || clip is null || !clip.IsAlive())
        {
            Stop();
            return;
        }
        var session = _session;
        var len = clip.Length;
        var includeFrom = _fresh;
        _fresh = false;
        var to = _time + MathF.Max(0f, dt) * _speed;

        if (clip.WrapMode == ClipWrapMode.Loop && len > 0f)
        {
            var loops = 0;
            while (to >= len - Epsilon && loops++ < MaxLoopsPerStep)
            {
                if (!Fire(clip, _firedTo, len, includeFrom, session)) return;
                to = MathF.Max(0f, to - len);
                _firedTo = 0f;
                includeFrom = true;
            }
            if (to >= len) to %= len;
            _time = to;
            clip.Sample(Transform, to);
            FireUpTo(clip, to, includeFrom, session);
            return;
        }

        if (to < len - Epsilon)
        {
            _time = to;
            clip.Sample(Transform, to);
            FireUpTo(clip, to, includeFrom, session);
            return;
        }

        _time = len;
        clip.Sample(Transform, len);
        if (!Fire(clip, _firedTo, len, includeFrom, session)) return;
        _firedTo = len;
        if (clip.WrapMode == ClipWrapMode.Once) Stop();
        if (_finishedRaised) return;
        _finishedRaised = true;
        try
        {
            Finished?.Invoke(this, clip);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    private void FireUpTo(AnimationTimeline clip, float to, bool includeFrom, int session)
    {
        var hi = MathF.Min(to + Epsilon, clip.Length);
        var lo = _firedTo;
        if (!includeFrom && hi <= lo) return;
        if (Fire(clip, lo, hi, includeFrom, session)) _firedTo = hi;
    }

    /// <summary>Fires the events in (from, to] (and at from when asked); false when a handler stopped or restarted playback.</summary>
    private bool Fire(AnimationTimeline clip, float from, float to, bool includeFrom, int session)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            Dispatch(clip, e);
            if (_session != session || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Dispatch(AnimationTimeline clip, AnimationEvent e)
    {
        var heard = false;
        if (_bindings is not null && _bindings.TryGetValue(e.FunctionName, out var handlers))
        {
            heard = true;
            foreach (var h in handlers)
            {
                try
                {
                    h(e);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, this);
                }
            }
        }
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        foreach (var r in _receivers)
        {
            heard = true;
            try
            {
                r.OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
        }
        _receivers.Clear();
        if (heard) return;
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(e.FunctionName))
            Log.Warning($"{Name}: animation event \"{e.FunctionName}\" of clip \"{clip.Name}\" has no receiver", this);
    }
}
