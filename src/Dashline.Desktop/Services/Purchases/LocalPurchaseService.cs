using System.Globalization;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;

namespace Dashline.Desktop.Services.Purchases;

/// <summary>
/// The desktop's purchase service. It sells the products of assets/data/local_store.json at their local prices: a
/// purchase opens a confirmation screen (no money is charged), Buy records the purchase in the ledger and then hands
/// it to the game, Cancel answers "user cancelled". The game's answer "complete" marks it complete in the ledger;
/// every purchase not complete is handed over again after the next initialisation, so a crash between the game's
/// grant and its answer ends with the purchase granted once. Every answer comes through the service queue, in a later
/// frame. <see cref="LocalStoreMode"/> makes it fail to start, decline payments or answer slowly.
/// </summary>
public sealed class LocalPurchaseService : IPurchaseService, IStoreController, IStoreExtensions, IFrameSystem, IDisposable
{
    readonly Engine engine;
    readonly ServiceQueue queue;
    readonly PurchaseLedger ledger;
    readonly LocalStoreData data;
    readonly Action<string> log;
    readonly Func<DateTime> utcNow;
    IPurchaseListener? listener;
    ProductCollection products = new(Array.Empty<Product>());
    PurchaseConfirmation? screen;
    Product? screenProduct;
    int generation;

    /// <summary>A store answering on <paramref name="queue"/>, showing its screen in <paramref name="engine"/>'s scene.</summary>
    public LocalPurchaseService(Engine engine, ServiceQueue queue, PurchaseLedger ledger, LocalStoreData data, LocalStoreMode mode,
        Action<string> log, Func<DateTime>? utcNow = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.queue = queue ?? throw new ArgumentNullException(nameof(queue));
        this.ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Mode = mode;
    }

    /// <summary>How the store behaves.</summary>
    public LocalStoreMode Mode { get; }

    /// <summary>The ledger of every purchase.</summary>
    public PurchaseLedger Ledger => ledger;

    /// <summary>True once an initialisation has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The open confirmation screen, or null.</summary>
    public PurchaseConfirmation? Screen => screen.IsAlive() ? screen : null;

    /// <inheritdoc />
    public ProductCollection Products => products;

    float InitializeSeconds => Mode == LocalStoreMode.Slow ? data.slowInitializeSeconds : data.initializeSeconds;

    float AnswerSeconds => Mode == LocalStoreMode.Slow ? data.slowAnswerSeconds : data.answerSeconds;

    /// <summary>Reads DASHLINE_STORE: ok (also unset or empty), unavailable, decline or slow; null for anything else.</summary>
    public static LocalStoreMode? ParseMode(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        null or "" or "ok" => LocalStoreMode.Ok,
        "unavailable" => LocalStoreMode.Unavailable,
        "decline" => LocalStoreMode.Decline,
        "slow" => LocalStoreMode.Slow,
        _ => null,
    };

    /// <inheritdoc />
    public void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        this.listener = listener;
        // A later initialisation takes over: the answers of an earlier one still on the way are dropped.
        int asked = ++generation;
        queue.Post(() =>
        {
            if (asked != generation) return;
            if (Mode == LocalStoreMode.Unavailable)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                return;
            }
            var list = new List<Product>();
            bool anyKnown = false;
            foreach (var (id, type) in configuration.Products)
            {
                var sold = data.Find(id);
                anyKnown |= sold is not null;
                list.Add(new Product(new ProductDefinition(id, sold?.storeSpecificId is { Length: > 0 } s ? s : id, type),
                    sold is { available: true }, sold?.price ?? ""));
            }
            if (!anyKnown)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            products = new ProductCollection(list);
            IsInitialized = true;
            listener.OnInitialized(this, this);
            HandOverUnfinished(asked);
        }, InitializeSeconds);
    }

    /// <inheritdoc />
    public void InitiatePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (listener is not { } answer) return;
        if (Screen is not null)
        {
            Fail(answer, product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (!IsInitialized)
        {
            Fail(answer, product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        var sold = products.WithId(product.Id);
        var offer = data.Find(product.Id);
        if (sold is not { AvailableToPurchase: true } || offer is null)
        {
            Fail(answer, product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        screenProduct = sold;
        screen = PurchaseScreen.Open(engine.Scene, data, offer.title, sold.LocalizedPriceString, () => Bought(sold), () => Cancelled(sold));
    }

    /// <inheritdoc />
    public void ConfirmPendingPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.TransactionId is { } id) ledger.MarkComplete(id);
    }

    /// <summary>
    /// Every frame (the service is one of the engine's frame systems): a screen that vanished without an answer (its
    /// scene was unloaded) is answered as cancelled, so the game is never left waiting.
    /// </summary>
    public void FrameStep(GameClock clock)
    {
        if (screen is null || screen.IsAlive() || screen.Answered) return;
        var product = screenProduct!;
        screen = null;
        Cancelled(product);
    }

    /// <summary>Keeps everything: the screen check of the next frame answers a screen lost with the scene.</summary>
    public void Reset()
    {
    }

    /// <summary>Closes the ledger.</summary>
    public void Dispose() => ledger.Dispose();

    void Bought(Product product)
    {
        screen = null;
        queue.Post(() =>
        {
            // Paid purchases go to whoever listens now, even after a new initialisation.
            if (listener is not { } answer) return;
            if (Mode == LocalStoreMode.Decline)
            {
                answer.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                return;
            }
            // In the ledger first: from here on the purchase is owed to the game, across any crash.
            string transaction = "local-" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
            ledger.Add(transaction, product.Id, utcNow());
            log($"local store: {product.Id} bought as transaction {transaction}");
            HandOver(answer, product.WithTransaction(transaction));
        }, AnswerSeconds);
    }

    void Cancelled(Product product)
    {
        screen = null;
        if (listener is { } answer) Fail(answer, product, PurchaseFailureReason.UserCancelled);
    }

    void Fail(IPurchaseListener answer, Product product, PurchaseFailureReason reason) =>
        queue.Post(() => answer.OnPurchaseFailed(product, reason), reason == PurchaseFailureReason.UserCancelled ? 0 : AnswerSeconds);

    // Each unfinished purchase in a frame of its own, oldest first.
    void HandOverUnfinished(int asked)
    {
        var unfinished = ledger.Unfinished();
        for (int i = 0; i < unfinished.Count; i++)
        {
            var entry = unfinished[i];
            queue.Post(() =>
            {
                if (asked != generation || listener is not { } answer) return;
                if (ledger.Find(entry.TransactionId) is not { Completed: false }) return;
                var product = products.WithId(entry.ProductId)
                              ?? new Product(new ProductDefinition(entry.ProductId, entry.ProductId, ProductType.Consumable), false, "");
                log($"local store: handing over unfinished transaction {entry.TransactionId} ({entry.ProductId})");
                HandOver(answer, product.WithTransaction(entry.TransactionId));
            }, data.handOverSeconds * i);
        }
    }

    void HandOver(IPurchaseListener answer, Product purchase)
    {
        if (answer.ProcessPurchase(new PurchaseEventArgs(purchase)) == PurchaseProcessingResult.Complete)
            ledger.MarkComplete(purchase.TransactionId!);
    }
}
