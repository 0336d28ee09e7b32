using System.Numerics;

namespace ZorvenikTools.VirtualJoysticks;

/// <summary>One frame's joystick input: the clamped value, its direction (unit or zero) and its length (0 to 1).</summary>
public readonly record struct JoystickInput(Vector2 Value, Vector2 Normalized, float Magnitude);
