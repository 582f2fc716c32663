namespace Dashline.Game.Services.Purchases;

/// <summary>What identifies a product: the game's identifier, the store's own identifier of it and its type.</summary>
/// <param name="Id">The identifier the game registers and looks the product up by.</param>
/// <param name="StoreSpecificId">The identifier the store itself knows the product by.</param>
/// <param name="Type">How the store treats it once bought.</param>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);
