using System.Numerics;

namespace Engine;

/// <summary>What a virtual camera asks of the real one: a pose and a vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Mathx.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            Mathx.LerpUnclamped(a.FieldOfView, b.FieldOfView, t));
    }
}
