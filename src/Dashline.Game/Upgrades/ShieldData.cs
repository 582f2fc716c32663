namespace Dashline.Game.Upgrades;

/// <summary>The shield's values: the common ones, its bubble and its push-back margin.</summary>
public sealed class ShieldData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly ShieldData Defaults = new();

    /// <summary>The bubble around the runner.</summary>
    public EffectData shieldEffect = new();
    /// <summary>How far behind its home x the runner may be pushed before the shield is asked to save it.</summary>
    public float positionBuffer = 0.3f;
}
