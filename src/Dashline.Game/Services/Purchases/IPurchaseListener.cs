namespace Dashline.Game.Services.Purchases;

/// <summary>The game's side of the store: every answer arrives here, on the main thread, in a later frame.</summary>
public interface IPurchaseListener
{
    /// <summary>The store is ready: the controller and the platform extras.</summary>
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    /// <summary>The store could not be initialised.</summary>
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>
    /// A purchase is paid (or one left unfinished by an earlier launch is handed over again). Answering
    /// <see cref="PurchaseProcessingResult.Complete"/> lets the store consume it, so the game must have granted
    /// it durably first; <see cref="PurchaseProcessingResult.Pending"/> keeps it for a later confirmation or launch.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    /// <summary>A purchase did not happen.</summary>
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
