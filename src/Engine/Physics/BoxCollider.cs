/*
 * Answers bounds, nearest-point and ray queries for a box that may be rotated and scaled. Each
 * starts from half extents made of the size and the absolute world scale. The point and ray
 * queries turn their input into the box's unrotated frame around WorldCenter, work per axis there,
 * and turn the result back. Setting the size calls ShapeChanged, so the bounds cached by Collider
 * are computed again.
 */
using System.Numerics;

namespace Engine;

/// <summary>An oriented box: <see cref="Size"/> in local units, scaled and rotated with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private Vector3 HalfExtentsWorldAxes => Size * 0.5f * Vector3.Abs(Transform.LossyScale);

    public override Bounds WorldBounds
    {
        get
        {
            var half = HalfExtentsWorldAxes;
            var r = Transform.Rotation;
            // Summing the absolute reach of the three turned axes encloses every corner: half
            // extents of 1 turned 45 degrees about Y reach 0.71 + 0.71 = 1.41 along X.
            var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, r)) * half.X;
            var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, r)) * half.Y;
            var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, r)) * half.Z;
            return new Bounds(WorldCenter, ax + ay + az);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var half = HalfExtentsWorldAxes;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(point - WorldCenter, inv);
        var clamped = Vector3.Clamp(local, -half, half);
        return WorldCenter + Vector3.Transform(clamped, Transform.Rotation);
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var half = HalfExtentsWorldAxes;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var o = Vector3.Transform(ray.Origin - WorldCenter, inv);
        // Rotated but not scaled, so t values found in the box's frame hold for the world ray too.
        var d = Vector3.Transform(ray.Direction, inv);
        var tMin = 0f;
        var tMax = maxDistance;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Get(o, axis);
            var da = Get(d, axis);
            var h = Get(half, axis);
            // Parallel to this pair of faces: dividing would be meaningless, so the ray misses
            // unless its origin lies between them.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The last pair of faces entered decides the hit: origin -5, direction 1, half extent
            // 1 gives entry 4, exit 6 and normal -1.
            if (t1 > tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                Set(ref normal, axis, sign);
            }
            tMax = MathF.Min(tMax, t2);
            // Left one pair before entering another, or the box is behind the origin or beyond
            // maxDistance.
            if (tMin > tMax) return false;
        }
        if (normal == Vector3.Zero) normal = -d; // started inside
        var worldNormal = Vector3.Normalize(Vector3.Transform(normal, Transform.Rotation));
        hit = new RaycastHit(this, ray.GetPoint(tMin), worldNormal, tMin);
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
