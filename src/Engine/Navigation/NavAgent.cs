using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object along paths on the walkable graph. Setting <see cref="Destination"/> searches the path at once
/// (synchronously); each frame, after the component updates, the agent moves along it at up to
/// <see cref="MaxSpeed"/>, speeding up and slowing down at <see cref="Acceleration"/>, and turns the object to face
/// where it walks. Only the horizontal position is written; the height stays the object's (a character body keeps
/// it on the floor).
///
/// Hand-over: the agent keeps no position of its own; it reads the object's transform every step. Whatever else
/// moved the object (a character body driven by input while the agent was stopped, a teleport) is simply where
/// the agent continues from, and when that is off its path by more than a cell it searches the path again.
/// While <see cref="IsStopped"/> it neither moves nor writes the transform, so a character body can take over.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private readonly List<float> _suffix = new();
    private int _corner;
    private float _speed;
    private Vector3 _velocity;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _isStopped;
    private int _graphVersion = -1;
    private NavGraph? _pathGraph;
    private NavPathStatus _status;
    private bool _repath;

    // The corner walked to, the one before it and the path length after it, copied out of the lists whenever the
    // corner or the path changes: the per-frame distance and off-path tests read only these.
    private int _cornerCount;
    private Vector3 _atCorner;
    private Vector3 _fromCorner;
    private float _atSuffix;

    /// <summary>Top walking speed in units per second.</summary>
    public float MaxSpeed { get; set; } = 1.5f;

    /// <summary>How fast the speed changes, in units per second squared (also used to brake before the end).</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float RotationSpeed { get; set; } = 540f;

    /// <summary>Within this horizontal distance of the end the agent counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    /// <summary>Whether the agent turns its object towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While stopped the agent stands (zero velocity) and leaves the transform to others. Its path is kept.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _speed = 0f;
                _velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Where the agent walks to. Setting it searches the path now.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"{Name}: destination {value} is not a point; the agent stays where it is", this);
                ClearDestination();
                return;
            }
            _destination = value;
            _hasDestination = true;
            SearchPath();
        }
    }

    public bool HasDestination => _hasDestination;

    /// <summary>The current velocity (horizontal), zero while stopped or arrived.</summary>
    public Vector3 Velocity => _velocity;

    public NavPathStatus PathStatus => _hasDestination ? _status : NavPathStatus.Invalid;

    public bool HasPath => _hasDestination && _status != NavPathStatus.Invalid && _cornerCount > 0;

    /// <summary>The corners of the current path: start, turns, end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Length of the path still to walk; infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            return HorizontalDistance(Transform.Position, _atCorner) + _atSuffix;
        }
    }

    /// <summary>At the end of the current path (which may stop short of an unreachable destination).</summary>
    public bool ReachedEndOfPath => HasPath && RemainingDistance <= EndReachedDistance;

    /// <summary>At the end of the path and within <see cref="EndReachedDistance"/> of the destination itself.</summary>
    public bool ReachedDestination =>
        ReachedEndOfPath && (_status == NavPathStatus.Complete ||
                             HorizontalDistance(Transform.Position, _destination) <= EndReachedDistance);

    /// <summary>Forgets the destination and the path; the agent stands.</summary>
    public void ClearDestination()
    {
        _hasDestination = false;
        _corners.Clear();
        _suffix.Clear();
        _cornerCount = 0;
        _status = NavPathStatus.Invalid;
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to <paramref name="position"/> at once and searches the path from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _speed = 0f;
        _velocity = Vector3.Zero;
        if (_hasDestination) SearchPath();
    }

    /// <summary>Searches the path to the destination now, from where the object stands.</summary>
    public void SearchPath()
    {
        _repath = false;
        _corner = 1;
        _suffix.Clear();
        var graph = NavigationWorld.Current.Graph;
        _pathGraph = graph;
        _graphVersion = graph?.Version ?? -1;
        if (!_hasDestination || graph is null)
        {
            _corners.Clear();
            _cornerCount = 0;
            _status = NavPathStatus.Invalid;
            return;
        }
        _status = graph.FindPath(Transform.Position, _destination, _corners);
        _cornerCount = _corners.Count;
        if (_status == NavPathStatus.Invalid) return;
        for (var i = 0; i < _corners.Count; i++) _suffix.Add(0f);
        for (var i = _corners.Count - 2; i >= 0; i--)
            _suffix[i] = _suffix[i + 1] + HorizontalDistance(_corners[i], _corners[i + 1]);
        if (_corners.Count == 1) _corner = 0;
        AtCorner();
    }

    private void AtCorner()
    {
        if (_cornerCount == 0 || _suffix.Count != _cornerCount) return;
        var i = Math.Min(_corner, _cornerCount - 1);
        _atCorner = _corners[i];
        _fromCorner = i > 0 ? _corners[i - 1] : _atCorner;
        _atSuffix = _suffix[i];
    }

    protected override void OnEnabled() => NavigationWorld.Current.Register(this);

    protected override void OnDisabled()
    {
        NavigationWorld.Current.Unregister(this);
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    internal void Step(NavGraph? graph, float dt)
    {
        if (!_hasDestination || _isStopped || !(dt > 0f))
        {
            _velocity = Vector3.Zero;
            return;
        }
        if (graph is not null && (!ReferenceEquals(graph, _pathGraph) || graph.Version != _graphVersion)) _repath = true;
        var pos = Transform.Position;
        if (!_repath && HasPath && OffPath(pos, graph)) _repath = true;
        if (_repath) SearchPath();
        if (!HasPath)
        {
            _velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }

        var remaining = RemainingDistance;
        if (remaining <= 1e-4f)
        {
            _velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }
        // Brake so as to stand still at the end: v = sqrt(2 a d).
        var accel = MathF.Max(0.01f, Acceleration);
        var top = MathF.Max(0f, MathF.Min(MaxSpeed, MathF.Sqrt(2f * accel * remaining)));
        _speed = Mathx.MoveTowards(_speed, top, accel * dt);
        if (_speed <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        // Walk the polyline itself so that corners are never cut and the end is never overshot.
        var travel = _speed * dt;
        var p = new Vector2(pos.X, pos.Z);
        var start = p;
        while (travel > 0f && _corner < _cornerCount)
        {
            var c = _atCorner;
            var target = new Vector2(c.X, c.Z);
            var d = Vector2.Distance(p, target);
            if (travel >= d)
            {
                p = target;
                travel -= d;
                if (_corner == _cornerCount - 1) break;
                _corner++;
                AtCorner();
            }
            else
            {
                p += (target - p) / d * travel;
                travel = 0f;
            }
        }
        var moved = p - start;
        _velocity = new Vector3(moved.X, 0f, moved.Y) / dt;
        var t = Transform;
        // The turn is worked out before the step is written (an object's own position does not change its rotation),
        // so both land together and the move is flagged once.
        if (UpdateRotation && moved.LengthSquared() > 1e-10f)
        {
            var look = Mathx.LookRotation(new Vector3(moved.X, 0f, moved.Y));
            var turned = Mathx.RotateTowards(t.Rotation, look, RotationSpeed * dt);
            t.Position = new Vector3(p.X, pos.Y, p.Y);
            t.Rotation = turned;
        }
        else t.Position = new Vector3(p.X, pos.Y, p.Y);
    }

    /// <summary>Whether something else moved the object away from the segment it was walking.</summary>
    private bool OffPath(Vector3 pos, NavGraph? graph)
    {
        var on = PhysicsMath.ClosestOnSegment(Flat(_fromCorner), Flat(_atCorner), Flat(pos));
        var tolerance = graph?.CellSize ?? 0.5f;
        return Vector3.DistanceSquared(on, Flat(pos)) > tolerance * tolerance;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
