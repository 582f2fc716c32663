using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Services;

/// <summary>
/// A purchase service driven by the test: it answers through the engine's service queue, sells every registered
/// product, hands over the purchases in <see cref="Unfinished"/> after initialising, and records what the game answered.
/// Answers asked for before it knows the engine (the scene connects while it is built) wait for <see cref="Rebind"/>.
/// </summary>
internal sealed class ScriptedPurchaseService : IPurchaseService, IStoreController, IStoreExtensions
{
    readonly List<Action> waiting = new();
    ServiceQueue? queue;
    IPurchaseListener? listener;

    public ScriptedPurchaseService(Engine? engine = null)
    {
        if (engine is not null) Rebind(engine);
    }

    /// <summary>Answers through <paramref name="engine"/>'s queue from now on, starting with the ones waiting.</summary>
    public void Rebind(Engine engine)
    {
        queue = ServiceQueue.Of(engine);
        foreach (var action in waiting) queue.Post(action);
        waiting.Clear();
    }

    void Post(Action action)
    {
        if (queue is null) waiting.Add(action);
        else queue.Post(action);
    }

    public ProductCollection Products { get; private set; } = new(Array.Empty<Product>());
    public List<(string Transaction, string Product)> Unfinished { get; } = new();
    public List<(string Transaction, PurchaseProcessingResult Result)> Answers { get; } = new();
    public List<string> Confirmed { get; } = new();
    public int Initializations { get; private set; }

    /// <summary>When set, the next initialisations fail with this reason (cleared by the test to let the store come up).</summary>
    public InitializationFailureReason? FailInitialize { get; set; }

    /// <summary>Products the store lists but does not sell now.</summary>
    public HashSet<string> NotForSale { get; } = new();

    /// <summary>When set, every purchase started is answered as failed with this reason.</summary>
    public PurchaseFailureReason? FailPurchases { get; set; }

    /// <summary>The products whose purchase was started, in order.</summary>
    public List<string> Started { get; } = new();

    /// <summary>When set, purchases started wait (the player still on the store's screen) until <see cref="ReleaseHeld"/>.</summary>
    public bool HoldPurchases { get; set; }

    readonly List<string> held = new();

    /// <summary>Pays every purchase held so far; each is handed over in the next frame.</summary>
    public void ReleaseHeld()
    {
        foreach (var id in held) Sell("t-" + Guid.NewGuid().ToString("N"), id);
        held.Clear();
    }

    public void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration)
    {
        this.listener = listener;
        Initializations++;
        var list = configuration.Products.Select(p => new Product(new ProductDefinition(p.Id, "store." + p.Id, p.Type), !NotForSale.Contains(p.Id), "1,00 €")).ToList();
        var failure = FailInitialize;
        Post(() =>
        {
            if (failure is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            Products = new ProductCollection(list);
            listener.OnInitialized(this, this);
            foreach (var (transaction, product) in Unfinished.ToList()) Hand(transaction, product);
        });
    }

    /// <summary>Hands a paid purchase to the game in the next frame.</summary>
    public void Sell(string transaction, string product) => Post(() => Hand(transaction, product));

    public void InitiatePurchase(Product product)
    {
        Started.Add(product.Id);
        if (FailPurchases is { } reason) Post(() => listener!.OnPurchaseFailed(product, reason));
        else if (HoldPurchases) held.Add(product.Id);
        else Sell("t-" + Guid.NewGuid().ToString("N"), product.Id);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        Confirmed.Add(product.TransactionId!);
        Unfinished.RemoveAll(u => u.Transaction == product.TransactionId);
    }

    void Hand(string transaction, string productId)
    {
        var product = (Products.WithId(productId) ?? new Product(new ProductDefinition(productId, productId, ProductType.Consumable), false, ""))
            .WithTransaction(transaction);
        var result = listener!.ProcessPurchase(new PurchaseEventArgs(product));
        Answers.Add((transaction, result));
        if (result == PurchaseProcessingResult.Complete) Unfinished.RemoveAll(u => u.Transaction == transaction);
        else if (!Unfinished.Contains((transaction, productId))) Unfinished.Add((transaction, productId));
    }
}
