using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>The chests' draws from the engine's seeded random service (a fixed fallback without an engine).</summary>
internal static class ChestRandom
{
    static readonly Random fallback = new(13);

    /// <summary>A uniform whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) =>
        Engine.Current?.Random.Range(min, maxExclusive) ?? (maxExclusive <= min ? min : fallback.Next(min, maxExclusive));

    /// <summary>A uniform float in [0, 100].</summary>
    public static float Percent() => Engine.Current?.Random.Percent() ?? fallback.Next(0, 1_000_001) / 10_000f;
}
