using Dashline.Game.Progression.Rewards;
using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>One entry of the chest's reward table: a reward template and its weight.</summary>
public sealed class RewardSpawnRate
{
    /// <summary>The reward's template (its root carries a <see cref="ChestReward"/>).</summary>
    public ObjectTemplate? reward;

    /// <summary>Weight in the draw; 0 is never drawn.</summary>
    public int spawnRate;
}
