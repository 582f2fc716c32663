using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The gem-luck booster of chest rewards: far fewer gems vanish when they appear until the run stops.</summary>
public sealed class GemLuckManager : Component
{
    /// <summary>Gem luck is on.</summary>
    public static bool gemLuckActive;

    /// <summary>Percentage of gems that vanish when they are created.</summary>
    public static int gemDespawnProbability = 90;
}
