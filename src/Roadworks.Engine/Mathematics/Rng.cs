namespace Roadworks.Engine.Mathematics;

/// <summary>A small seedable generator (xoshiro128**): the same seed gives the same sequence on every machine.</summary>
public sealed class Rng
{
    private uint s0, s1, s2, s3;

    public Rng(int seed) { Seed(seed); }

    public void Seed(int seed)
    {
        // SplitMix32 spreads a small seed over the whole state.
        uint z = (uint)seed;
        s0 = Mix(ref z); s1 = Mix(ref z); s2 = Mix(ref z); s3 = Mix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static uint Mix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint x = z;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>min inclusive to max inclusive, like a slider's range.</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));

    /// <summary>min inclusive to max exclusive; max when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }
}
