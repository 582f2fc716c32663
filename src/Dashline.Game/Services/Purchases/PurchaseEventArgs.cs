namespace Dashline.Game.Services.Purchases;

/// <summary>A purchase the store hands to the game.</summary>
/// <param name="PurchasedProduct">The product bought, with the purchase's transaction id.</param>
public sealed record PurchaseEventArgs(Product PurchasedProduct);
