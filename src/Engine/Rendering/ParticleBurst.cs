using System.Numerics;

namespace Engine;

/// <summary>
/// A short burst of coloured quads with speed, gravity and fade, for the world (from this object's position) or
/// for the UI (from the centre of this object's UI rectangle, sized in canvas units). The quads live in the shared
/// pools of <see cref="Particles"/>, so a burst costs nothing once it has faded.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count = 24;
    public Color[] Colors = [Color.White];
    public float Speed = 3f;

    /// <summary>Each quad's speed varies by up to this fraction.</summary>
    public float SpeedJitter = 0.4f;

    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the cone the quads leave in, in degrees.</summary>
    public float Spread = 60f;

    public float Gravity = 6f;
    public float Lifetime = 0.7f;
    public float Size = 0.15f;
    public ParticleSpace Space = ParticleSpace.World;
    public bool UnscaledTime;

    [RuntimeState] private int _plays;

    public float Duration => Lifetime * 1.2f;

    public int PlayCount => _plays;

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        _plays++;
        if (Space == ParticleSpace.World)
        {
            Particles.Emit(this, Transform.Position, 1f);
            return;
        }
        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        var scale = rect.LocalToScreen.M11;
        var centre = rect.ScreenRect.Center;
        Particles.Emit(this, new Vector3(centre, 0f), MathF.Abs(scale) > 1e-4f ? MathF.Abs(scale) : 1f);
    }
}
