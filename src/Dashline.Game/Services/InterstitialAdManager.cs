using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// Decides at every run start whether an interstitial plays: never during the first runs of a player's life,
/// then after every <see cref="interval"/> counted run starts, and at every run start while the coin mode is on.
/// Lives below the game manager's object so that it hears "OnGameStart".
/// </summary>
public sealed class InterstitialAdManager : Component, IOnGameStart
{
    static InstanceSlot<InterstitialAdManager> slot;

    /// <summary>The scene's interstitial manager, or null.</summary>
    public static InterstitialAdManager? Instance => slot.Value;

    /// <summary>Counted run starts after which an interstitial is due.</summary>
    public int interval = AdData.Defaults.interval;

    /// <summary>No interstitial while the lifetime count of runs is below this.</summary>
    public int preventFirstGames = AdData.Defaults.preventFirstGames;

    /// <summary>Counted run starts since an interstitial was last due; 0 at launch, never saved.</summary>
    public int gameAdCount;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>A run started (its counts already raised): counts it, then shows an interstitial when one is due and loaded.</summary>
    public void OnGameStart()
    {
        // The first run after launch is not counted.
        if (GameManager.sessionGameCount > 1) gameAdCount += 1;
        var ads = InterstitialAds.Instance;
        if (ads is null) return;
        if (!ads.adLoaded)
        {
            ads.LoadInterstitialAd();
            return;
        }
        if (PlayAd()) ShowInterstitialAd();
    }

    /// <summary>True when an interstitial is due at this run start.</summary>
    public bool PlayAd()
    {
        if (Statistics.gamesPlayed < preventFirstGames) return false;
        if (gameAdCount >= interval) return true;
        return CurrencyManager.CoinModeActive();
    }

    /// <summary>Resets the count and shows the interstitial (which shows nothing when interstitials are off).</summary>
    public void ShowInterstitialAd()
    {
        gameAdCount = 0;
        InterstitialAds.Instance?.ShowInterstitialAd();
    }
}
