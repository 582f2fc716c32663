namespace Dashline.Desktop.Services.Purchases;

/// <summary>One purchase in the ledger.</summary>
/// <param name="TransactionId">The purchase's own id.</param>
/// <param name="ProductId">The product bought (the game's identifier).</param>
/// <param name="PurchasedUtc">When it was paid, UTC.</param>
/// <param name="Completed">True once the game answered that it has granted it.</param>
public sealed record LedgerEntry(string TransactionId, string ProductId, DateTime PurchasedUtc, bool Completed);
