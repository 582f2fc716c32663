namespace Dashline.Game.Upgrades;

/// <summary>The gravity belt's values: the common ones, the belt worn and its fall multiplier.</summary>
public sealed class GravityBeltData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly GravityBeltData Defaults = new();

    /// <summary>The belt worn by the runner.</summary>
    public EffectData gravityBeltEffect = new();
    /// <summary>The runner's fall gravity scale while the control is released.</summary>
    public float fallMultiplier = 5f;
}
