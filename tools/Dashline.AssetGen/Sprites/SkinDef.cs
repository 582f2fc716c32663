using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>One wearable skin: its body part, shop id, rarity and the two colours its pictures are drawn in.</summary>
public sealed record SkinDef(string PartId, string ShopId, string Rarity, SKColor Main, SKColor Second)
{
    /// <summary>The skin's part pictures, one per attachment point of its part, in attachment order.</summary>
    public string[] SpriteNames => SkinCatalog.Parts.First(p => p.Id == PartId).Parents
        .Select(parent => PartId is "legs" or "shoes" ? $"skin_{ShopId}_{(parent.Contains("back", StringComparison.Ordinal) ? "back" : "front")}" : "skin_" + ShopId)
        .ToArray();

    /// <summary>The preview picture's sprite name.</summary>
    public string PreviewName => "preview_" + ShopId;

    /// <summary>The rarity badge's sprite name.</summary>
    public string BadgeName => "badge_" + Rarity.ToLowerInvariant();
}
