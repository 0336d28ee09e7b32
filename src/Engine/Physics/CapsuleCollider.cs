/*
 * Reduces the capsule to a world-space segment between its cap centres plus a radius, and derives
 * every query from that pair. Bounds pad the segment, the nearest point is measured from the axis,
 * and rays are tested against spheres placed along it. CharacterBody also reads the segment and
 * radius to sweep its moves.
 */
using System.Numerics;

namespace Engine;

/// <summary>An upright capsule (along the object's up axis): <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // The larger sideways scale keeps the cross-section round under uneven scaling; Y
            // affects only the height.
            return Radius * MathF.Max(s.X, s.Z);
        }
    }

    /// <summary>The two centres of the caps in world space.</summary>
    public (Vector3 Bottom, Vector3 Top) Segment
    {
        get
        {
            var r = WorldRadius;
            // Never shorter than both caps, so a low height collapses the segment to a point, a
            // sphere, instead of flipping it. Radius 0.5 and height 2 put the centres 0.5 from the
            // middle.
            var h = MathF.Max(Height * MathF.Abs(Transform.LossyScale.Y), 2f * r);
            var up = Transform.Up * (h * 0.5f - r);
            var c = WorldCenter;
            return (c - up, c + up);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (a, b) = Segment;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b) = Segment;
        var onAxis = PhysicsMath.ClosestOnSegment(a, b, point);
        var d = point - onAxis;
        var r = WorldRadius;
        // Returning inside points unchanged also keeps a point on the axis, where d is zero, from
        // being normalized.
        return d.LengthSquared() <= r * r ? point : onAxis + Mathx.SafeNormalize(d) * r;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        // Sample the spheres along the axis: exact enough for picking and line-of-sight tests.
        var (a, b) = Segment;
        hit = default;
        var best = float.MaxValue;
        const int samples = 8;
        // Nine spheres, both caps included; the nearest hit wins because axis order says nothing
        // about order along the ray.
        for (var i = 0; i <= samples; i++)
        {
            var c = Vector3.Lerp(a, b, i / (float)samples);
            if (PhysicsMath.RaySphere(this, ray, c, WorldRadius, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
            }
        }
        return best < float.MaxValue;
    }
}
