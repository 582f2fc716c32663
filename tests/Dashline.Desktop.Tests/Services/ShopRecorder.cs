using Dashline.Game.Services.Purchases;

namespace Dashline.Desktop.Tests.Services;

/// <summary>Stands in for the shop's purchase manager: records every answer the receiver passes on.</summary>
internal sealed class ShopRecorder : IPurchaseListener
{
    public List<string> Events { get; } = new();

    /// <summary>When set, thrown after a purchase is recorded: a crash between the game's grant and its answer.</summary>
    public Exception? CrashOnPurchase { get; set; }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions) => Events.Add("initialized");

    public void OnInitializeFailed(InitializationFailureReason reason) => Events.Add("initialize failed: " + reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        Events.Add("purchased: " + args.PurchasedProduct.Id);
        if (CrashOnPurchase is { } crash) throw crash;
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Events.Add($"failed: {product.Id} {reason}");
}
