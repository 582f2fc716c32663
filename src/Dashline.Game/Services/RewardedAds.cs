using Dashline.Game.Core;
using Dashline.Game.Services.Ads;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Services;

/// <summary>
/// Keeps one loaded rewarded ad ready for each type of <see cref="adTypeData"/>, shows one on request and tells
/// the caller the outcome exactly once. Only one showing is pending at a time: a request while one is pending is
/// answered <see cref="CallbackState.FAILED"/> at once and leaves the pending showing alone.
/// </summary>
public sealed class RewardedAds : Component, IAdLoadListener, IAdShowListener
{
    /// <summary>What a rewarded ad is watched for.</summary>
    public enum RewardedAdType
    {
        None = 0,
        Lootbox = 1,
        FreeCoins = 2,
        FreeItem = 3,
    }

    /// <summary>The outcome reported to the caller of <see cref="ShowAd"/>.</summary>
    public enum CallbackState
    {
        /// <summary>No ad of that type was ready; nothing was shown.</summary>
        NOT_LOADED = 0,

        /// <summary>The ad was not watched to the end, showing failed, or another showing was pending.</summary>
        FAILED = 1,

        /// <summary>Watched to the end: the caller grants the reward.</summary>
        SUCCESS = 2,
    }

    /// <summary>Real seconds between looks at whether the service has reported the end of a showing.</summary>
    public const float PollSeconds = 0.1f;

    /// <summary>Game seconds after a showing before that type is loaded again.</summary>
    public const float ReloadDelay = 1f;

    static InstanceSlot<RewardedAds> slot;

    /// <summary>The scene's rewarded ads, or null.</summary>
    public static RewardedAds? Instance => slot.Value;

    /// <summary>The designer table: one entry per rewarded type in use.</summary>
    public AdTypeData[] adTypeData = [];

    /// <summary>Loaded ads in the order their loads completed.</summary>
    public List<RewardedAdData> loadedAds = new();

    /// <summary>The ad being shown, or null.</summary>
    public RewardedAdData? activeAd;

    /// <summary>The service has reported the end of the showing.</summary>
    public bool adFinished;

    /// <summary>The caller of the pending showing, or null.</summary>
    public Action<CallbackState>? callback;

    /// <summary>The outcome to report.</summary>
    public CallbackState callbackState = CallbackState.FAILED;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>True when an ad of <paramref name="type"/> is loaded.</summary>
    public bool IsAdLoaded(RewardedAdType type) => GetLoadedAd(type) is not null;

    /// <summary>A showing is under way and its caller not yet answered.</summary>
    public bool ShowPending => callback is not null || activeAd is not null;

    /// <summary>Loads every type of the table, in table order.</summary>
    public void PreloadAds()
    {
        foreach (var data in adTypeData) LoadAd(data.type);
    }

    /// <summary>Loads an ad of <paramref name="type"/> unless one is loaded; starts the service first when it is not started.</summary>
    public void LoadAd(RewardedAdType type)
    {
        if (!AdManager.ServiceStarted)
        {
            // The completed start preloads every type.
            AdManager.Instance?.InitializeAds();
            return;
        }
        if (GetLoadedAd(type) is not null) return;
        if (GetDataByType(type) is not { } data)
        {
            PlatformLog.Write($"no rewarded ad unit for {type}");
            return;
        }
        PlatformServices.Ads!.Load(data.id_android, this);
    }

    /// <summary>
    /// Shows an ad of <paramref name="type"/>; <paramref name="onDone"/> is called exactly once: at once with
    /// <see cref="CallbackState.NOT_LOADED"/> (and a load is started) or <see cref="CallbackState.FAILED"/> (another
    /// showing is pending), or after the showing with its outcome.
    /// </summary>
    public void ShowAd(RewardedAdType type, Action<CallbackState> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (ShowPending)
        {
            LogManager.Log("rewarded ad requested while another is showing", LogManager.LogType.AdManager);
            onDone(CallbackState.FAILED);
            return;
        }
        callback = onDone;
        activeAd = GetLoadedAd(type);
        if (activeAd is not null)
        {
            FinallyShowAd();
            return;
        }
        callback = null;
        onDone(CallbackState.NOT_LOADED);
        LoadAd(type);
    }

    void FinallyShowAd()
    {
        if (PlatformServices.Ads is { } service) service.Show(activeAd!.id, this);
        else OnShowFailure(activeAd!.id, AdShowError.NotStarted, "no advertising service");
        StartRoutine(RewardRoutine());
    }

    // Waits in real time: a showing may happen while the game's time stands still.
    IEnumerator<Wait> RewardRoutine()
    {
        while (activeAd is not null && !adFinished) yield return Wait.RealSeconds(PollSeconds);
        var answer = callback;
        var state = callbackState;
        callback = null;
        adFinished = false;
        callbackState = CallbackState.FAILED;
        var type = activeAd?.type ?? RewardedAdType.None;
        int used = loadedAds.FindIndex(a => a.type == type);
        if (used >= 0) loadedAds.RemoveAt(used);
        activeAd = null;
        Assistant.Instance?.CallAfterDelay(() => LoadAd(type), ReloadDelay);
        // Last, so that a caller who asks again from its answer finds nothing pending.
        answer?.Invoke(state);
    }

    /// <summary>The first loaded ad of <paramref name="type"/>, or null.</summary>
    public RewardedAdData? GetLoadedAd(RewardedAdType type) => loadedAds.Find(a => a.type == type);

    /// <summary>The table entry of <paramref name="type"/>, or null.</summary>
    public AdTypeData? GetDataByType(RewardedAdType type) => Array.Find(adTypeData, d => d.type == type);

    /// <summary>The type whose ad unit id is <paramref name="id"/>, or <see cref="RewardedAdType.None"/>.</summary>
    public RewardedAdType GetTypeById(string id) => Array.Find(adTypeData, d => d.id_android == id)?.type ?? RewardedAdType.None;

    /// <summary>A load completed: one more entry in <see cref="loadedAds"/>.</summary>
    public void OnAdLoaded(string adUnitId)
    {
        loadedAds.Add(new RewardedAdData(adUnitId, GetTypeById(adUnitId)));
        PlatformLog.Write("loaded new ad: " + adUnitId);
    }

    /// <summary>A load failed; the next request of that type loads again.</summary>
    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message) => PlatformLog.Write("failed to load " + adUnitId);

    /// <summary>No effect.</summary>
    public void OnShowStart(string adUnitId)
    {
    }

    /// <summary>No effect.</summary>
    public void OnShowClick(string adUnitId)
    {
    }

    /// <summary>The showing of the active ad ended; only a completed one earns the reward.</summary>
    public void OnShowComplete(string adUnitId, AdShowCompletionState state)
    {
        if (activeAd is null || adUnitId != activeAd.id) return;
        adFinished = true;
        if (state == AdShowCompletionState.Completed) callbackState = CallbackState.SUCCESS;
    }

    /// <summary>The showing failed: the caller is told <see cref="CallbackState.FAILED"/>.</summary>
    public void OnShowFailure(string adUnitId, AdShowError error, string message)
    {
        adFinished = true;
        callbackState = CallbackState.FAILED;
    }
}
