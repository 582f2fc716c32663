namespace Dashline.Game.Progression;

/// <summary>The rarities of chests, rewards and skins.</summary>
public sealed partial class RarityManager
{
    /// <summary>Rarities from the most to the least common.</summary>
    public enum Rarity
    {
        /// <summary>The most common.</summary>
        Common,
        /// <summary>Less common.</summary>
        Rare,
        /// <summary>Uncommon.</summary>
        Epic,
        /// <summary>The least common.</summary>
        Legendary,
    }
}
