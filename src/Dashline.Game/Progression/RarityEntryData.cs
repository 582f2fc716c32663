namespace Dashline.Game.Progression;

/// <summary>One rarity in assets/data/chests.json: its look, its weight in the skin draw and its reveal sounds.</summary>
public sealed class RarityEntryData
{
    public RarityManager.Rarity rarity;

    /// <summary>Weight of this rarity in a chest's skin draw.</summary>
    public int spawnRate;

    /// <summary>Clips played together when a skin of this rarity is revealed.</summary>
    public string[] rewardSound = [];

    /// <summary>Sprite behind a skin's shop entry.</summary>
    public string shopBackground = "";

    /// <summary>Sprite of a skin's slot frame.</summary>
    public string slot = "";

    /// <summary>Colour of the rarity's labels, "#RRGGBB" or "#RRGGBBAA".</summary>
    public string rarityLabelColor = "#FFFFFF";
}
