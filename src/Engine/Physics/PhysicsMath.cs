/*
 * Holds the stateless segment and sphere calculations from which the capsule queries are built.
 */
using System.Numerics;

namespace Engine;

/// <summary>Shape queries shared by the colliders and bodies.</summary>
public static class PhysicsMath
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length counts as the point a, which avoids dividing by zero.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    internal static bool RaySphere(Collider owner, Ray ray, Vector3 center, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var m = ray.Origin - center;
        // The quadratic below leaves out the direction's squared length, so the direction must
        // have length 1.
        var b = Vector3.Dot(m, ray.Direction);
        var c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        // From inside the sphere the entry root is negative, so the hit is reported at distance 0.
        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var p = ray.GetPoint(t);
        hit = new RaycastHit(owner, p, Mathx.SafeNormalize(p - center), t);
        return true;
    }
}
