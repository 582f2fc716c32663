namespace Dashline.Game.Services.Purchases;

/// <summary>
/// A product as the store describes it. In a purchase answer it also carries the purchase's transaction id,
/// which names that one purchase (the same pack bought twice has two).
/// </summary>
public sealed class Product
{
    /// <summary>A product of the store's list; <paramref name="transactionId"/> is set only in a purchase answer.</summary>
    public Product(ProductDefinition definition, bool availableToPurchase, string localizedPriceString, string? transactionId = null)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        AvailableToPurchase = availableToPurchase;
        LocalizedPriceString = localizedPriceString ?? string.Empty;
        TransactionId = transactionId;
    }

    /// <summary>Identifiers and type.</summary>
    public ProductDefinition Definition { get; }

    /// <summary>The game's identifier of the product.</summary>
    public string Id => Definition.Id;

    /// <summary>The store's own identifier of the product.</summary>
    public string StoreSpecificId => Definition.StoreSpecificId;

    /// <summary>True when the store sells it now.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>The price as the store shows it to this player, currency and all (e.g. "0,99 €").</summary>
    public string LocalizedPriceString { get; }

    /// <summary>The transaction of the purchase this answer is about; null for a product of the list.</summary>
    public string? TransactionId { get; }

    /// <summary>The same product as the answer about one purchase.</summary>
    public Product WithTransaction(string transactionId) =>
        new(Definition, AvailableToPurchase, LocalizedPriceString, transactionId ?? throw new ArgumentNullException(nameof(transactionId)));
}
