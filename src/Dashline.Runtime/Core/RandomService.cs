namespace Dashline.Runtime;

/// <summary>The seeded source of every random draw of a run, so a run can be replayed from its seed.</summary>
public sealed class RandomService
{
    Random rng;

    /// <summary>Makes a service seeded with <paramref name="seed"/>.</summary>
    public RandomService(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    /// <summary>The seed of the current sequence.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (float)rng.NextDouble();

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * (rng.Next(0, 16_777_217) / 16_777_216f);

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A uniform float in [0, 100], both ends possible: the draw of a percent chance.</summary>
    public float Percent() => rng.Next(0, 1_000_001) / 10_000f;
}
