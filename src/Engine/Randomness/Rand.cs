/*
 * Looks up the source anew on each call and keeps no state, so draws and reseeding here act on
 * that source's single sequence.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current world's random source.</summary>
public static class Rand
{
    private static RandomSource S => World.Current.Random;

    public static void Seed(int seed) => S.Reseed(seed);

    /// <summary>
    /// Excludes max, unlike the float overload: Range(0, 3) gives 0, 1 or 2.
    /// </summary>
    public static int Range(int min, int max) => S.Range(min, max);

    public static float Range(float min, float max) => S.Range(min, max);

    public static float Value => S.Value;

    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;

    public static Vector3 OnUnitSphere => S.OnUnitSphere;
}
