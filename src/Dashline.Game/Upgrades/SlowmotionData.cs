namespace Dashline.Game.Upgrades;

/// <summary>Slow motion's values: the common ones and the time scale.</summary>
public sealed class SlowmotionData : UpgradeKindData
{
    /// <summary>Global time scale during slow motion.</summary>
    public float slowmotionTimeScale = 0.5f;
}
