using System.Numerics;
using Engine;

namespace Game;

/// <summary>Walks its object over the floor with the keyboard's steering axis (up is away from the camera).</summary>
public sealed class PlaceholderWalker : Component
{
    public float Speed { get; set; } = 5f;

    protected override void OnFrame()
    {
        var axis = Input.SteerAxis;
        if (axis == Vector2.Zero) return;
        var p = Transform.Position + new Vector3(axis.X, 0f, axis.Y) * Speed * Time.DeltaTime;
        p.X = Math.Clamp(p.X, -7.5f, 7.5f);
        p.Z = Math.Clamp(p.Z, -11.5f, 11.5f);
        Transform.Position = p;
        Transform.Forward = new Vector3(axis.X, 0f, axis.Y);
    }
}
