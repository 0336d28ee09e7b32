using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>
/// One animation playing on one UI rectangle: its start and end poses as two transform matrices, and the routine
/// (run by its caster, the service) that moves between them and fades the rectangle's group. Loops and ping-pongs
/// run inside that one routine, each run taking at least one frame, so a long-running loop allocates nothing.
/// </summary>
public sealed class AnimationInstance
{
    private readonly UiRect _rt;
    private readonly AnimationSettings _settings;
    private readonly Component _caster;
    private UiGroup? _canvasGroup;
    private bool _groupLooked;
    private Routine? _routine;
    private Matrix4x4 _fromMatrix = Matrix4x4.Identity;
    private Matrix4x4 _toMatrix = Matrix4x4.Identity;
    private Vector3 _fromScale = Vector3.One, _toScale = Vector3.One;
    private Quaternion _fromRot = Quaternion.Identity, _toRot = Quaternion.Identity;
    private bool _reversed;
    private bool _replaced;

    // The fade channel, advanced by the same routine.
    private bool _fading;
    private float _fadeFrom, _fadeTo, _fadeWait, _fadeLength, _fadeTimer;

    public AnimationInstance(Component caster, UiRect rt, AnimationSettings animation)
    {
        _caster = caster;
        _rt = rt;
        _settings = animation;
    }

    public AnimationInstance(Component caster, UiRect rt, AnimationSettings animation, Matrix4x4 from, Matrix4x4 to)
        : this(caster, rt, animation)
    {
        SetMatrices(from, to);
    }

    /// <summary>Invoked by <see cref="Stop"/>.</summary>
    public ListenerList OnStopped { get; } = new();

    public Vector3 FromPos
    {
        get => _fromMatrix.Translation;
        set => _fromMatrix.Translation = value;
    }

    public Vector3 ToPos
    {
        get => _toMatrix.Translation;
        set => _toMatrix.Translation = value;
    }

    public Vector3 FromScale => _fromScale;

    public Vector3 ToScale => _toScale;

    public Quaternion FromRot => _fromRot;

    public Quaternion ToRot => _toRot;

    public AnimationSettings Settings => _settings;

    public UiRect Rt => _rt;

    /// <summary>Whether the instance's routine is still going.</summary>
    public bool IsPlaying => _routine is { IsRunning: true };

    /// <summary>Whether ping-pong runs now go from the end pose back to the start.</summary>
    public bool Reversed => _reversed;

    /// <summary>Whether a newer animation took this rectangle; the instance then touches nothing any more.</summary>
    public bool IsReplaced => _replaced;

    public static implicit operator Routine?(AnimationInstance? instance) => instance?._routine;

    public static AnimationInstance Translate(Component caster, UiRect rt, Vector3 from, Vector3 to, AnimationSettings animation) =>
        new(caster, rt, animation, Matrix4x4.CreateTranslation(from), Matrix4x4.CreateTranslation(to));

    public static AnimationInstance Rotate(Component caster, UiRect rt, Quaternion from, Quaternion to, AnimationSettings animation) =>
        new(caster, rt, animation, Matrix4x4.CreateFromQuaternion(from), Matrix4x4.CreateFromQuaternion(to));

    public static AnimationInstance Scale(Component caster, UiRect rt, Vector3 from, Vector3 to, AnimationSettings animation) =>
        new(caster, rt, animation, Matrix4x4.CreateScale(from), Matrix4x4.CreateScale(to));

    /// <summary>The start pose becomes pose × <paramref name="m"/>.</summary>
    public AnimationInstance MultiplyFromMatrix(Matrix4x4 m)
    {
        SetMatrices(m * _fromMatrix, _toMatrix);
        return this;
    }

    /// <summary>The end pose becomes pose × <paramref name="m"/>.</summary>
    public AnimationInstance MultiplyToMatrix(Matrix4x4 m)
    {
        SetMatrices(_fromMatrix, m * _toMatrix);
        return this;
    }

    public AnimationInstance Play(Action? onEnd = null) => Play(0f, onEnd);

    /// <summary>
    /// Starts the runs: with <paramref name="delay"/> when above 0, else with the settings' delay. The caller's
    /// <paramref name="onEnd"/> runs once, at the end of the first run; a ping-pong flips direction before every run.
    /// </summary>
    public AnimationInstance Play(float delay, Action? onEnd = null)
    {
        StopRoutine();
        if (!_rt.IsAlive() || !_caster.IsAlive() || !_caster.IsActiveAndEnabled) return this;
        _routine = _caster.StartRoutine(Runs(delay, onEnd));
        return this;
    }

    /// <summary>
    /// Stops the runs and the fade, snaps to the end pose and tells <see cref="OnStopped"/>. Once a newer animation
    /// took the rectangle this only makes sure nothing of this one still runs.
    /// </summary>
    public AnimationInstance Stop()
    {
        StopRoutine();
        if (_replaced) return this;
        if (_rt.IsAlive()) _settings.UpdateCallback(this, _settings.ValueFromCurve(1f));
        OnStopped.Invoke();
        return this;
    }

    internal void MarkReplaced() => _replaced = true;

    private void SetMatrices(Matrix4x4 from, Matrix4x4 to)
    {
        _fromMatrix = from;
        _toMatrix = to;
        Matrix4x4.Decompose(from, out _fromScale, out _fromRot, out _);
        Matrix4x4.Decompose(to, out _toScale, out _toRot, out _);
    }

    private void StopRoutine()
    {
        _routine?.Stop();
        _routine = null;
        _fading = false;
    }

    private void Apply(float t) => _settings.UpdateCallback(this, _settings.ValueFromCurve(t));

    private IEnumerator Runs(float delay, Action? onEnd)
    {
        var s = _settings;
        var first = true;
        while (true)
        {
            if (s._playBackType == AnimationSettings.AnimationPlayBackType.PingPong) _reversed = !_reversed;
            StartFade();
            var frames = 0;
            var wait = first && delay > 0f ? delay : s._delay;
            if (wait > 0f)
            {
                if (!s._delayBeforeFirstIteration) Apply(_reversed ? 1f : 0f);
                for (var waited = 0f; waited < wait; frames++)
                {
                    yield return null;
                    if (!_rt.IsAlive()) yield break;
                    var dt = Time.UnscaledDeltaTime;
                    waited += dt;
                    StepFade(dt);
                }
            }
            for (var timer = 0f; timer < s._duration; frames++)
            {
                if (!_rt.IsAlive()) yield break;
                var a = timer / s._duration;
                Apply(_reversed ? 1f - a : a);
                yield return null;
                var dt = Time.UnscaledDeltaTime;
                timer += dt;
                StepFade(dt);
            }
            if (!_rt.IsAlive()) yield break;
            Apply(_reversed ? 0f : 1f);

            var callback = first ? onEnd : null;
            first = false;
            if (s._playBackType == AnimationSettings.AnimationPlayBackType.PlayOnce)
            {
                _routine = null;
                callback?.Invoke();
                // The fade may outlast the motion.
                while (_fading && _rt.IsAlive())
                {
                    yield return null;
                    StepFade(Time.UnscaledDeltaTime);
                }
                yield break;
            }
            callback?.Invoke();
            // A run that took no frame would restart at once, over and over, inside this very frame.
            if (frames == 0) yield return null;
        }
    }

    private void StartFade()
    {
        _fading = false;
        var s = _settings;
        if (!s._fade) return;
        if (!_groupLooked)
        {
            _groupLooked = true;
            _canvasGroup = _rt.IsAlive() ? _rt.GetComponent<UiGroup>() : null;
        }
        var g = _canvasGroup;
        if (!g.IsAlive() || s._fadeDuration <= 0f) return;
        var fadeIn = s._fadeDirection == AnimationSettings.AnimationDirection.In;
        var alpha = g.Alpha;
        var fromStart = alpha is 0f or 1f;
        _fadeFrom = fromStart ? (fadeIn ? 0f : 1f) : alpha;
        _fadeTo = fadeIn ? 1f : 0f;
        _fadeLength = fromStart ? s._fadeDuration : s._fadeDuration * (fadeIn ? 1f - _fadeFrom : _fadeFrom);
        _fadeWait = s._fadeDelay;
        _fadeTimer = 0f;
        _fading = true;
        if (_fadeWait > 0f) g.Alpha = _fadeFrom;
        StepFade(0f);
    }

    private void StepFade(float dt)
    {
        if (!_fading) return;
        var g = _canvasGroup;
        if (!g.IsAlive())
        {
            _fading = false;
            return;
        }
        if (_fadeWait > 0f)
        {
            _fadeWait -= dt;
            if (_fadeWait > 0f) return;
            dt = -_fadeWait;
            _fadeWait = 0f;
        }
        if (_fadeTimer >= _fadeLength)
        {
            g.Alpha = _reversed ? _fadeFrom : _fadeTo;
            _fading = false;
            return;
        }
        var a = _fadeLength > 0f ? _fadeTimer / _fadeLength : 1f;
        if (_reversed) a = 1f - a;
        var lo = MathF.Min(_fadeFrom, _fadeTo);
        var hi = MathF.Max(_fadeFrom, _fadeTo);
        g.Alpha = Math.Clamp(_fadeFrom + (_fadeTo - _fadeFrom) * a, lo, hi);
        _fadeTimer += dt;
    }
}
