namespace Dashline.Game.Upgrades;

/// <summary>The gem-luck booster's despawn percentages.</summary>
public sealed class GemLuckData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly GemLuckData Defaults = new();

    /// <summary>Percentage of gems that vanish while gem luck is off.</summary>
    public int defaultGemDespawnProbability = 90;
    /// <summary>Percentage while gem luck is on.</summary>
    public int gemLuckDespawnProbability = 20;
}
