using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Conversions between the engine's values and Raylib's.</summary>
internal static class Gpu
{
    public static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);

    /// <summary>Backface culling: Raylib's value for culling front faces.</summary>
    public const int CullFront = 0;

    public const int CullBack = 1;
}
