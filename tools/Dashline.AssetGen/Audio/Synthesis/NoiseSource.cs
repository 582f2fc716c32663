namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>Seeded white noise (xorshift64*), the same sequence on every machine and every run.</summary>
public struct NoiseSource
{
    private ulong state;

    /// <summary>Starts the sequence from a seed; seed 0 is replaced by a fixed non-zero value.</summary>
    public NoiseSource(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed * 0x9E3779B97F4A7C15UL | 1UL;

    /// <summary>Returns the next value, uniform in [-1, 1).</summary>
    public double Next() => NextUnit() * 2.0 - 1.0;

    /// <summary>Returns the next value, uniform in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        ulong r = state * 0x2545F4914F6CDD1DUL;
        return (r >> 11) * (1.0 / 9007199254740992.0);
    }
}
