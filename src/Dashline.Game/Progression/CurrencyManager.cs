using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Pickups;
using Dashline.Runtime.Storage;
using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>The coin and gem balances, saved at every change, the tallies of the current run, and the coin mode.</summary>
public sealed class CurrencyManager : Component
{
    static InstanceSlot<CurrencyManager> slot;

    /// <summary>The scene's currency manager, or null.</summary>
    public static CurrencyManager? Instance => slot.Value;

    public static int coins;

    /// <summary>Gem balance.</summary>
    public static int gems;

    /// <summary>Coins collected in the current run.</summary>
    public static int ingameCoins;

    /// <summary>Gems collected in the current run.</summary>
    public static int ingameGems;

    /// <summary>The coin-mode switch as the player set it (saved).</summary>
    public static bool coinModeActive;

    /// <summary>The labels that show balances or run tallies; each carries a value display.</summary>
    public List<SceneObject> currencyDisplays = new();

    /// <summary>Grants <see cref="initialCoins"/> and <see cref="initialGems"/> to a player who has nothing.</summary>
    public bool testMode;

    /// <summary>Starting coins granted by <see cref="testMode"/>.</summary>
    public int initialCoins;

    /// <summary>Starting gems granted by <see cref="testMode"/>.</summary>
    public int initialGems;

    /// <summary>Chance in percent that a coin becomes a double coin while coin mode is in effect.</summary>
    public int coinModeDoubleProbability = PickupContent.CurrencyData.Defaults.coinModeDoubleProbability;

    /// <summary>On creation: takes the slot, loads the balances and the coin mode, and grants the test amounts to an empty purse.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        coins = DataManager.LoadInt(SavedKeys.Coins, 0);
        gems = DataManager.LoadInt(SavedKeys.Gems, 0);
        if (testMode && coins == 0 && gems == 0)
        {
            AddCoins(initialCoins);
            AddGems(initialGems);
        }
        coinModeActive = DataManager.LoadBool(SavedKeys.CoinModeActive, false);
    }

    /// <summary>Adds to the coin balance and saves it.</summary>
    public void AddCoins(int amount)
    {
        coins = Saturated(coins, amount);
        DataManager.Save(coins, SavedKeys.Coins);
        UpdateCurrencyDisplays();
    }

    /// <summary>Coins picked up in a run: the tally and the saved balance.</summary>
    public void AddCoinsIngame(int amount)
    {
        ingameCoins = Saturated(ingameCoins, amount);
        AddCoins(amount);
    }

    /// <summary>Takes from the coin balance and saves it; callers test <see cref="CanPurchaseWithCoins"/> first.</summary>
    public void RemoveCoins(int amount)
    {
        coins = Saturated(coins, -(long)amount);
        DataManager.Save(coins, SavedKeys.Coins);
        UpdateCurrencyDisplays();
    }

    /// <summary>Adds to the gem balance and saves it.</summary>
    public void AddGems(int amount)
    {
        gems = Saturated(gems, amount);
        DataManager.Save(gems, SavedKeys.Gems);
        UpdateCurrencyDisplays();
    }

    /// <summary>
    /// Adds gems and saves the new balance together with <paramref name="alongside"/> as one change, so the save
    /// never holds one without the other (a purchase's gems and the mark that its transaction was granted). Works
    /// without a scene's manager too: the balance is class-wide; the shown displays update when there is one.
    /// Returns whether the change is committed to the save now (<see cref="DataManager.SaveAll"/>).
    /// </summary>
    public static bool AddGemsSavedWith(int amount, IReadOnlyList<StoreWrite> alongside)
    {
        ArgumentNullException.ThrowIfNull(alongside);
        var writes = new List<StoreWrite>(alongside.Count + 1) { StoreWrite.Int(SavedKeys.Gems, gems + amount) };
        writes.AddRange(alongside);
        bool committed = DataManager.SaveAll(writes);
        // The store reads the new values back at once even when the commit has to wait, so the balance follows.
        gems += amount;
        Instance?.UpdateCurrencyDisplays();
        return committed;
    }

    /// <summary>Gems picked up in a run: the tally and the saved balance.</summary>
    public void AddGemsIngame(int amount)
    {
        ingameGems = Saturated(ingameGems, amount);
        AddGems(amount);
    }

    /// <summary>Takes from the gem balance and saves it; callers test <see cref="CanPurchaseWithGems"/> first.</summary>
    public void RemoveGems(int amount)
    {
        gems = Saturated(gems, -(long)amount);
        DataManager.Save(gems, SavedKeys.Gems);
        UpdateCurrencyDisplays();
    }

    // A balance stops at the largest (or smallest) whole number instead of wrapping round to the other sign.
    static int Saturated(int value, long change) => (int)Math.Clamp(value + change, int.MinValue, int.MaxValue);

    /// <summary>The run tallies back to 0; balances untouched.</summary>
    public void ResetIngameCurrencies()
    {
        ingameCoins = 0;
        ingameGems = 0;
    }

    /// <summary>True when the coin balance covers <paramref name="price"/>.</summary>
    public bool CanPurchaseWithCoins(int price) => coins >= price;

    /// <summary>True when the gem balance covers <paramref name="price"/>.</summary>
    public bool CanPurchaseWithGems(int price) => gems >= price;

    /// <summary>Asks every shown currency label, in order, to count towards the value it follows; hidden ones update when shown.</summary>
    public void UpdateCurrencyDisplays()
    {
        for (int i = 0; i < currencyDisplays.Count; i++)
        {
            var display = currencyDisplays[i];
            if (!display.IsAlive() || !display.ActiveInHierarchy) continue;
            display.GetComponent<ValueDisplay>()?.UpdateDisplay();
        }
    }

    /// <summary>True while the coin mode is switched on and the network is reachable.</summary>
    public static bool CoinModeActive() => coinModeActive && NetworkManager.Connected();

    /// <summary>Switches the coin mode and saves the setting.</summary>
    public static void SetCoinMode(bool active)
    {
        coinModeActive = active;
        DataManager.Save(active, SavedKeys.CoinModeActive);
    }
}
