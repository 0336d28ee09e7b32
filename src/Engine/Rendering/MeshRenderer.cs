using System.Numerics;

namespace Engine;

/// <summary>
/// Draws one primitive shape in a flat colour at its object's pose; the size comes from the transform's scale
/// (times <see cref="LocalSize"/>). Lit by the scene's <see cref="DirectionalLight"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly EnabledSet<MeshRenderer> s_enabled = new();

    public PrimitiveKind Kind { get; set; } = PrimitiveKind.Box;

    /// <summary>A shape built in code, drawn instead of <see cref="Kind"/> when set (always opaque).</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>Where a figure is in its stride, in radians; the renderer swings its limbs by it.</summary>
    public float SwingPhase { get; set; }

    /// <summary>How much of a full stride the figure takes, 0 (standing) to 1 (walking briskly).</summary>
    public float SwingAmount { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>False hides the shape without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Where the shape's centre sits in the object's own space (a character's capsule stands on its feet).</summary>
    public Vector3 LocalOffset { get; set; }

    /// <summary>Extra size in the object's own space, applied before the transform.</summary>
    public Vector3 LocalSize { get; set; } = Vector3.One;

    /// <summary>Every enabled renderer on an active object, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> All => s_enabled.Items;

    /// <summary>The shape's own space to world (row vectors, like every System.Numerics matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var world = Transform.LocalToWorld;
            if (LocalSize == Vector3.One && LocalOffset == Vector3.Zero) return world;
            return Matrix4x4.CreateScale(LocalSize) * Matrix4x4.CreateTranslation(LocalOffset) * world;
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);
}
