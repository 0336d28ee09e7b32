using System.Numerics;
using Engine;

namespace ZorvenikTools.VirtualJoysticks.Examples;

/// <summary>A demo: rolls its object over the ground in the joystick's direction.</summary>
public sealed class BallControler : Component
{
    public VirtualJoystick? virtualJoystick;
    public float movementFactor = 1f;

    protected override void OnFrame()
    {
        if (!virtualJoystick.IsAlive()) return;
        var n = virtualJoystick.InputNormalized;
        Transform.Position += new Vector3(n.X, 0f, n.Y) * (Time.DeltaTime * movementFactor);
    }
}
