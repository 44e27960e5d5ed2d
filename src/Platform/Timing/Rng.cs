namespace Lanesplit.Platform.Timing;

/// <summary>
/// The game's one seeded random source (xoshiro128**): the same seed gives the same sequence on every machine.
/// </summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public Rng(int seed) => Reseed(seed);

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix32 spreads the seed over the four state words; an all-zero state is impossible afterwards.
        uint x = (uint)seed;
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);

        static uint Mix(ref uint x)
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;

        static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value01Exclusive() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [0, 1].</summary>
    public float Value01Inclusive() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); returns the minimum when the range is empty.</summary>
    public int RangeMaxExclusive(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public float RangeMaxInclusive(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value01Inclusive();
}
