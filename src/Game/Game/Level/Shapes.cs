using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Small helpers that make the level's scenery: solid blocks, walls and floor tiles.</summary>
public static class Shapes
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A solid box (it blocks walkers and the navigation grid) centred at <paramref name="centre"/>.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 centre, Vector3 size, Color? color)
    {
        var o = Child(parent, name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        if (color is { } c) Paint.Box(o, size, c);
        return o;
    }

    public static SceneObject Wall(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color) =>
        Solid(parent, name, centre, size, color);

    /// <summary>A flat coloured tile lying on the floor, without a collider.</summary>
    public static SceneObject Tile(SceneObject parent, string name, Vector3 centre, Vector2 size, Color color)
    {
        var o = Child(parent, name);
        o.Transform.Position = centre;
        Paint.Plane(o, size, color);
        return o;
    }

    /// <summary>A trigger box: a volume that reports bodies entering it.</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 centre = default)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre;
        return box;
    }
}
