namespace Dashline.Game.Services.Purchases;

/// <summary>The controller's product list.</summary>
public sealed class ProductCollection
{
    readonly List<Product> all;

    /// <summary>A list of <paramref name="products"/>, in order.</summary>
    public ProductCollection(IEnumerable<Product> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        all = new List<Product>(products);
    }

    /// <summary>Every product, in the order they were registered.</summary>
    public IReadOnlyList<Product> All => all;

    /// <summary>The product with the game's identifier <paramref name="id"/>, or null.</summary>
    public Product? WithId(string id)
    {
        foreach (var product in all)
            if (string.Equals(product.Id, id, StringComparison.Ordinal)) return product;
        return null;
    }
}
