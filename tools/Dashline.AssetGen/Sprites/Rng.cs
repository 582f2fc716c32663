namespace Dashline.AssetGen.Sprites;

/// <summary>A tiny seeded generator (xorshift) so every run scatters details in the same places.</summary>
public sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9e3779b9u : seed;

    /// <summary>The next value in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>The next value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
