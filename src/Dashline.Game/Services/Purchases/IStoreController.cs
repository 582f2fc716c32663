namespace Dashline.Game.Services.Purchases;

/// <summary>The handle of an initialised store: its product list, buying, and confirming a purchase left pending.</summary>
public interface IStoreController
{
    /// <summary>The registered products as the store describes them.</summary>
    ProductCollection Products { get; }

    /// <summary>
    /// Starts buying <paramref name="product"/>; the store answers later, on the main thread, with
    /// <see cref="IPurchaseListener.ProcessPurchase"/> or <see cref="IPurchaseListener.OnPurchaseFailed"/>.
    /// </summary>
    void InitiatePurchase(Product product);

    /// <summary>Completes a purchase the game answered <see cref="PurchaseProcessingResult.Pending"/> for (by its transaction id).</summary>
    void ConfirmPendingPurchase(Product product);
}
