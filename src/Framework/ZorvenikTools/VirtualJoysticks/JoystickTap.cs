using System.Numerics;

namespace ZorvenikTools.VirtualJoysticks;

/// <summary>A tap seen by the joystick, in screen pixels.</summary>
public readonly record struct JoystickTap(Vector2 Position);
