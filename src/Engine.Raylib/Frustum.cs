using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The six planes of a view-projection (row vectors, OpenGL clip space), normalised, for throwing away shapes
/// wholly outside the view before they are batched: a crowd spread over the whole airport is mostly off screen,
/// and every triangle sent costs vertex work even when none of it is drawn.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c4 + c1);
        _right = Normalise(c4 - c1);
        _bottom = Normalise(c4 + c2);
        _top = Normalise(c4 - c2);
        _near = Normalise(c4 + c3);
        _far = Normalise(c4 - c3);
    }

    /// <summary>Whether a sphere may show: false only when it lies wholly outside one plane.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return true;
        var p = new Vector4(center, 1f);
        var r = -radius;
        return Vector4.Dot(_left, p) >= r && Vector4.Dot(_right, p) >= r && Vector4.Dot(_bottom, p) >= r &&
               Vector4.Dot(_top, p) >= r && Vector4.Dot(_near, p) >= r && Vector4.Dot(_far, p) >= r;
    }

    /// <summary>Radius around the origin of a shape of local radius <paramref name="local"/> under <paramref name="world"/>.</summary>
    public static float Radius(in Matrix4x4 world, float local)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return local * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane (a broken camera) keeps everything rather than nothing.
        return n > 1e-12f && float.IsFinite(n) ? plane / n : new Vector4(0f, 0f, 0f, 1f);
    }
}
