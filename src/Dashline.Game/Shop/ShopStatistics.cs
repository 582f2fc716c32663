namespace Dashline.Game.Shop;

/// <summary>What the shop sold since launch, for the run report: currency spent and purchases per offer.</summary>
public static class ShopStatistics
{
    /// <summary>Coins spent in the shop since launch.</summary>
    public static int coinsSpent;

    /// <summary>Gems spent in the shop since launch.</summary>
    public static int gemsSpent;

    /// <summary>Purchases per shop identifier (a gadget's every level step counts), since launch.</summary>
    public static readonly SortedDictionary<string, int> purchases = new(StringComparer.Ordinal);

    /// <summary>Counts one purchase of <paramref name="shopId"/> paid with <paramref name="amount"/> of <paramref name="payment"/>.</summary>
    public static void Spent(string shopId, ShopItem.Payment payment, int amount)
    {
        if (payment == ShopItem.Payment.COINS) coinsSpent += amount;
        else if (payment == ShopItem.Payment.GEMS) gemsSpent += amount;
        purchases[shopId] = purchases.GetValueOrDefault(shopId) + 1;
    }

    /// <summary>Back to nothing sold (tests).</summary>
    public static void Reset()
    {
        coinsSpent = 0;
        gemsSpent = 0;
        purchases.Clear();
    }
}
