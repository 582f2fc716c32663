using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>The coin and gem balances, saved at every change, the tallies of the current run, and the coin mode.</summary>
public sealed class CurrencyManager : Component
{
    static InstanceSlot<CurrencyManager> slot;

    /// <summary>The scene's currency manager, or null.</summary>
    public static CurrencyManager? Instance => slot.Value;

    /// <summary>Coin balance.</summary>
    public static int coins;

    /// <summary>Gem balance.</summary>
    public static int gems;

    /// <summary>Coins collected in the current run.</summary>
    public static int ingameCoins;

    /// <summary>Gems collected in the current run.</summary>
    public static int ingameGems;

    /// <summary>The coin-mode switch as the player set it (saved).</summary>
    public static bool coinModeActive;

    /// <summary>Chance in percent that a coin becomes a double coin while coin mode is in effect.</summary>
    public int coinModeDoubleProbability = 10;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Coins picked up in a run: the tally and the saved balance.</summary>
    public void AddCoinsIngame(int amount) => throw new NotImplementedException("pickups");

    /// <summary>Gems picked up in a run: the tally and the saved balance.</summary>
    public void AddGemsIngame(int amount) => throw new NotImplementedException("pickups");

    /// <summary>The run tallies back to 0; balances untouched.</summary>
    public void ResetIngameCurrencies() => throw new NotImplementedException("pickups");

    /// <summary>True while the coin mode is switched on and the network is reachable.</summary>
    public static bool CoinModeActive() => throw new NotImplementedException("pickups");
}
