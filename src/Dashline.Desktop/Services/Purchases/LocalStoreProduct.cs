namespace Dashline.Desktop.Services.Purchases;

/// <summary>A product the local store sells (data).</summary>
public sealed record LocalStoreProduct
{
    /// <summary>The game's identifier of the product.</summary>
    public string productIdentifier = "";

    /// <summary>The store's own identifier of it.</summary>
    public string storeSpecificId = "";

    /// <summary>What the confirmation screen calls it.</summary>
    public string title = "";

    /// <summary>The local price as shown, currency and all.</summary>
    public string price = "";

    /// <summary>False to list the product as not for sale.</summary>
    public bool available = true;
}
