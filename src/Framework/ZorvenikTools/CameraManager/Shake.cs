using System.Numerics;
using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>
/// A procedural camera shake: noise on position and rotation, scaled by an envelope over its duration, applied
/// in the real camera's own space on top of the view. The asset is copied when played; the copy is the one that
/// runs (see <see cref="CameraManager.ShakePlay(Shake)"/>).
/// </summary>
public sealed class Shake : Asset
{
    public const float TRANSITION_DURATION = 1f;
    public const int SEED_RANGE = 1000;

    public SmoothTypes smooth = SmoothTypes.EaseOut;
    public NoiseTypes noise;
    public Vector3 moveExtent;
    public Vector3 rotateExtent;
    public float speed = 1f;
    public bool loop;
    public float duration = 1f;
    [RuntimeState] public Vector3 seed;
    [RuntimeState] public double startTime;

    public enum SmoothTypes
    {
        Constant = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
    }

    public enum NoiseTypes
    {
        Perlin = 0,
        Sin = 1,
    }

    /// <summary>A looping shake: it fades in and holds until stopped.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        Create(smooth, noise, moveExtent, rotateExtent, speed, true, 0f);

    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        Create(smooth, noise, moveExtent, rotateExtent, speed, false, duration);

    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, bool loop, float duration) =>
        new()
        {
            Name = "Shake",
            smooth = smooth,
            noise = noise,
            moveExtent = moveExtent,
            rotateExtent = rotateExtent,
            speed = speed,
            loop = loop,
            duration = duration,
        };

    /// <summary>Plays a copy of this shake; returns the playing copy (none without a camera manager).</summary>
    public Shake? Play()
    {
        var manager = CameraManager.Instance;
        return manager.IsAlive() ? manager.ShakePlay(this) : null;
    }

    /// <summary>
    /// Turns the shake into a one-second fade-out (over at once when <paramref name="immediate"/>). A timed
    /// shake of one second or less is left to finish.
    /// </summary>
    public void Stop(bool immediate)
    {
        if (!loop && duration <= TRANSITION_DURATION) return;
        loop = false;
        smooth = SmoothTypes.EaseOut;
        duration = TRANSITION_DURATION;
        startTime = immediate ? Time.NowAsDouble - TRANSITION_DURATION : Time.NowAsDouble;
    }

    public bool IsDone() => !loop && Progress() >= 1f;

    /// <summary>How far through its duration the shake is, eased: sin of the share done × π/2, in 0..1.</summary>
    public float Progress()
    {
        // A shake with no duration has nothing to play: it is over as soon as it starts.
        if (!(duration > 0f)) return 1f;
        var share = Math.Clamp((float)(Time.NowAsDouble - startTime) / duration, 0f, 1f);
        return MathF.Sin(share * MathF.PI / 2f);
    }

    /// <summary>The position (world units) and rotation (degrees) amplitudes for this frame, after the envelope.</summary>
    public (Vector3 Move, Vector3 Rotate) CurrentExtents()
    {
        var p = Progress();
        var k = smooth switch
        {
            SmoothTypes.Constant => 1f,
            SmoothTypes.EaseIn => p,
            SmoothTypes.EaseOut => 1f - p,
            _ => p < 0.5f ? p : 1f - p,
        };
        return (moveExtent * k, rotateExtent * k);
    }

    /// <summary>This frame's offset of the camera in its own space.</summary>
    public Matrix4x4 Matrix()
    {
        var (move, rotate) = CurrentExtents();
        var now = Time.Now;
        var m = Matrix4x4.Identity;
        if (rotateExtent != Vector3.Zero) m = Matrix4x4.CreateFromQuaternion(Mathx.Euler(Noise3(rotate, now)));
        if (moveExtent != Vector3.Zero) m.Translation = Noise3(move, now);
        return m;
    }

    internal void Initialize()
    {
        startTime = Time.NowAsDouble;
        seed = new Vector3(Rand.Range(0f, SEED_RANGE), Rand.Range(0f, SEED_RANGE), Rand.Range(0f, SEED_RANGE));
        if (!loop) return;
        duration = TRANSITION_DURATION;
        smooth = smooth switch
        {
            SmoothTypes.EaseInOut => SmoothTypes.EaseIn,
            SmoothTypes.EaseOut => SmoothTypes.Constant,
            _ => smooth,
        };
    }

    private Vector3 Noise3(Vector3 amplitude, float now) => new(
        Noise(amplitude.X, speed * (seed.X + now)),
        Noise(amplitude.Y, speed * (seed.Y + now)),
        Noise(amplitude.Z, speed * (seed.Z + now)));

    private float Noise(float a, float x) => noise == NoiseTypes.Sin
        ? a * MathF.Sin(x)
        : 2f * a * (PerlinNoise.Sample(x, x) - 0.5f);
}
