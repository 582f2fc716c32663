namespace Dashline.Runtime.Particles;

/// <summary>A small allocation-free random sequence per emitter (xorshift), seeded from the engine's random service.</summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform float in [0, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16_777_216f);
    }

    /// <summary>A value drawn from <paramref name="range"/>.</summary>
    public float In(FloatRange range) => range.Min == range.Max ? range.Min : range.Lerp(Next());
}
