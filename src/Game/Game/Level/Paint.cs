using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>What the level looks like: flat-coloured primitives on its objects. Drawn only where a renderer runs.</summary>
public static class Paint
{
    public static void Box(SceneObject o, Vector3 size, Color color)
    {
        _ = o;
        _ = size;
        _ = color;
    }

    public static void Plane(SceneObject o, Vector2 size, Color color)
    {
        _ = o;
        _ = size;
        _ = color;
    }
}
