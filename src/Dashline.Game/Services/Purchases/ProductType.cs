namespace Dashline.Game.Services.Purchases;

/// <summary>How the store treats a product once bought.</summary>
public enum ProductType
{
    /// <summary>Used up when the purchase is completed, so it can be bought again (the gem packs).</summary>
    Consumable,

    /// <summary>Bought once and kept.</summary>
    NonConsumable,

    /// <summary>Renewed by the store until cancelled.</summary>
    Subscription,
}
