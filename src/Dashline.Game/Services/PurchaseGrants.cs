using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Services;

/// <summary>
/// Grants what a purchase is worth, exactly once per transaction: a pack's gems and the saved mark
/// "purchase_granted_" + transaction id are written as one change of the save, so after a crash the save holds
/// both or neither. A purchase may be completed at the store only when its grant is committed: <see cref="Process"/>
/// answers complete then, and pending otherwise (the store hands it over again later).
/// </summary>
public sealed class PurchaseGrants
{
    readonly Dictionary<string, int> amounts = new(StringComparer.Ordinal);

    /// <summary>The grants of <paramref name="data"/>'s gem packs.</summary>
    public PurchaseGrants(PurchaseData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        foreach (var pack in data.gemPacks)
        {
            if (string.IsNullOrEmpty(pack.productIdentifier) || pack.amount <= 0)
                throw new InvalidDataException($"{PurchaseData.File}: gem pack '{pack.productIdentifier}' needs an identifier and an amount above 0");
            if (!amounts.TryAdd(pack.productIdentifier, pack.amount))
                throw new InvalidDataException($"{PurchaseData.File}: gem pack '{pack.productIdentifier}' is listed twice");
        }
    }

    /// <summary>The grants of assets/data/purchases.json.</summary>
    public static PurchaseGrants FromAssets() => new(GameAssets.Shared.Data<PurchaseData>(PurchaseData.File));

    /// <summary>The products and packs these grants were made from.</summary>
    public PurchaseData Data { get; }

    /// <summary>Gems one purchase of <paramref name="productId"/> grants; 0 for a product that is no gem pack.</summary>
    public int AmountOf(string productId) => amounts.GetValueOrDefault(productId);

    /// <summary>True when the save holds the mark of <paramref name="transactionId"/>'s grant.</summary>
    public static bool IsGranted(string transactionId) => DataManager.LoadBool(SavedKeys.PurchaseGrantedPrefix + transactionId, false);

    /// <summary>Grants the purchase <paramref name="transactionId"/> of <paramref name="productId"/> unless it was granted before.</summary>
    public GrantOutcome Grant(string? transactionId, string productId)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            Fail($"PurchaseGrants: a purchase of '{productId}' carries no transaction id; nothing granted, left pending");
            return GrantOutcome.NoTransaction;
        }
        string key = SavedKeys.PurchaseGrantedPrefix + transactionId;
        var mark = new[] { StoreWrite.Int(key, 1) };
        if (IsGranted(transactionId))
        {
            // Written again so that the answer is about the file: a mark still waiting for the disk keeps it pending.
            if (DataManager.SaveAll(mark)) return GrantOutcome.AlreadyGranted;
            Fail($"PurchaseGrants: transaction '{transactionId}' was granted, but the save cannot be written; left pending");
            return GrantOutcome.NotSaved;
        }
        int amount = AmountOf(productId);
        if (amount <= 0)
        {
            Fail($"PurchaseGrants: no gem pack '{productId}' (transaction '{transactionId}'); nothing granted, left pending");
            return GrantOutcome.UnknownProduct;
        }
        if (!CurrencyManager.AddGemsSavedWith(amount, mark))
        {
            Fail($"PurchaseGrants: granted {amount} gems for transaction '{transactionId}', but the save cannot be written; left pending");
            return GrantOutcome.NotSaved;
        }
        Log($"PurchaseGrants: granted {amount} gems for transaction '{transactionId}' ('{productId}')");
        return GrantOutcome.Granted;
    }

    /// <summary>Grants the purchase in <paramref name="product"/> and answers the store: complete only once the grant is committed.</summary>
    public PurchaseProcessingResult Process(Product product, out GrantOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(product);
        outcome = Grant(product.TransactionId, product.Id);
        return outcome is GrantOutcome.Granted or GrantOutcome.AlreadyGranted
            ? PurchaseProcessingResult.Complete
            : PurchaseProcessingResult.Pending;
    }

    // Progress goes to the purchase channel; a purchase left pending always reaches the platform log.
    static void Log(string line) => LogManager.Log(line, LogManager.LogType.IAP);

    static void Fail(string line) => PlatformLog.Write(line);
}
