using Dashline.Game.Core;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Shop;

/// <summary>
/// The shop's side of the purchase service: connects on creation, tells the gem-pack entries whether the store is
/// up and what each pack costs, starts purchases and passes their outcome to the entry that asked. It is not a
/// listener of the service itself: the class-wide <see cref="PurchaseReceiver"/> is, grants every purchase before
/// it is completed, and forwards the answers here (a purchase only once its gems are saved), so nothing here grants.
/// </summary>
public sealed class IAPManager : Component, IPurchaseListener
{
    static InstanceSlot<IAPManager> slot;

    /// <summary>The scene's manager, or null; the first created wins.</summary>
    public static IAPManager? Instance => slot.Value;

    /// <summary>Every product registered with the store: the list of assets/data/purchases.json, which the receiver registers when it connects.</summary>
    public List<ProductData> products = new();

    /// <summary>Waits for the outcome of the purchase last started (told the product's identifier); null when none waits.</summary>
    public Action<string>? callback;

    /// <summary>Waits for the outcome of a running initialisation; null when none waits.</summary>
    public Action<bool>? initializeCallback;

    /// <summary>The initialised store's controller, kept by the receiver for the whole launch; null before.</summary>
    public static IStoreController? m_StoreController => PurchaseReceiver.Shared.Controller;

    /// <summary>The initialised store's extras; null before.</summary>
    public static IStoreExtensions? m_StoreExtensionProvider => PurchaseReceiver.Shared.Extensions;

    /// <summary>Publishes the instance, hears the receiver's answers, and connects to the store.</summary>
    protected override void OnCreate()
    {
        if (!slot.TryClaim(this)) return;
        PurchaseReceiver.Shared.Forward = this;
        InitializePurchasing();
    }

    /// <summary>Gives the slot and the receiver's forward up when the manager goes (a scene reload).</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(PurchaseReceiver.Shared.Forward, this)) PurchaseReceiver.Shared.Forward = null;
        slot.Release(this);
    }

    /// <summary>True when the store has answered its initialisation with success (both handles are present).</summary>
    public static bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    /// <summary>Connects to the store, with nobody waiting for the outcome.</summary>
    public void InitializePurchasing() => InitializePurchasing(static _ => { });

    /// <summary>
    /// Connects to the store; <paramref name="onDone"/> is told the outcome once: false at once when the store is
    /// up already, the network is not reachable or there is no purchase service; otherwise when the store answers.
    /// A connection already under way (the scene's own at start) is waited for rather than started twice.
    /// </summary>
    public void InitializePurchasing(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (IsInitialized() || !NetworkManager.Connected())
        {
            onDone(false);
            return;
        }
        initializeCallback = onDone;
        var receiver = PurchaseReceiver.Shared;
        if (receiver.Initializing) return;
        if (!receiver.Connect(PlatformServices.Purchases))
        {
            // No service to ask: nobody will answer, so the outcome is known now.
            initializeCallback = null;
            onDone(false);
        }
    }

    /// <summary>The store's local price text of <paramref name="storeId"/>; null when the store is not up or does not list it.</summary>
    public string? GetStorePrice(string storeId)
    {
        if (!IsInitialized())
        {
            Log("IAP not initialized");
            return null;
        }
        var product = m_StoreController!.Products.WithId(storeId);
        if (product is null) PlatformLog.Write($"IAPManager: the store lists no product '{storeId}'");
        return product?.LocalizedPriceString;
    }

    /// <summary>Starts buying <paramref name="productId"/>; <paramref name="onPurchased"/> replaces any callback waiting and is told the product's identifier once its gems are granted.</summary>
    public void BuyProduct(string productId, Action<string> onPurchased)
    {
        if (!IsInitialized())
        {
            Log("BuyProductID FAIL. Not initialized.");
            InitializePurchasing();
            return;
        }
        callback = onPurchased;
        var product = m_StoreController!.Products.WithId(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log($"Purchasing product asychronously: '{product.Id}'");
        m_StoreController.InitiatePurchase(product);
    }

    /// <inheritdoc />
    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Log("OnInitialized: PASS");
        Answer(true);
    }

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        Log("OnInitializeFailed InitializationFailureReason:" + reason);
        Answer(false);
    }

    /// <summary>
    /// A purchase whose gems the receiver has just granted and saved: the waiting entry is told (it shows the
    /// reward). The answer is the receiver's to give; complete is what it gave.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string id = args.PurchasedProduct.Id;
        var waiting = callback;
        // One outcome per purchase started: a later purchase of the same pack must not reach an old entry.
        callback = null;
        waiting?.Invoke(id);
        Log($"ProcessPurchase: PASS. Product: '{id}'");
        return PurchaseProcessingResult.Complete;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        callback = null;
        Log($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
    }

    void Answer(bool success)
    {
        var waiting = initializeCallback;
        initializeCallback = null;
        waiting?.Invoke(success);
    }

    static void Log(string line) => LogManager.Log(line, LogManager.LogType.IAP);
}
