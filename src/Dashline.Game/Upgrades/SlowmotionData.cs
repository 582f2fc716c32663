namespace Dashline.Game.Upgrades;

/// <summary>Slow motion's values: the common ones and the time scale.</summary>
public sealed class SlowmotionData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly SlowmotionData Defaults = new();

    /// <summary>Global time scale during slow motion.</summary>
    public float slowmotionTimeScale = 0.5f;
}
