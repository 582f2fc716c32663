namespace Dashline.Game.Progression;

/// <summary>One skin of the catalogue file.</summary>
public sealed class SkinData
{
    /// <summary>Identifier, unique across the catalogue.</summary>
    public string shopId = "";

    /// <summary>"Common", "Rare", "Epic" or "Legendary".</summary>
    public string rarity = "";

    /// <summary>Sprite names, one per attachment point of the part, in the part's order.</summary>
    public List<string> pieces = new();

    /// <summary>Sprite name of the preview icon.</summary>
    public string preview = "";

    /// <summary>Sprite name of the rarity badge.</summary>
    public string badge = "";
}
