using System.Numerics;

namespace Engine;

/// <summary>
/// Orbits its follow target: <see cref="Orbit"/> degrees around it (0 is behind, on -z), <see cref="Radius"/>
/// away and <see cref="Height"/> above, always facing the look-at target (or the follow target).
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    public float Orbit { get; set; }

    public float Radius { get; set; } = 8f;

    public float Height { get; set; } = 5f;

    public float Damping { get; set; } = 0.3f;

    protected override void ComputeState(float deltaTime)
    {
        var t = Transform;
        var position = t.Position;
        if (Usable(Follow))
        {
            var around = Vector3.Transform(new Vector3(0f, Height, -Radius), Mathx.Euler(0f, Orbit, 0f));
            var target = Follow!.Position + around;
            position = PreviousStateIsValid ? Vector3.Lerp(position, target, DampFactor(Damping, deltaTime)) : target;
        }
        var focus = Usable(LookAt) ? LookAt : Follow;
        var rotation = t.Rotation;
        if (Usable(focus) && (focus!.Position - position).LengthSquared() > 1e-8f)
            rotation = Mathx.LookRotation(focus.Position - position, Vector3.UnitY);
        t.SetPositionAndRotation(position, rotation);
        State = new CameraState(position, rotation, FieldOfView);
    }
}
