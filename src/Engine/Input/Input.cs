using System.Numerics;

namespace Engine;

/// <summary>Touches and keyboard steering of the current frame.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static int TouchCount => S.TouchCount;

    /// <summary>
    /// The index must be below TouchCount; later slots can hold earlier frames' touches.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static ReadOnlySpan<Touch> Touches => S.Touches;

    public static Vector2 SteerAxis => S.SteerAxis;

    public static bool GetKeyDown(string key) => S.KeysDown.Contains(key);

    public static bool GetKey(string key) => S.KeysHeld.Contains(key);

    /// <summary>The characters typed this frame.</summary>
    public static string TypedText => S.TypedText;
}
