namespace Dashline.Game.Services.Purchases;

/// <summary>A product the game registers with the store (designer data).</summary>
public sealed record ProductData
{
    public string name = "Product";

    /// <summary>The product's identifier in the store.</summary>
    public string productIdentifier = "";

    /// <summary>How the store treats it once bought; the gem packs are consumable.</summary>
    public ProductType type = ProductType.Consumable;
}
