using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The coin-doubler booster of chest rewards: every coin created is a double coin until the run stops.</summary>
public sealed class CoinDoublerManager : Component, IOnGameStop
{
    static InstanceSlot<CoinDoublerManager> slot;

    /// <summary>The scene's CoinDoublerManager, or null.</summary>
    public static CoinDoublerManager? Instance => slot.Value;

    /// <summary>Every coin created is a double coin.</summary>
    public static bool coinDoublerActive;

    /// <summary>On creation: takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>The coin doubler on: coins created from now on are double coins.</summary>
    public static void StartUpgrade() => coinDoublerActive = true;

    /// <summary>The coin doubler off.</summary>
    public static void StopUpgrade() => coinDoublerActive = false;

    /// <summary>"OnGameStop": the coin doubler lasts one run.</summary>
    public void OnGameStop()
    {
        if (coinDoublerActive) StopUpgrade();
    }
}
