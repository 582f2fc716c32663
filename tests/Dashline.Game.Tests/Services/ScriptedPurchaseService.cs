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

    public void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration)
    {
        this.listener = listener;
        Initializations++;
        var list = configuration.Products.Select(p => new Product(new ProductDefinition(p.Id, "store." + p.Id, p.Type), true, "1,00 €")).ToList();
        Post(() =>
        {
            Products = new ProductCollection(list);
            listener.OnInitialized(this, this);
            foreach (var (transaction, product) in Unfinished.ToList()) Hand(transaction, product);
        });
    }

    /// <summary>Hands a paid purchase to the game in the next frame.</summary>
    public void Sell(string transaction, string product) => Post(() => Hand(transaction, product));

    public void InitiatePurchase(Product product) => Sell("t-" + Guid.NewGuid().ToString("N"), product.Id);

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
