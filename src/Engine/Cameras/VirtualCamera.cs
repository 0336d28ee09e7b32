using System.Numerics;

namespace Engine;

/// <summary>
/// The ordinary virtual camera: it keeps <see cref="FollowOffset"/> (world axes) from its follow target,
/// closing gaps with <see cref="FollowDamping"/> seconds per axis, turns to its look-at target with
/// <see cref="LookAtDamping"/>, and adds its <see cref="Noise"/>. The camera's own transform carries the pose
/// (noise aside), so it can be read and placed like any object.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    [RuntimeState] private float _noiseTime;

    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Seconds to close 99 % of a gap along each world axis; zero follows rigidly.</summary>
    public Vector3 FollowDamping { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float LookAtDamping { get; set; } = 0.3f;

    public CameraNoise? Noise { get; set; }

    protected override void ComputeState(float deltaTime)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (Usable(Follow))
        {
            var target = Follow!.Position + FollowOffset;
            if (PreviousStateIsValid)
            {
                var d = FollowDamping;
                position = new Vector3(
                    position.X + (target.X - position.X) * DampFactor(d.X, deltaTime),
                    position.Y + (target.Y - position.Y) * DampFactor(d.Y, deltaTime),
                    position.Z + (target.Z - position.Z) * DampFactor(d.Z, deltaTime));
            }
            else
            {
                position = target;
            }
        }
        if (Usable(LookAt))
        {
            var aim = LookAt!.Position - position;
            if (aim.LengthSquared() > 1e-8f)
            {
                var want = Mathx.LookRotation(aim, Vector3.UnitY);
                rotation = PreviousStateIsValid
                    ? Quaternion.Normalize(Quaternion.Slerp(rotation, want, DampFactor(LookAtDamping, deltaTime)))
                    : want;
            }
        }
        t.SetPositionAndRotation(position, rotation);
        var state = new CameraState(position, rotation, FieldOfView);
        if (Noise is not null)
        {
            _noiseTime += deltaTime;
            state = Noise.Apply(state, _noiseTime);
        }
        State = state;
    }
}
