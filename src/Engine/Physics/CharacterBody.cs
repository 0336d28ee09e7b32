using System.Numerics;

namespace Engine;

/// <summary>
/// An upright capsule moved by code that slides along solid colliders: walls stop it, floors hold it up,
/// and <see cref="SimpleMove"/> adds gravity. It only collides with static scenery (solid colliders whose
/// object carries no <see cref="IPhysicsBody"/>), so characters pass through each other; its own capsule
/// collider (found or added on creation) is what trigger volumes see. Disabling the body switches that
/// collider off and makes moves do nothing.
/// Positions never become NaN: non-finite moves are ignored and very long ones are cut short.
/// </summary>
public sealed class CharacterBody : Component, IPhysicsBody
{
    /// <summary>Longest move accepted in one call, in world units.</summary>
    public const float MaxMoveDistance = 50f;

    private const int MaxSubSteps = 64;
    private const int ResolveIterations = 4;
    private const float ContactOffset = 0.02f;

    private float _radius = 0.4f;
    private float _height = 1.8f;
    private Vector3 _center = new(0f, 0.9f, 0f);
    [RuntimeState] private CapsuleCollider? _collider;
    [RuntimeState] private float _verticalSpeed;
    [RuntimeState] private readonly List<Collider> _candidates = new();

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, Finite(value, _radius)); Sync(); }
    }

    /// <summary>Full height including both caps.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0.02f, Finite(value, _height)); Sync(); }
    }

    /// <summary>The capsule's centre in the object's local space (by default half its height above the feet).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = Finite(value, _center); Sync(); }
    }

    /// <summary>Steepest surface, in degrees from flat, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 50f;

    public bool UseGravity { get; set; } = true;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fastest fall, world units per second.</summary>
    public float MaxFallSpeed { get; set; } = 50f;

    /// <summary>Layers of the colliders that block the body.</summary>
    public int CollisionMask { get; set; } = ~0;

    /// <summary>Standing on ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags LastCollisionFlags { get; private set; }

    /// <summary>The distance actually travelled by the last move over the frame time (zero when time stands still).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The capsule collider this body moves with.</summary>
    public CapsuleCollider? Collider => _collider.IsAlive() ? _collider : null;

    protected override void OnCreated()
    {
        _collider = GetComponent<CapsuleCollider>() ?? AddComponent<CapsuleCollider>();
        Sync();
    }

    protected override void OnEnabled()
    {
        if (_collider.IsAlive()) _collider.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (_collider.IsAlive()) _collider.Enabled = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Walks with <paramref name="velocity"/> (world units per second, its height ignored) for this frame, with
    /// gravity. The usual call once per frame for a walking character.
    /// </summary>
    public CollisionFlags SimpleMove(Vector3 velocity)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        var dt = Time.DeltaTime;
        if (!IsFinite(velocity)) velocity = Vector3.Zero;
        if (UseGravity && IsFinite(Gravity))
        {
            if (IsGrounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
            _verticalSpeed = Math.Clamp(_verticalSpeed + Gravity.Y * dt, -MathF.Abs(MaxFallSpeed), MathF.Abs(MaxFallSpeed));
        }
        else
        {
            _verticalSpeed = 0f;
        }
        var flags = Move(new Vector3(velocity.X, _verticalSpeed, velocity.Z) * dt);
        if ((flags & CollisionFlags.Below) != 0 && _verticalSpeed < 0f) _verticalSpeed = 0f;
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        return flags;
    }

    /// <summary>Moves by <paramref name="delta"/> (world units), sliding along whatever blocks the way.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsActiveAndEnabled || !_collider.IsAlive()) return CollisionFlags.None;
        if (!IsFinite(delta))
        {
            Log.Warning($"{Name}: ignored a move that is not a number", this);
            return CollisionFlags.None;
        }
        delta = Mathx.ClampMagnitude(delta, MaxMoveDistance);

        var start = Transform.Position;
        var (a0, b0) = _collider.Segment;
        var radius = _collider.WorldRadius;
        // The capsule's segment relative to the object's position stays the same during one move.
        var segA = a0 - start;
        var segB = b0 - start;

        var length = delta.Length();
        var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(radius * 0.5f, 0.01f)), 1, MaxSubSteps);
        var step = delta / steps;
        var pos = start;
        var flags = CollisionFlags.None;
        var grounded = false;
        GatherCandidates(start, start + delta, segA, segB, radius);
        for (var i = 0; i < steps; i++)
        {
            var before = pos;
            pos += step;
            pos = Resolve(before, pos, segA, segB, radius, ref flags, ref grounded);
        }
        if (!IsFinite(pos)) pos = start;
        Transform.Position = pos;
        IsGrounded = grounded;
        LastCollisionFlags = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    private void GatherCandidates(Vector3 from, Vector3 to, Vector3 segA, Vector3 segB, float radius)
    {
        _candidates.Clear();
        var pad = new Vector3(radius + ContactOffset * 2f);
        var min = Vector3.Min(Vector3.Min(from + segA, from + segB), Vector3.Min(to + segA, to + segB)) - pad;
        var max = Vector3.Max(Vector3.Max(from + segA, from + segB), Vector3.Max(to + segA, to + segB)) + pad;
        var sweep = Bounds.FromMinMax(min, max);
        var solids = StaticSolids.Current;
        var n = solids.Count;
        for (var i = 0; i < n; i++)
        {
            if (!sweep.Intersects(solids.BoundsAt(i))) continue;
            var c = solids.ColliderAt(i);
            if ((CollisionMask & (1 << c.Layer)) == 0 || ReferenceEquals(c, _collider)) continue;
            _candidates.Add(c);
        }
    }

    private Vector3 Resolve(Vector3 before, Vector3 pos, Vector3 segA, Vector3 segB, float radius, ref CollisionFlags flags, ref bool grounded)
    {
        var groundCos = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * Mathx.Deg2Rad);
        for (var iter = 0; iter < ResolveIterations; iter++)
        {
            var pushed = false;
            foreach (var c in _candidates)
            {
                var a = pos + segA;
                var b = pos + segB;
                var (onSegment, onCollider) = ClosestPair(c, a, b);
                var d = onSegment - onCollider;
                var dist = d.Length();
                if (dist >= radius + ContactOffset) continue;
                Vector3 normal;
                if (dist < 1e-5f)
                {
                    // The capsule's core is inside the collider: this step went too far; stay where it began
                    // unless that was inside too (spawned in a wall), then climb out upwards.
                    var (s0, q0) = ClosestPair(c, before + segA, before + segB);
                    if (Vector3.DistanceSquared(s0, q0) > 1e-10f && before != pos)
                    {
                        pos = before;
                        flags |= CollisionFlags.Sides;
                        pushed = true;
                        continue;
                    }
                    normal = Vector3.UnitY;
                    pos += normal * radius;
                    pushed = true;
                }
                else
                {
                    normal = d / dist;
                    if (dist < radius)
                    {
                        pos += normal * (radius - dist);
                        pushed = true;
                    }
                }
                if (normal.Y >= groundCos)
                {
                    flags |= CollisionFlags.Below;
                    grounded = true;
                }
                else if (normal.Y <= -0.7f)
                {
                    if (dist < radius) flags |= CollisionFlags.Above;
                }
                else if (dist < radius)
                {
                    flags |= CollisionFlags.Sides;
                }
            }
            if (!pushed) break;
        }
        return pos;
    }

    /// <summary>The nearest points of a segment and a convex collider, found by alternating projections.</summary>
    private static (Vector3 OnSegment, Vector3 OnCollider) ClosestPair(Collider c, Vector3 a, Vector3 b)
    {
        var s = PhysicsMath.ClosestOnSegment(a, b, c.WorldCenter);
        var q = c.ClosestPoint(s);
        for (var i = 0; i < 4; i++)
        {
            var s2 = PhysicsMath.ClosestOnSegment(a, b, q);
            var q2 = c.ClosestPoint(s2);
            var done = Vector3.DistanceSquared(s2, s) < 1e-12f;
            s = s2;
            q = q2;
            if (done) break;
        }
        return (s, q);
    }

    private void Sync()
    {
        if (!_collider.IsAlive()) return;
        _collider.Radius = _radius;
        _collider.Height = _height;
        _collider.Center = _center;
        _collider.IsTrigger = false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private static Vector3 Finite(Vector3 v, Vector3 fallback) => IsFinite(v) ? v : fallback;
}
