using Dashline.Game.Upgrades;

namespace Dashline.Game.Progression.Rewards;

/// <summary>The coin doubler for the next run; never won while it is already on.</summary>
public sealed class CoinDoublerReward : ChestReward
{
    /// <summary>Switches the coin doubler on, then the base step.</summary>
    public override void InitializeReward()
    {
        CoinDoublerManager.StartUpgrade();
        base.InitializeReward();
    }

    /// <summary>Only while the coin doubler is off.</summary>
    public override bool RewardAvailable() => !CoinDoublerManager.coinDoublerActive;
}
