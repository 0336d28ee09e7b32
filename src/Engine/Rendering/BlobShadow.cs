using System.Numerics;

namespace Engine;

/// <summary>
/// A soft dark disc on the ground under the object (characters, passengers, carried items). It lies at
/// <see cref="GroundHeight"/> and fades and shrinks as the object rises above it.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly EnabledSet<BlobShadow> s_enabled = new();

    /// <summary>Radius in world units at ground level.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.4f;

    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    public static IReadOnlyList<BlobShadow> All => s_enabled.Items;

    /// <summary>Where the disc lies, its radius and its opacity now; opacity 0 when the object is out of range.</summary>
    public (Vector3 Center, float Radius, float Opacity) Placement
    {
        get
        {
            var p = Transform.Position;
            var height = p.Y - GroundHeight;
            var t = FadeHeight > 0f ? Mathx.Clamp01(height / FadeHeight) : 0f;
            if (height < -0.05f) t = 1f;
            return (new Vector3(p.X, GroundHeight, p.Z), Radius * (1f - 0.5f * t), Opacity * (1f - t));
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);
}
