using System.Numerics;

namespace Engine;

/// <summary>
/// Hand-held wobble added to a virtual camera's view: Perlin noise per axis, in the camera's own space.
/// Position amplitudes are world units, rotation amplitudes degrees; <see cref="Frequency"/> is in cycles a second.
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    public Vector3 PositionAmplitude { get; set; }

    public Vector3 RotationAmplitude { get; set; } = new(0.3f, 0.3f, 0.1f);

    public float Frequency { get; set; } = 0.5f;

    /// <summary>Moves the sampled stretch of noise, so two cameras with the same settings do not wobble together.</summary>
    public float Seed { get; set; }

    public CameraState Apply(in CameraState state, float time)
    {
        var x = time * Frequency + Seed;
        var move = PositionAmplitude * Sample3(x, 0f);
        var turn = RotationAmplitude * Sample3(x, 50f);
        var rotation = turn == Vector3.Zero ? state.Rotation : state.Rotation * Mathx.Euler(turn);
        return state with
        {
            Position = state.Position + Vector3.Transform(move, state.Rotation),
            Rotation = Quaternion.Normalize(rotation),
        };
    }

    private static Vector3 Sample3(float x, float lane) => new(
        2f * (PerlinNoise.Sample(x, lane + 0.31f) - 0.5f),
        2f * (PerlinNoise.Sample(x, lane + 10.73f) - 0.5f),
        2f * (PerlinNoise.Sample(x, lane + 20.17f) - 0.5f));
}
