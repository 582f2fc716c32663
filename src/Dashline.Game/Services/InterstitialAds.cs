using Dashline.Game.Core;
using Dashline.Game.Services.Ads;
using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// Loads the interstitial and shows it. While it shows, the run is held: the time scale is 0 from the show
/// until the service reports the end, then the scale from before comes back (to the pause screen's keeping
/// when the player paused meanwhile), so the runner cannot die behind the ad.
/// </summary>
public sealed class InterstitialAds : Component, IAdLoadListener, IAdShowListener
{
    /// <summary>Real seconds between looks at whether the showing has ended.</summary>
    public const float PollSeconds = 0.1f;

    /// <summary>Game seconds after a showing before the next interstitial is loaded.</summary>
    public const float ReloadDelay = 0.1f;

    static InstanceSlot<InterstitialAds> slot;

    /// <summary>The scene's interstitial ads, or null.</summary>
    public static InterstitialAds? Instance => slot.Value;

    /// <summary>The interstitial's ad unit id.</summary>
    public string interstitialAdId_android = AdData.Defaults.interstitialAdId_android;

    /// <summary>An interstitial is loaded and not yet shown.</summary>
    public bool adLoaded;

    /// <summary>A load is under way.</summary>
    public bool loadingAd;

    /// <summary>An interstitial is being shown.</summary>
    public bool adActive;

    /// <summary>The run is held for the showing.</summary>
    public bool holdingRun;

    /// <summary>The time scale from before the hold.</summary>
    public float heldTimeScale = 1f;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Loads the interstitial unless a load is under way; starts the service first when it is not started.</summary>
    public void LoadInterstitialAd()
    {
        if (!AdManager.ServiceStarted)
        {
            AdManager.Instance?.InitializeAds();
            LogManager.Log("try load interstitial but ads not initialized", LogManager.LogType.AdManager);
            return;
        }
        if (loadingAd)
        {
            LogManager.Log("try load interstitial but ad is already loading...", LogManager.LogType.AdManager);
            return;
        }
        LogManager.Log("loading interstitial ad", LogManager.LogType.AdManager);
        loadingAd = true;
        PlatformServices.Ads!.Load(interstitialAdId_android, this);
    }

    /// <summary>Shows the loaded interstitial unless interstitials are switched off.</summary>
    public void ShowInterstitialAd()
    {
        if (!AdManager.disableAds) FinallyShowAd();
    }

    void FinallyShowAd()
    {
        // One showing at a time: a second hold would keep the held scale 0 as the one to come back to.
        if (!adLoaded || adActive || PlatformServices.Ads is not { } service) return;
        HoldRun();
        adActive = true;
        service.Show(interstitialAdId_android, this);
        StartRoutine(CompletionRoutine());
    }

    // Waits in real time: the game's time stands still while the ad shows.
    IEnumerator<Wait> CompletionRoutine()
    {
        while (adActive) yield return Wait.RealSeconds(PollSeconds);
        ReleaseRun();
        adLoaded = false;
        Assistant.Instance?.CallAfterDelay(LoadInterstitialAd, ReloadDelay);
        LogManager.Log("interstitial ad completed", LogManager.LogType.AdManager);
    }

    /// <summary>Gone with a scene load while an ad held the run: the time scale comes back all the same.</summary>
    protected override void OnDestroy() => ReleaseRun();

    void HoldRun()
    {
        heldTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        holdingRun = true;
    }

    void ReleaseRun()
    {
        if (!holdingRun) return;
        holdingRun = false;
        // Paused meanwhile: the pause kept the held 0 as the scale to continue with; it gets the real one instead
        // and time stays still until the player continues.
        if (GameManager.Instance is { } game && !GameManager.running && game.pauseScreen is { } pause && pause.ActiveSelf)
            game.currentTimeScale = heldTimeScale;
        else Clock.TimeScale = heldTimeScale;
    }

    public void OnAdLoaded(string adUnitId)
    {
        if (adUnitId != interstitialAdId_android) return;
        LogManager.Log("interstitial was loaded", LogManager.LogType.AdManager);
        adLoaded = true;
        loadingAd = false;
    }

    /// <summary>The load failed; the next run start asks again.</summary>
    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        if (adUnitId != interstitialAdId_android) return;
        LogManager.Log("interstitial ad loading failed", LogManager.LogType.AdManager);
        loadingAd = false;
    }

    /// <summary>No effect.</summary>
    public void OnShowStart(string adUnitId)
    {
    }

    /// <summary>No effect.</summary>
    public void OnShowClick(string adUnitId)
    {
    }

    /// <summary>The showing ended, however it ended.</summary>
    public void OnShowComplete(string adUnitId, AdShowCompletionState state)
    {
        if (adUnitId == interstitialAdId_android) adActive = false;
    }

    /// <summary>The showing failed; reloaded like a shown one.</summary>
    public void OnShowFailure(string adUnitId, AdShowError error, string message)
    {
        if (adUnitId == interstitialAdId_android) adActive = false;
    }
}
