using Dashline.Game.Core;
using Dashline.Game.Services.Ads;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Services;

/// <summary>
/// Starts the advertising service once the network is there; when the start completes the interstitial and
/// every rewarded type are loaded. A load that finds the service not started asks for the start again, so a
/// start that failed or was skipped is retried at the next load.
/// </summary>
public sealed class AdManager : Component, IAdStartListener
{
    static InstanceSlot<AdManager> slot;

    /// <summary>The scene's ad manager, or null.</summary>
    public static AdManager? Instance => slot.Value;

    /// <summary>Interstitials are switched off (rewarded ads stay); loaded on creation from "disable_ads".</summary>
    public static bool disableAds;

    /// <summary>The game's identifier at the advertising service.</summary>
    public string gameId_android = "";

    /// <summary>Start the service in its test mode.</summary>
    public bool testMode = AdData.Defaults.testMode;

    /// <summary>The identifier actually passed to the service.</summary>
    public string gameId = "";

    /// <summary>A start of the service is under way.</summary>
    public bool initializing;

    /// <summary>True when the advertising service is there and started.</summary>
    public static bool ServiceStarted => PlatformServices.Ads?.IsStarted == true;

    /// <summary>Takes the slot, reads the switch and starts the service.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        disableAds = DataManager.LoadBool(SavedKeys.DisableAds, false);
        InitializeAds();
    }

    /// <summary>Switches interstitials off or on and saves the choice.</summary>
    public static void SetDisableAds(bool disabled)
    {
        disableAds = disabled;
        DataManager.Save(disabled, SavedKeys.DisableAds);
    }

    /// <summary>Asks the service to start, unless a start is under way or there is no network.</summary>
    public void InitializeAds()
    {
        if (initializing)
        {
            LogManager.Log("try initialize ads but already initializing", LogManager.LogType.AdManager);
            return;
        }
        if (!NetworkManager.Connected())
        {
            LogManager.Log("not trying to initialize ads because no connection", LogManager.LogType.AdManager);
            return;
        }
        var service = PlatformServices.Ads;
        if (service is null)
        {
            LogManager.Log("no advertising service: ads are off", LogManager.LogType.AdManager);
            return;
        }
        gameId = gameId_android;
        LogManager.Log("initializing ads...", LogManager.LogType.AdManager);
        // Set before the call: the answer never comes inside it, but a start asked for again meanwhile is refused.
        initializing = true;
        service.Start(gameId, testMode, this);
    }

    /// <summary>The service has started: loads the interstitial and every rewarded type.</summary>
    public void OnInitializationComplete()
    {
        LogManager.Log("ads initialization complete", LogManager.LogType.AdManager);
        InterstitialAds.Instance?.LoadInterstitialAd();
        RewardedAds.Instance?.PreloadAds();
        initializing = false;
    }

    /// <summary>The start failed: logged; the next load tries again.</summary>
    public void OnInitializationFailed(AdInitializationError error, string message)
    {
        PlatformLog.Write($"ads initialization failed: {error} - {message}");
        initializing = false;
    }
}
