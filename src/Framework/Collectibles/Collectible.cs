using System.Numerics;
using Engine;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.Vault;

/// <summary>
/// A pick-up in the world. When a collecter comes within its trigger sphere the piece flies to it (instantly,
/// along a straight line, or after a bump away), shrinking, then is collected: <see cref="Collected"/> is raised
/// and the piece goes back to the pool. At most <see cref="MAX_COLLECTIBLE_ANIMATION_COUNT"/> flights run at once;
/// further pieces are collected at once. A piece released without being collected raises only <see cref="Released"/>.
/// </summary>
public class Collectible : Component, ITriggerHandler
{
    public enum Mode
    {
        Instant = 0,
        Lerp = 1,
        Bump = 2,
    }

    public const float SCALE_DOWN = 0.35f;
    public const int MAX_COLLECTIBLE_ANIMATION_COUNT = 25;
    public static readonly Vector3 RANDOM_EULER_RANGE = new(360, 360, 360);

    public Mode CollectMode = Mode.Instant;
    public float _radius = 3f;
    public float _trajectoryDuration = 0.8f;
    public float _animPercentageThreshold = 0.9f;
    public AnimationCurve _lerpCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public bool _addScaleDown = true;
    public Vector3 _bumpLocalOffset = new(0, 0.5f, 1);
    public AnimationCurve? _bumpCurve;
    public float _bumpDuration = 0.5f;
    public bool _addRotationForBump = true;
    public SphereCollider? _collider;

    [RuntimeState] private ICollecter? _currentCollecter;
    [RuntimeState] private readonly List<ICollecter> collecters = new();
    [RuntimeState] private Routine? _moveToCollecterRoutine;
    [RuntimeState] private Routine? _flightRoutine;
    [RuntimeState] private FlightSteps? _flightSteps;
    [RuntimeState] private bool _countedFlight;
    [RuntimeState] private Vector3 _startPosition;
    [RuntimeState] private Vector3 _startScale;
    [RuntimeState] private Vector3 _startRotation;
    [RuntimeState] private Vector3 _bumpPoint;
    [RuntimeState] private Vector3 _bumpRotation;
    [RuntimeState] private float lerp;
    [RuntimeState] private Action? _enableCollider;

    private static XorShiftRandom? s_rand;
    private static int _activeAnimationCount;

    static Collectible() => World.WorldReset += ResetShared;

    /// <summary>Raised when the piece is collected: the collecter and the piece.</summary>
    public event Action<ICollecter, Collectible>? Collected;

    /// <summary>Raised when the piece goes back to the pool, collected or not.</summary>
    public event Action<Collectible>? Released;

    public SphereCollider? Collider => _collider;

    /// <summary>Its move into a stack slot, if one runs.</summary>
    [field: RuntimeState]
    public TweenHandle MovingToStackTween { get; set; }

    /// <summary>Flights running now, across every collectible.</summary>
    public static int ActiveAnimationCount => _activeAnimationCount;

    /// <summary>True from the moment a collecter claims the piece until it is collected or released.</summary>
    public bool IsClaimed => _moveToCollecterRoutine is { IsRunning: true } || _countedFlight;

    /// <summary>Progress of the running flight (0 to 1).</summary>
    public float FlightProgress => lerp;

    /// <summary>Makes the collider a trigger sphere of the radius, adding one when missing.</summary>
    public virtual void Initialize()
    {
        if (!_collider.IsAlive()) _collider = GetComponent<SphereCollider>() ?? AddComponent<SphereCollider>();
        _collider.IsTrigger = true;
        _collider.Radius = _radius;
    }

    /// <summary>Hands the piece to its collecter (when it still can collect) and returns it to the pool.</summary>
    public virtual void Collect()
    {
        StopFlight();
        var collecter = _currentCollecter;
        if (collecter.IsAliveRef() && collecter.Active())
        {
            try
            {
                collecter.OnCollect(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
            RaiseCollected(collecter);
        }
        Destroy();
    }

    /// <summary>Returns the piece to the pool.</summary>
    public virtual void Destroy()
    {
        StopFlight();
        var released = Released;
        if (released is not null)
        {
            try
            {
                released(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
        if (SceneObject.IsAlive() && SceneObject.ActiveSelf) ObjectPooler.Destroy(this);
    }

    public void StopStackMoveTween()
    {
        MovingToStackTween.Kill();
        MovingToStackTween = default;
    }

    // Trigger contacts: a body with a collecter entering, staying in and leaving the sphere.
    public void OnTriggerEntered(Collider other)
    {
        if (IsClaimed) return;
        var collecter = other.GetComponentInParent<ICollecter>();
        if (collecter is null) return;
        if (collecter.Active()) _currentCollecter = collecter;
        else if (!collecters.Contains(collecter)) collecters.Add(collecter);
        TryFlight();
    }

    public void OnTriggerStayed(Collider other)
    {
        if (IsClaimed || _currentCollecter is not null) return;
        for (var i = 0; i < collecters.Count; i++)
        {
            var c = collecters[i];
            if (!c.IsAliveRef() || !c.Active()) continue;
            _currentCollecter = c;
            collecters.RemoveAt(i);
            TryFlight();
            return;
        }
    }

    public void OnTriggerExited(Collider other)
    {
        // Claiming turns the trigger off; that is no reason to forget the collecter of the flight.
        if (IsClaimed) return;
        var collecter = other.GetComponentInParent<ICollecter>();
        if (collecter is null) return;
        if (ReferenceEquals(collecter, _currentCollecter)) _currentCollecter = null;
        else collecters.Remove(collecter);
    }

    protected override void OnCreated()
    {
        if (s_rand is null)
        {
            s_rand = new XorShiftRandom(XorShiftRandom.PileSeed);
            _activeAnimationCount = 0;
        }
        Initialize();
        _lerpCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    }

    // A pooled piece comes back with its trigger on: the claim that turned it off belonged to its last life.
    protected override void OnEnabled()
    {
        Transform.LocalScale = Vector3.One;
        if (_collider.IsAlive()) _collider.Enabled = true;
    }

    protected override void OnDisabled()
    {
        Collected = null;
        Released = null;
        EndFlightCount();
        _moveToCollecterRoutine = null;
        // The pooled piece lets go of its last collecter.
        _flightSteps?.Forget();
        _currentCollecter = null;
        collecters.Clear();
        var move = MovingToStackTween;
        MovingToStackTween = default;
        move.Complete();
    }

    /// <summary>
    /// The piece's own part of being collected, before any listener of <see cref="Collected"/> hears of it. A
    /// hook, not a listener of its own: a piece with two listeners would make a new delegate every time it is
    /// handed out by the pool.
    /// </summary>
    protected virtual void OnCollected(ICollecter collecter)
    {
    }

    /// <summary>Raises <see cref="Collected"/>; a failing listener is logged and the others still run.</summary>
    protected void RaiseCollected(ICollecter collecter)
    {
        try
        {
            OnCollected(collecter);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        var handlers = Collected;
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(collecter, this);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    /// <summary>Turns the trigger back on (when the piece is still out); one cached action per piece.</summary>
    public Action EnableColliderAction => _enableCollider ??= () =>
    {
        if (_collider.IsAlive() && SceneObject.ActiveSelf) _collider.Enabled = true;
    };

    private void TryFlight()
    {
        if (_currentCollecter is null) return;
        if (_collider.IsAlive()) _collider.Enabled = false;
        StopFlight();
        // Over the cap, or without animation, the piece is collected at once: no routine is needed for that.
        if (_activeAnimationCount >= MAX_COLLECTIBLE_ANIMATION_COUNT || CollectMode == Mode.Instant)
        {
            Collect();
            return;
        }
        // One routine and one body per piece, run again for each flight: a pick-up makes no garbage. A body still
        // inside its step (a flight started from the end of the last one) is not reset under its feet.
        var steps = _flightSteps is { InStep: false } ? _flightSteps : _flightSteps = new FlightSteps(this);
        steps.Begin(_currentCollecter);
        var r = StartRoutine(steps, _flightRoutine);
        if (r is not null) _flightRoutine = r;
        _moveToCollecterRoutine = r;
    }

    // A collecter that went away or stopped collecting ends the flight: the piece goes back without paying.
    private bool StillCollecting(ICollecter collecter)
    {
        if (collecter.IsAliveRef() && collecter.Active()) return true;
        EndFlightCount();
        _moveToCollecterRoutine = null;
        Destroy();
        return false;
    }

    private void StopFlight()
    {
        EndFlightCount();
        var r = _moveToCollecterRoutine;
        _moveToCollecterRoutine = null;
        if (r is { IsRunning: true }) r.Stop();
    }

    // Every way out of a flight comes through here exactly once.
    private void EndFlightCount()
    {
        if (!_countedFlight) return;
        _countedFlight = false;
        _activeAnimationCount--;
    }

    private static void ResetShared()
    {
        s_rand = null;
        _activeAnimationCount = 0;
    }

    /// <summary>
    /// The flight, one step a frame: instantly counted, an optional bump away from the collecter, then the trip to
    /// it, shrinking, until the curve passes the threshold; then the piece is collected. Written out by hand, not
    /// as an iterator, so that one instance serves every flight of its piece.
    /// </summary>
    private sealed class FlightSteps(Collectible owner) : RoutineSteps
    {
        private const int Start = 0, Bumping = 1, Flying = 2, Done = 3;

        private ICollecter _collecter = null!;
        private int _state = Done;
        private float _time;
        private float _p;

        public void Begin(ICollecter collecter)
        {
            _collecter = collecter;
            _state = Start;
        }

        public override void Reset() => _state = Start;

        // The flight is over, whatever its state: its routine was stopped with the piece.
        public void Forget()
        {
            _state = Done;
            _collecter = null!;
        }

        protected override bool Step()
        {
            var o = owner;
            switch (_state)
            {
                case Start:
                    _activeAnimationCount++;
                    o._countedFlight = true;
                    o._startPosition = o.Transform.Position;
                    o._startScale = o.Transform.LocalScale;
                    if (o.CollectMode != Mode.Bump) return BeginTrip();
                    BeginBump();
                    _time = 0f;
                    return _time < o._bumpDuration ? Bump() : EndBump();
                case Bumping:
                    if (!o.StillCollecting(_collecter)) return Stop();
                    _time += Time.DeltaTime;
                    return _time < o._bumpDuration ? Bump() : EndBump();
                case Flying:
                    if (!o.StillCollecting(_collecter)) return Stop();
                    if (_p > o._animPercentageThreshold) return Arrive();
                    _time += Time.DeltaTime;
                    return _time < o._trajectoryDuration ? Fly() : Arrive();
                default:
                    return false;
            }
        }

        private void BeginBump()
        {
            var o = owner;
            var d = o.Transform.Position - _collecter.Position();
            var z = Mathx.SafeNormalize(new Vector3(d.X, 0f, d.Z));
            var x = Vector3.Cross(Vector3.UnitY, z);
            var rand = s_rand!;
            var r1 = rand.NextFloat();
            var r2 = rand.NextFloat();
            o._bumpPoint = o._startPosition + z * o._bumpLocalOffset.Z + Vector3.UnitY * (o._bumpLocalOffset.Y * (0.5f + 1.5f * r1)) +
                           x * ((1f - 2f * r2) * o._bumpLocalOffset.X);
            o._bumpRotation = new Vector3(RANDOM_EULER_RANGE.X * rand.NextFloat(), RANDOM_EULER_RANGE.Y * rand.NextFloat(),
                RANDOM_EULER_RANGE.Z * rand.NextFloat());
            o._startRotation = o.Transform.EulerAngles;
        }

        private bool Bump()
        {
            var o = owner;
            var t = o.Transform;
            o.lerp = Mathx.Clamp01(o._lerpCurve.Evaluate(_time / o._bumpDuration));
            t.Position = Vector3.Lerp(o._startPosition, o._bumpPoint, o.lerp);
            if (o._addRotationForBump) t.EulerAngles = Vector3.Lerp(o._startRotation, o._bumpRotation, o.lerp);
            _state = Bumping;
            return true;
        }

        private bool EndBump()
        {
            owner._startPosition = owner._bumpPoint;
            return BeginTrip();
        }

        private bool BeginTrip()
        {
            _time = 0f;
            return _time < owner._trajectoryDuration ? Fly() : Arrive();
        }

        private bool Fly()
        {
            var o = owner;
            var t = o.Transform;
            _p = o._lerpCurve.Evaluate(_time / o._trajectoryDuration);
            o.lerp = Mathx.Clamp01(_p);
            t.Position = Vector3.Lerp(o._startPosition, _collecter.Position(), o.lerp);
            if (o._addScaleDown) t.LocalScale = Vector3.Lerp(o._startScale, new Vector3(SCALE_DOWN), o.lerp);
            _state = Flying;
            return true;
        }

        private bool Arrive()
        {
            _state = Done;
            var o = owner;
            o.EndFlightCount();
            o.Collect();
            _collecter = null!;
            return false;
        }

        private bool Stop()
        {
            _state = Done;
            _collecter = null!;
            return false;
        }
    }
}
