using Dashline.Runtime.Rendering;

namespace Dashline.Game.Progression;

/// <summary>How one rarity looks in the shop, the inventory and the rewards.</summary>
public sealed class RarityData
{
    public RarityManager.Rarity rarity;

    /// <summary>Background of a skin's shop entry.</summary>
    public Sprite? shopBackground;

    /// <summary>Slot frame of a skin's shop and inventory entry.</summary>
    public Sprite? slot;

    public Color rarityLabelColor = Color.White;
}
