namespace Engine;

/// <summary>
/// A running animation of some value over time, advanced once per frame by the world's <see cref="TweenRunner"/>
/// (after updates and routines). Configure it fluently right after creating it; start values are read when it
/// first plays (after its delay). A tween whose target object is destroyed dies silently: no completion callback.
/// A tween is never reused unless its maker asks with <see cref="Recycle"/>: keeping a plain one after it ended is
/// safe (<see cref="IsActive"/> turns false); a recycled one is kept only through its <see cref="Handle"/>.
/// </summary>
public abstract class Tween
{
    private float _duration;
    private float _delay;
    private float _delayElapsed;
    private float _elapsed;
    private int _loops = 1;
    private int _completedLoops;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private AnimationCurve? _curve;
    private Action? _onComplete;
    private Action<object>? _onCompleteWith;
    private object? _onCompleteState;
    private Action? _onUpdate;
    private Action? _onKill;
    private bool _started;
    private bool _killed;
    private bool _completed;
    private bool _paused;

    protected Tween(float duration, object? target) => Reset(duration, target);

    /// <summary>Goes back to the pool of its kind when it ends (see <see cref="Recycle"/>).</summary>
    internal bool Recyclable { get; private set; }

    /// <summary>Counts the reuses of this instance; a <see cref="TweenHandle"/> of an earlier use sees it as ended.</summary>
    internal int Version { get; private set; }

    /// <summary>A reference that stays valid after the tween ended and its instance went back to the pool.</summary>
    public TweenHandle Handle => new(this, Version);

    /// <summary>What the tween animates (a transform, a component, any object given); used by kill-by-target.</summary>
    public object? Target { get; private set; }

    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>Time played in the current cycle, after the delay.</summary>
    public float Elapsed => _elapsed;

    public int CompletedLoops => _completedLoops;

    /// <summary>-1 for endless.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    public bool IsUnscaled { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && !_paused;

    public bool IsComplete => _completed;

    /// <summary>
    /// Lets the runner reuse this instance once it ended, so that feedback played many times a second allocates
    /// nothing. The caller keeps no reference to it past the call chain, only its <see cref="Handle"/>.
    /// </summary>
    public Tween Recycle()
    {
        Recyclable = true;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases with a curve over [0, 1] instead of a standard ease.</summary>
    public Tween SetEase(AnimationCurve? curve)
    {
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Number of cycles (-1 for endless; 0 and 1 both mean once).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time (menus, effects while the game is paused) when set.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The object whose destruction ends the tween, and the key of <see cref="Tweens.Kill"/>.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        _onCompleteWith = null;
        _onCompleteState = null;
        return this;
    }

    /// <summary>As <see cref="OnComplete(Action?)"/>, handing <paramref name="state"/> to a static callback: no closure per tween.</summary>
    public Tween OnComplete(Action<object> action, object state)
    {
        _onComplete = null;
        _onCompleteWith = action;
        _onCompleteState = state;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Called once when the tween ends for any reason (after the completion callback, if any).</summary>
    public Tween OnKill(Action? action)
    {
        _onKill = action;
        return this;
    }

    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete)
        {
            Complete();
            return;
        }
        Finish();
    }

    /// <summary>Jumps to the end value (of the last cycle; of the current one for endless loops), calls the completion callback and ends.</summary>
    public void Complete()
    {
        if (_killed) return;
        if (!TargetAlive())
        {
            Finish();
            return;
        }
        EnsureStarted();
        var forward = _loopType != LoopType.Yoyo || _loops < 0 || _loops % 2 == 1;
        _completedLoops = _loops < 0 ? _completedLoops + 1 : _loops;
        _elapsed = _duration;
        Apply(EasedAt(forward ? 1f : 0f));
        _completed = true;
        Invoke(_onComplete);
        if (_onCompleteWith is not null)
        {
            try
            {
                _onCompleteWith(_onCompleteState!);
            }
            catch (Exception e)
            {
                Log.Exception(e, Target);
            }
        }
        Finish();
    }

    /// <summary>Reads the start values; called once, when the tween first plays.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>False when the target (or, for a transform, its scene object) is gone; the tween then ends without completing.</summary>
    protected virtual bool TargetAlive() => Target switch
    {
        Transform t => t.SceneObject.IsAlive(),
        EngineObject e => e.IsAlive(),
        _ => true,
    };

    /// <summary>Advances by <paramref name="dt"/>; false once the tween has ended.</summary>
    internal bool Step(float dt)
    {
        if (_killed) return false;
        if (_paused) return true;
        if (!TargetAlive())
        {
            Finish();
            return false;
        }
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return true;
            dt = _delayElapsed - _delay;
        }
        EnsureStarted();
        if (_killed) return false;

        if (_duration <= 0f)
        {
            Complete();
            return false;
        }

        _elapsed += dt;
        if (_elapsed >= _duration)
        {
            var cycles = (int)MathF.Min(_elapsed / _duration, int.MaxValue / 2f);
            _completedLoops += cycles;
            if (_loops > 0 && _completedLoops >= _loops)
            {
                Complete();
                return false;
            }
            _elapsed -= cycles * _duration;
            if (_elapsed < 0f || _elapsed >= _duration) _elapsed = 0f;
        }

        var p = _elapsed / _duration;
        if (_loopType == LoopType.Yoyo && (_completedLoops & 1) == 1) p = 1f - p;
        Apply(EasedAt(p));
        Invoke(_onUpdate);
        return !_killed;
    }

    internal void KillSilently() => Finish();

    /// <summary>Makes an ended (or new) instance as if just made: every setting back to its default.</summary>
    protected void Reset(float duration, object? target)
    {
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Target = target;
        _delay = 0f;
        _delayElapsed = 0f;
        _elapsed = 0f;
        _loops = 1;
        _completedLoops = 0;
        _loopType = LoopType.Restart;
        _ease = Ease.OutQuad;
        _curve = null;
        _onComplete = null;
        _onCompleteWith = null;
        _onCompleteState = null;
        _onUpdate = null;
        _onKill = null;
        _started = false;
        _killed = false;
        _completed = false;
        _paused = false;
        IsUnscaled = false;
        Recyclable = false;
    }

    /// <summary>Called by the runner when a recyclable instance ended: drops what it points at and retires its handles.</summary>
    internal void Retire()
    {
        Version++;
        Target = null;
        Recyclable = false;
        Clear();
    }

    /// <summary>Drops the references a pooled instance must not keep alive.</summary>
    protected virtual void Clear()
    {
    }

    private float EasedAt(float p) => _curve is not null ? _curve.Evaluate(p) : Easing.Evaluate(_ease, p);

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Begin();
    }

    private void Finish()
    {
        if (_killed) return;
        _killed = true;
        Invoke(_onKill);
        _onComplete = null;
        _onCompleteWith = null;
        _onCompleteState = null;
        _onUpdate = null;
        _onKill = null;
    }

    private void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
        }
    }
}
