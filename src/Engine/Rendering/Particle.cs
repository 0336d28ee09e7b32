using System.Numerics;

namespace Engine;

/// <summary>One live quad of a burst: where it is, where it goes, and how far through its life it is.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Life;
    public float Gravity;
    public bool Unscaled;

    /// <summary>Its colour now: it fades out over its life.</summary>
    public readonly Color DrawColor => Color with { A = Color.A * Math.Clamp(1f - Age / Life, 0f, 1f) };
}
