namespace Dashline.Game.Upgrades;

/// <summary>The magnet's values: the common ones, its aura and the radius of its "Magnet" pull area.</summary>
public sealed class MagnetData : UpgradeKindData
{
    /// <summary>The aura around the runner.</summary>
    public EffectData magnetEffect = new();
    /// <summary>Radius of the pull area in world units.</summary>
    public float magnetRadius = 4f;
}
