using Dashline.Game.Progression;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Shop;

/// <summary>
/// How a rarity looks on a shop or inventory entry: its background, its slot frame and the colour of its label. The
/// shop's data fills the table at build time; a rarity without a record gets no pictures and a white label.
/// </summary>
public sealed record RarityLook(RarityManager.Rarity Rarity, Sprite? ShopBackground, Sprite? Slot, Color LabelColor)
{
    static readonly Dictionary<RarityManager.Rarity, RarityLook> table = new();

    /// <summary>Records (or replaces) the look of a rarity.</summary>
    public static void Set(RarityLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        table[look.Rarity] = look;
    }

    /// <summary>The look of <paramref name="rarity"/>; a plain one when none was recorded.</summary>
    public static RarityLook Get(RarityManager.Rarity rarity) =>
        table.TryGetValue(rarity, out var look) ? look : new RarityLook(rarity, null, null, Color.White);
}
