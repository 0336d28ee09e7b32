/*
 * Hashes the four lattice corners around a point through one fixed shuffled table, built once at
 * type initialisation and only read afterwards, then blends the corners' gradient values.
 */
namespace Engine;

/// <summary>
/// Smooth gradient noise on the plane, in [0, 1] and 0.5 at whole-number points. Deterministic: the lattice's
/// shuffle is fixed, so the same input always gives the same value.
/// </summary>
public static class PerlinNoise
{
    private static readonly int[] s_perm = BuildPermutation();

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // Wraps the cell into 0..255, negatives included: -1 % 256 is -1, and adding 256 gives
        // 255. The noise therefore repeats every 256 units.
        var xi = (int)(((long)fx % 256 + 256) % 256);
        var yi = (int)(((long)fy % 256 + 256) % 256);
        var xf = x - fx;
        var yf = y - fy;
        var u = Fade(xf);
        var v = Fade(yf);
        var p = s_perm;
        // The largest index reached below is 255 + 255 + 1 = 511, inside the doubled table, so the
        // sums need no wrapping.
        var aa = p[p[xi] + yi];
        var ab = p[p[xi] + yi + 1];
        var ba = p[p[xi + 1] + yi];
        var bb = p[p[xi + 1] + yi + 1];
        var x1 = Mathx.LerpUnclamped(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        var x2 = Mathx.LerpUnclamped(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        return Mathx.Clamp01((Mathx.LerpUnclamped(x1, x2, v) + 1f) * 0.5f);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        var table = new int[256];
        for (var i = 0; i < 256; i++) table[i] = i;
        var state = 0x2545F491u;
        for (var i = 255; i > 0; i--)
        {
            // The start value and these shifts fix the shuffle, so changing either changes the
            // noise everywhere; a zero state would stay zero.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        var doubled = new int[513];
        for (var i = 0; i < 513; i++) doubled[i] = table[i & 255];
        return doubled;
    }
}
