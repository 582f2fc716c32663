namespace Dashline.Game.Services.Purchases;

/// <summary>The game's answer to a purchase handed over.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The game has what it owes for the purchase saved; the store completes (consumes) it.</summary>
    Complete,

    /// <summary>Not done yet: the store keeps the purchase and hands it over again until it is confirmed.</summary>
    Pending,
}
