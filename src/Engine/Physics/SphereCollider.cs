/*
 * Bounds, closest-point and ray queries all work from the world centre and scaled radius,
 * recomputed at each read rather than stored here.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere; its radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float WorldRadius
    {
        get
        {
            // Absolute values keep mirrored axes from shrinking the sphere: radius 0.5 under scale
            // (1, -3, 2) gives 1.5.
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius));

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var d = point - c;
        var r = WorldRadius;
        // A point inside or on the surface comes back unchanged; only outside points are projected
        // onto it.
        return d.LengthSquared() <= r * r ? point : c + Mathx.SafeNormalize(d) * r;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        PhysicsMath.RaySphere(this, ray, WorldCenter, WorldRadius, maxDistance, out hit);
}
