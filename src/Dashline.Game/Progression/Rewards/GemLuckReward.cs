using Dashline.Game.Upgrades;

namespace Dashline.Game.Progression.Rewards;

/// <summary>Gem luck for the next run; never won while it is already on.</summary>
public sealed class GemLuckReward : ChestReward
{
    /// <summary>Switches gem luck on, then the base step.</summary>
    public override void InitializeReward()
    {
        GemLuckManager.Instance?.StartUpgrade();
        base.InitializeReward();
    }

    /// <summary>Only while gem luck is off.</summary>
    public override bool RewardAvailable() => !GemLuckManager.gemLuckActive;
}
