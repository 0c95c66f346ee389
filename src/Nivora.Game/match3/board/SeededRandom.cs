namespace Nivora.Game.Match3.Board;

/// <summary>
/// A small deterministic random source (xoshiro128**): the same seed gives the same draws on every
/// machine and runtime, which the board's replays and tests rely on.
/// </summary>
public sealed class SeededRandom
{
    private uint s0, s1, s2, s3;

    public SeededRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        s0 = (uint)SplitMix(ref seed);
        s1 = (uint)SplitMix(ref seed);
        s2 = (uint)SplitMix(ref seed);
        s3 = (uint)SplitMix(ref seed);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>An integer from 0 to <paramref name="maxExclusive"/> − 1, each with equal chance.</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 0) throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "must be positive");
        // Lemire's multiply-shift with rejection keeps every value equally likely.
        var bound = (uint)maxExclusive;
        var threshold = (0u - bound) % bound;
        while (true)
        {
            var m = (ulong)NextUInt() * bound;
            if ((uint)m >= threshold) return (int)(m >> 32);
        }
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
