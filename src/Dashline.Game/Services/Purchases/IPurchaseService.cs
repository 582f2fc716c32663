namespace Dashline.Game.Services.Purchases;

/// <summary>The purchase service: the store the game sells its packs through.</summary>
public interface IPurchaseService
{
    /// <summary>
    /// Connects to the store with the products of <paramref name="configuration"/>; the store answers once, later,
    /// with <see cref="IPurchaseListener.OnInitialized"/> or <see cref="IPurchaseListener.OnInitializeFailed"/>, and
    /// after a success hands every purchase not yet completed to <paramref name="listener"/> again. A new call
    /// replaces the listener of the one before.
    /// </summary>
    void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration);
}
