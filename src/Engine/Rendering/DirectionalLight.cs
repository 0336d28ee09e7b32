using System.Numerics;

namespace Engine;

/// <summary>
/// The sun: light travelling along the object's forward axis, plus a soft ambient that fades from
/// <see cref="SkyAmbient"/> on faces looking up to <see cref="GroundAmbient"/> on faces looking down.
/// The latest enabled light is the one used.
/// </summary>
public sealed class DirectionalLight : Component
{
    private static readonly EnabledSet<DirectionalLight> s_enabled = new();

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = DefaultIntensity;

    public Color SkyAmbient { get; set; } = DefaultSkyAmbient;

    public Color GroundAmbient { get; set; } = DefaultGroundAmbient;

    /// <summary>The light in use, or none (the renderer then uses a default sun from above and behind).</summary>
    public static DirectionalLight? Main => s_enabled.Items.Count > 0 ? s_enabled.Items[^1] : null;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The renderer's sun when the scene has none.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    // A new light's settings, which are also the renderer's when the scene has no light.
    public const float DefaultIntensity = 0.6f;
    public static readonly Color DefaultSkyAmbient = new(0.47f, 0.5f, 0.56f);
    public static readonly Color DefaultGroundAmbient = new(0.3f, 0.28f, 0.27f);

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled() => s_enabled.Remove(this);
}
