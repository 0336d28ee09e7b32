/*
 * Decides whether two colliders overlap by picking a test for their pair of shapes. Test is the
 * entry point: it switches on both kinds and passes the shapes on in the order each helper
 * expects, so the order of its arguments does not matter for the choice. Spheres and capsules are
 * compared as points or segments against summed radii, boxes against round shapes through
 * ClosestPoint, and two boxes by separating axes. Distances are compared squared, which saves
 * square roots. Layers and trigger flags play no part here, so callers must filter on those
 * themselves.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Exact overlap tests between the engine's shapes (box, sphere, capsule), touching counts as overlapping.
/// Shapes of other collider kinds fall back to a closest-point test against each other's centre.
/// </summary>
public static class ShapeOverlap
{
    public static bool Test(Collider a, Collider b)
    {
        switch (a)
        {
            // A new collider kind needs a case here and an arm in each inner switch; until then
            // its pairs go to Fallback.
            case SphereCollider sa:
                return b switch
                {
                    SphereCollider sb => SphereSphere(sa.WorldCenter, sa.WorldRadius, sb.WorldCenter, sb.WorldRadius),
                    CapsuleCollider cb => SphereCapsule(sa, cb),
                    BoxCollider bb => BoxSphere(bb, sa.WorldCenter, sa.WorldRadius),
                    _ => Fallback(a, b),
                };
            case CapsuleCollider ca:
                return b switch
                {
                    SphereCollider sb => SphereCapsule(sb, ca),
                    CapsuleCollider cb => CapsuleCapsule(ca, cb),
                    BoxCollider bb => BoxCapsule(bb, ca),
                    _ => Fallback(a, b),
                };
            case BoxCollider ba:
                return b switch
                {
                    SphereCollider sb => BoxSphere(ba, sb.WorldCenter, sb.WorldRadius),
                    CapsuleCollider cb => BoxCapsule(ba, cb),
                    BoxCollider bb => BoxBox(ba, bb),
                    _ => Fallback(a, b),
                };
            default:
                return Fallback(a, b);
        }
    }

    private static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var r = ra + rb;
        return Vector3.DistanceSquared(a, b) <= r * r;
    }

    private static bool SphereCapsule(SphereCollider s, CapsuleCollider c)
    {
        var (a, b) = c.Segment;
        var p = s.WorldCenter;
        var r = s.WorldRadius + c.WorldRadius;
        // A capsule is the set of points within its radius of the axis, so the sphere's centre
        // only has to come within both radii of the nearest axis point: radii 0.5 and 0.4 touch at
        // 0.9.
        return Vector3.DistanceSquared(PhysicsMath.ClosestOnSegment(a, b, p), p) <= r * r;
    }

    private static bool CapsuleCapsule(CapsuleCollider x, CapsuleCollider y)
    {
        var (a0, a1) = x.Segment;
        var (b0, b1) = y.Segment;
        var r = x.WorldRadius + y.WorldRadius;
        return SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= r * r;
    }

    private static bool BoxSphere(BoxCollider box, Vector3 center, float radius) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    private static bool BoxCapsule(BoxCollider box, CapsuleCollider capsule)
    {
        // Alternate between the nearest point of the box and the nearest point of the axis: both sets are
        // convex, so this walks to the closest pair; a handful of rounds is plenty for game-sized shapes.
        var (a, b) = capsule.Segment;
        var r = capsule.WorldRadius;
        var r2 = r * r;
        // The walk starts from the axis point nearest the box's centre, and p stays on the axis
        // throughout.
        var p = PhysicsMath.ClosestOnSegment(a, b, box.WorldCenter);
        for (var i = 0; i < 8; i++)
        {
            var q = box.ClosestPoint(p);
            var d2 = Vector3.DistanceSquared(p, q);
            // Any pair of points this close proves an overlap, so there is no need to reach the
            // closest pair first.
            if (d2 <= r2) return true;
            var next = PhysicsMath.ClosestOnSegment(a, b, q);
            // The axis point has stopped moving, so the pair has settled at a distance already
            // found to be greater than the radius.
            if (Vector3.DistanceSquared(next, p) < 1e-10f) return false;
            p = next;
        }
        // The last round moved p without measuring it again, so the final position gets its own
        // check.
        return Vector3.DistanceSquared(box.ClosestPoint(p), p) <= r2;
    }

    private static bool BoxBox(BoxCollider x, BoxCollider y)
    {
        // Separating axes: three face normals of each box and their nine cross products.
        var ha = HalfExtents(x);
        var hb = HalfExtents(y);
        var qa = x.Transform.Rotation;
        var qb = y.Transform.Rotation;
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, qa);
        ax[1] = Vector3.Transform(Vector3.UnitY, qa);
        ax[2] = Vector3.Transform(Vector3.UnitZ, qa);
        bx[0] = Vector3.Transform(Vector3.UnitX, qb);
        bx[1] = Vector3.Transform(Vector3.UnitY, qb);
        bx[2] = Vector3.Transform(Vector3.UnitZ, qb);
        var t = y.WorldCenter - x.WorldCenter;

        // A gap along a single axis proves the boxes apart, so the first one found ends the test.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, ha, hb, ax, bx)) return false;
            if (Separated(bx[i], t, ha, hb, ax, bx)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Face axes alone miss boxes that pass each other edge to edge; the cross products
                // cover those cases.
                var axis = Vector3.Cross(ax[i], bx[j]);
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, t, ha, hb, ax, bx)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Projects both boxes onto the axis and compares the distance between centres with the sum of
    /// their half-widths. The axis need not have unit length, because it scales both the distance
    /// and the half-widths equally.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, Vector3 ha, Vector3 hb, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> bx)
    {
        var ra = ha.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) +
                 ha.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        var rb = hb.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) +
                 hb.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        // The small margin makes touching boxes overlap despite rounding: two unit cubes 1 apart
        // give 1 > 0.5 + 0.5 + 0.00001, which is false.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-5f;
    }

    /// <summary>
    /// Must match the half-size computed inside BoxCollider, or box pairs would disagree with the
    /// tests that go through ClosestPoint.
    /// </summary>
    private static Vector3 HalfExtents(BoxCollider b) => b.Size * 0.5f * Vector3.Abs(b.Transform.LossyScale);

    private static bool Fallback(Collider a, Collider b)
    {
        // Shapes whose world boxes are apart cannot overlap, so the closest-point queries are
        // skipped.
        if (!a.WorldBounds.Intersects(b.WorldBounds)) return false;
        return b.Contains(a.ClosestPoint(b.WorldCenter)) || a.Contains(b.ClosestPoint(a.WorldCenter));
    }

    /// <summary>Squared distance between the closest points of two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // The points are p1 + d1 * s and p2 + d2 * t, with s and t held between 0 and 1. For
        // (0,0,0)-(4,0,0) and (6,1,0)-(6,3,0), s clamps to 1, t comes out at -0.5 and clamps to 0,
        // and the squared distance is 4 + 1 = 5.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments of almost no length are treated as points, which keeps the divisions by a and e
        // below away from zero.
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // A denominator near zero means parallel segments, where many pairs are equally
                // close; s starts at 0 and the steps below correct it if t leaves its range.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Clamping t moves the point on the second segment, so s must be solved again
                    // for that end; keeping the old s could give too large a distance.
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
