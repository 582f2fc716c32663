namespace Dashline.Game.Shop;

/// <summary>
/// The free-coins offers paid for by a rewarded ad (assets/data/free_coins.json; the defaults here are the file's
/// values): the coins of the popup the menu opens by itself and of the free-coins button, how often the menu opens
/// it, and the popup's texts.
/// </summary>
public sealed record FreeCoinsData
{
    /// <summary>The data file's name in assets/data.</summary>
    public const string File = "free_coins.json";

    /// <summary>Coins of the popup the menu opens by itself.</summary>
    public int popupCoins = 150;
    /// <summary>Coins of the free-coins button, per ad.</summary>
    public int buttonCoins = 100;
    /// <summary>Percent chance that a menu load offers the popup (when the other conditions hold).</summary>
    public float offerChance = 20f;
    /// <summary>The popup's title.</summary>
    public string title = "Free Coins";
    /// <summary>The popup's message above the amount.</summary>
    public string text = "Watch a short video and collect";
    /// <summary>The popup's watch button.</summary>
    public string watchButton = "Watch";
}
