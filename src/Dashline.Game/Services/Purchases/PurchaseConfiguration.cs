namespace Dashline.Game.Services.Purchases;

/// <summary>The products the game registers with the store when it initialises: identifier and type of each.</summary>
public sealed class PurchaseConfiguration
{
    readonly List<(string Id, ProductType Type)> products = new();

    /// <summary>The registered products, in order.</summary>
    public IReadOnlyList<(string Id, ProductType Type)> Products => products;

    /// <summary>Registers a product; a second registration of the same identifier is ignored.</summary>
    public PurchaseConfiguration AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        foreach (var p in products)
            if (string.Equals(p.Id, id, StringComparison.Ordinal)) return this;
        products.Add((id, type));
        return this;
    }
}
