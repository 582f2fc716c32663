using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;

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

    /// <summary>
    /// The identifiers of what the save owns now, read from the saved keys: the unlocked upgrades in draw order,
    /// the owned skins in catalogue order, then the owned maps; each identifier once.
    /// </summary>
    public static string[] Unlocked()
    {
        var ids = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (UpgradeManager.Instance is { } upgrades)
            foreach (var u in upgrades.upgrades)
                if (u.IsAlive() && u.IsUnlocked() && seen.Add(u.shopId)) ids.Add(u.shopId);
        if (PlayerSkinManager.Instance is { } skins)
            foreach (var part in skins.skinParts)
                foreach (var skin in part.skins)
                    if (PlayerSkinManager.IsUnlocked(skin.shopId) && seen.Add(skin.shopId)) ids.Add(skin.shopId);
        if (MapManager.Instance is { } maps)
            foreach (var map in maps.mapData)
                if (DataManager.LoadBool(SavedKeys.MapUnlockedPrefix + map.shopId, false) && seen.Add(map.shopId)) ids.Add(map.shopId);
        return ids.ToArray();
    }

    /// <summary>Back to nothing sold (tests).</summary>
    public static void Reset()
    {
        coinsSpent = 0;
        gemsSpent = 0;
        purchases.Clear();
    }
}
