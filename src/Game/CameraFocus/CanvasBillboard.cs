using System.Numerics;
using Engine;

/// <summary>
/// Keeps its object parallel to the screen: it faces the way the main camera looks (rather than at the camera's
/// position), with the camera's up.
/// </summary>
public sealed class CanvasBillboard : Component
{
    protected override void OnAfterFrame()
    {
        var cam = Camera.Main;
        if (!cam.IsAlive()) return;
        var rotation = cam.Transform.Rotation;
        // The parent's up turned by the camera: for an upright parent this is simply the camera's up.
        var up = Vector3.Transform(Transform.Parent?.Up ?? Vector3.UnitY, rotation);
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation), up);
    }
}
