
namespace Dashline.Game.Services;

/// <summary>Designer values of the advertising (assets/data/ads.json).</summary>
public sealed class AdData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly AdData Defaults = new();

    /// <summary>The game's identifier at the advertising service.</summary>
    public string gameId_android = "";

    /// <summary>Start the service in its test mode (test ads only).</summary>
    public bool testMode = true;

    /// <summary>The rewarded types in use and their ad unit ids.</summary>
    public AdTypeData[] adTypeData = [];

    /// <summary>Counted run starts after which an interstitial is due.</summary>
    public int interval = 3;

    /// <summary>No interstitial while the lifetime count of runs is below this.</summary>
    public int preventFirstGames = 5;

    /// <summary>The interstitial's ad unit id.</summary>
    public string interstitialAdId_android = "Interstitial_Android";
}
