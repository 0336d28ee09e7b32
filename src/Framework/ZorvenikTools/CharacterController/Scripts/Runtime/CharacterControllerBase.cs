using System.Numerics;
using Engine;
using ZorvenikTools.VirtualJoysticks;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>A character steered through a state machine of state components.</summary>
public abstract class CharacterControllerBase : Component
{
    public VirtualJoystick? joystick;

    public abstract Vector3 Direction { get; set; }

    public abstract Vector3 Velocity { get; set; }

    /// <summary>Asks for a transition to the state of class <paramref name="stateType"/>.</summary>
    public abstract void SetState(Type stateType);
}
