using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Progression;

/// <summary>One wearable skin of a body part: a template per attachment point of its part, its pictures, identifier and rarity.</summary>
public sealed class PlayerSkin
{
    /// <summary>Element i is instantiated at the part's attachment point i; at least as many as the part has points.</summary>
    public List<ObjectTemplate> skins = new();

    /// <summary>Icon of the skin in shop, inventory and reward views.</summary>
    public Sprite? previewSprite;

    /// <summary>Identifier of the skin, unique across the catalogue: the ownership key's suffix and the worn key's value.</summary>
    public string shopId = "";

    /// <summary>How rare the skin is.</summary>
    public RarityManager.Rarity rarity;

    /// <summary>Badge on the skin's shop and inventory entries.</summary>
    public Sprite? badge;
}
