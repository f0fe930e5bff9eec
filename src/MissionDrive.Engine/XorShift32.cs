namespace MissionDrive.Engine;

/// <summary>
/// A small seeded random generator (xorshift32): the same seed gives the same sequence on every
/// run, and drawing a number allocates nothing. A mutable value: keep it in a field that is not
/// read-only and draw from the field itself.
/// </summary>
public struct XorShift32
{
    private uint state;

    /// <param name="seed">Any value; 0, which would give only zeros, is replaced by a fixed non-zero seed.</param>
    public XorShift32(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next whole number of the sequence, never 0.</summary>
    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A uniform number in [0, 1), from the top 24 bits of the next whole number.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);
}
