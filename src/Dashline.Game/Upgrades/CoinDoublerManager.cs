using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The coin-doubler booster of chest rewards: every coin created is a double coin until the run stops.</summary>
public sealed class CoinDoublerManager : Component
{
    /// <summary>Every coin created is a double coin.</summary>
    public static bool coinDoublerActive;
}
