namespace Dashline.Game.Upgrades;

/// <summary>The designer values every upgrade kind has (one entry of assets/data/upgrades.json).</summary>
public class UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly UpgradeKindData Defaults = new();

    /// <summary>Identifier shared with the gadget's shop entry and used in the saved keys.</summary>
    public string shopId = "";
    /// <summary>Duration at level 0, seconds of game time.</summary>
    public float duration = 5f;
    /// <summary>Seconds added per level.</summary>
    public float durationMultiplicator = 1f;
    /// <summary>Start sound (assets/sounds, no extension); empty: the common one.</summary>
    public string startSound = "";
    /// <summary>Expired sound; empty: the common one.</summary>
    public string expiredSound = "";
    /// <summary>The pickup's picture (common atlas).</summary>
    public string pickupSprite = "";
    /// <summary>The icon of its progress display (ui atlas).</summary>
    public string icon = "";
}
