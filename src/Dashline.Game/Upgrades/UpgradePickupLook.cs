namespace Dashline.Game.Upgrades;

/// <summary>The look of every upgrade pickup: its size, glow and trigger radius.</summary>
public sealed class UpgradePickupLook
{
    /// <summary>Drawn size of the pickup picture in world units.</summary>
    public float size = 1.1f;
    /// <summary>The glow behind it (common atlas).</summary>
    public string glowSprite = "";
    public float glowSize = 1.8f;
    public float glowAlpha = 0.7f;
    /// <summary>Radius of the trigger that collects it.</summary>
    public float radius = 0.6f;
}
