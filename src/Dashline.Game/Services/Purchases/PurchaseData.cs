namespace Dashline.Game.Services.Purchases;

/// <summary>assets/data/purchases.json: the products registered with the store and what each gem pack grants.</summary>
public sealed record PurchaseData
{
    /// <summary>The data file's name in assets/data.</summary>
    public const string File = "purchases.json";

    /// <summary>Every product to register, in order.</summary>
    public List<ProductData> products = new();

    /// <summary>The gems of each pack.</summary>
    public List<GemPackData> gemPacks = new();

    /// <summary>The store configuration of <see cref="products"/>.</summary>
    public PurchaseConfiguration Configuration()
    {
        var configuration = new PurchaseConfiguration();
        foreach (var p in products)
            if (!string.IsNullOrEmpty(p.productIdentifier)) configuration.AddProduct(p.productIdentifier, p.type);
        return configuration;
    }
}
