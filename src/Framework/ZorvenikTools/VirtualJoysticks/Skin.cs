using Engine;

namespace ZorvenikTools.VirtualJoysticks;

/// <summary>The look of a joystick: a component on a child of the joystick, told of every change of its state.</summary>
public abstract class Skin : Component
{
    public VirtualJoystick? virtualJoystick;

    public void Initialize(VirtualJoystick joystick)
    {
        virtualJoystick = joystick;
        OnInitialize();
    }

    public abstract void OnInitialize();

    public abstract void OnActivate();

    public abstract void OnDown();

    public abstract void OnUpdate();

    public abstract void OnUp();

    public abstract void OnDeactivate();

    /// <summary>The transform that marks the joystick's resting position (screen pixels).</summary>
    public abstract Transform InitialPosition();
}
