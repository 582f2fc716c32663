using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// Builds the advertising object below the game manager's object: the service's start, the rewarded and the
/// interstitial ads, and the run-start decision, which hears "OnGameStart" from there.
/// </summary>
public static class AdContent
{
    /// <summary>The designer file in assets/data.</summary>
    public const string DataFile = "ads.json";

    /// <summary>Adds the "Ads" object under <paramref name="gameManager"/>; the ad components are created in start order (the rewarded and interstitial ads before the service is asked to start).</summary>
    public static SceneObject Build(Scene scene, Transform gameManager, AdData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var o = scene.CreateObject("Ads", gameManager);
        o.AddComponent<RewardedAds>(r => r.adTypeData = data.adTypeData);
        o.AddComponent<InterstitialAds>(i => i.interstitialAdId_android = data.interstitialAdId_android);
        o.AddComponent<InterstitialAdManager>(m =>
        {
            m.interval = data.interval;
            m.preventFirstGames = data.preventFirstGames;
        });
        o.AddComponent<AdManager>(a =>
        {
            a.gameId_android = data.gameId_android;
            a.testMode = data.testMode;
        });
        return o;
    }
}
