using Dashline.Game.Core;
using Dashline.Game.Services.Purchases;

namespace Dashline.Game.Services;

/// <summary>
/// The game's class-wide listener of the purchase service: it connects once per launch (a scene reload keeps it)
/// and sends every purchase the service hands over — one just bought, or one found unfinished at start — through
/// <see cref="PurchaseGrants"/> before it answers, so no purchase is completed at the store without its gems.
/// A shop screen that wants the answers too sets <see cref="Forward"/>: it hears a purchase only once the grant
/// is committed, and must not grant again. A purchase left pending because the save could not be written is
/// tried again by <see cref="RetryPending"/> and confirmed once its grant is committed.
/// </summary>
public sealed class PurchaseReceiver : IPurchaseListener
{
    readonly List<Product> pending = new();
    PurchaseGrants? grants;

    /// <summary>The one receiver of this process.</summary>
    public static PurchaseReceiver Shared { get; } = new();

    /// <summary>The grants used; read from assets/data on first use unless set.</summary>
    public PurchaseGrants Grants
    {
        get => grants ??= PurchaseGrants.FromAssets();
        set => grants = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Told every answer after the receiver has handled it (the shop's screen); null for none.</summary>
    public IPurchaseListener? Forward { get; set; }

    /// <summary>The initialised store's controller; null before.</summary>
    public IStoreController? Controller { get; private set; }

    /// <summary>The initialised store's extras; null before.</summary>
    public IStoreExtensions? Extensions { get; private set; }

    /// <summary>True once the store has answered its initialisation with success.</summary>
    public bool IsInitialized => Controller is not null && Extensions is not null;

    /// <summary>True while an initialisation waits for its answer.</summary>
    public bool Initializing { get; private set; }

    /// <summary>Purchases answered pending because their grant is not committed yet.</summary>
    public IReadOnlyList<Product> Pending => pending;

    /// <summary>
    /// Connects to <paramref name="service"/> with the products of the grants' data, unless connected or
    /// connecting already; false when nothing was started (also when there is no service).
    /// </summary>
    public bool Connect(IPurchaseService? service)
    {
        if (IsInitialized || Initializing) return false;
        if (service is null)
        {
            LogManager.Log("PurchaseReceiver: there is no purchase service; no purchase can be made or granted", LogManager.LogType.IAP);
            return false;
        }
        Initializing = true;
        service.Initialize(this, Grants.Data.Configuration());
        return true;
    }

    /// <summary>Forgets the store, its pending purchases and the forward (a new launch in tests).</summary>
    public void Reset()
    {
        Controller = null;
        Extensions = null;
        Initializing = false;
        Forward = null;
        pending.Clear();
    }

    /// <inheritdoc />
    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Initializing = false;
        Controller = controller;
        Extensions = extensions;
        LogManager.Log("PurchaseReceiver: the purchase service is ready", LogManager.LogType.IAP);
        Forward?.OnInitialized(controller, extensions);
    }

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        Initializing = false;
        LogManager.Log($"PurchaseReceiver: the purchase service failed to start ({reason})", LogManager.LogType.IAP);
        Forward?.OnInitializeFailed(reason);
    }

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var product = args.PurchasedProduct;
        var result = Grants.Process(product, out var outcome);
        if (result == PurchaseProcessingResult.Pending)
        {
            if (outcome == GrantOutcome.NotSaved && !pending.Exists(p => p.TransactionId == product.TransactionId)) pending.Add(product);
            return result;
        }
        // The shop hears only a grant made now: one granted in an earlier launch was shown then, or was lost to a crash
        // before anything could be shown, and its gems are in the balance either way.
        if (outcome == GrantOutcome.Granted) Forward?.ProcessPurchase(args);
        return result;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        LogManager.Log($"PurchaseReceiver: purchase of '{product.Id}' failed ({reason})", LogManager.LogType.IAP);
        Forward?.OnPurchaseFailed(product, reason);
    }

    /// <summary>
    /// Tries the grants of the purchases left pending because the save could not be written; each one whose grant
    /// is committed now is confirmed at the store. Returns how many were confirmed.
    /// </summary>
    public int RetryPending()
    {
        if (pending.Count == 0 || Controller is not { } controller) return 0;
        int confirmed = 0;
        for (int i = 0; i < pending.Count;)
        {
            var product = pending[i];
            if (Grants.Process(product, out _) == PurchaseProcessingResult.Complete)
            {
                pending.RemoveAt(i);
                controller.ConfirmPendingPurchase(product);
                confirmed++;
            }
            else i++;
        }
        return confirmed;
    }
}
