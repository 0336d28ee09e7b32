using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>What the level looks like: flat-coloured primitives on its objects. Drawn only where a renderer runs.</summary>
public static class Paint
{
    public static MeshRenderer Box(SceneObject o, Vector3 size, Color color) => Shape(o, PrimitiveKind.Box, size, Vector3.Zero, color);

    public static MeshRenderer Plane(SceneObject o, Vector2 size, Color color) =>
        Shape(o, PrimitiveKind.Plane, new Vector3(size.X, 1f, size.Y), Vector3.Zero, color);

    public static MeshRenderer Sphere(SceneObject o, Vector3 size, Color color) => Shape(o, PrimitiveKind.Sphere, size, Vector3.Zero, color);

    public static MeshRenderer Cylinder(SceneObject o, Vector3 size, Color color) => Shape(o, PrimitiveKind.Cylinder, size, Vector3.Zero, color);

    /// <summary>A standing capsule of the given radius and height with its feet at the object's origin, and its shadow.</summary>
    public static MeshRenderer Character(SceneObject o, float radius, float height, Color color)
    {
        var shadow = o.GetComponent<BlobShadow>() ?? o.AddComponent<BlobShadow>();
        shadow.Radius = radius * 1.6f;
        return Shape(o, PrimitiveKind.Capsule, new Vector3(radius * 2f, height / 2f, radius * 2f), new Vector3(0f, height / 2f, 0f), color);
    }

    private static MeshRenderer Shape(SceneObject o, PrimitiveKind kind, Vector3 size, Vector3 offset, Color color)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Kind = kind;
        r.LocalSize = size;
        r.LocalOffset = offset;
        r.Color = color;
        return r;
    }
}
