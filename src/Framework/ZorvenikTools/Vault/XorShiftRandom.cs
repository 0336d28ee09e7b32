namespace ZorvenikTools.Vault;

/// <summary>
/// The 32-bit xorshift generator (shifts 13, 17, 5) with a state word. Piles and collectibles seed it with
/// <see cref="PileSeed"/>, so that the same settings always give the same layout.
/// </summary>
public sealed class XorShiftRandom
{
    public const uint PileSeed = 270369;

    private uint _state;

    public XorShiftRandom(uint seed = PileSeed) => Reseed(seed);

    public uint State => _state;

    /// <summary>A zero state would stay zero for ever, so it is replaced by the pile seed.</summary>
    public void Reseed(uint seed) => _state = seed == 0 ? PileSeed : seed;

    /// <summary>Returns the current word, then steps the state.</summary>
    public uint NextUInt()
    {
        var s = _state;
        var x = s;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return s;
    }

    /// <summary>A float in [0, 1) from the top 23 bits of the word.</summary>
    public float NextFloat() => BitConverter.UInt32BitsToSingle((NextUInt() >> 9) | 0x3F800000u) - 1f;

    /// <summary>An integer in [0, n); 0 when n is not positive.</summary>
    public int NextInt(int n) => n <= 0 ? 0 : (int)(((ulong)NextUInt() * (ulong)n) >> 32);
}
