using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Game.Tests.Scenes;

namespace Dashline.Game.Tests.Services;

/// <summary>
/// The real main scene with a scripted advertising service installed before it loads, the network there, and a
/// save that may start with runs already played, the coin mode on or interstitials switched off.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(int gamesPlayed = 0, bool coinMode = false, bool disableAds = false, bool network = true, Action<ScriptedAdService>? script = null)
    {
        NetworkManager.Override = network;
        CurrencyManager.coinModeActive = false;
        Scene = new MainSceneFixture(prepare: engine =>
        {
            Service = new ScriptedAdService(ServiceQueue.Of(engine));
            script?.Invoke(Service);
            PlatformServices.Ads = Service;
            DataManager.Save(gamesPlayed, "games_played");
            DataManager.Save(coinMode, SavedKeys.CoinModeActive);
            DataManager.Save(disableAds, SavedKeys.DisableAds);
        });
    }

    public MainSceneFixture Scene { get; }
    public ScriptedAdService Service { get; private set; } = null!;
    public RewardedAds Rewarded => RewardedAds.Instance!;
    public InterstitialAds Interstitial => InterstitialAds.Instance!;
    public InterstitialAdManager Decision => InterstitialAdManager.Instance!;
    public GameManager Game => Scene.Objects.Core.Game;

    /// <summary>Frames until the service has started and every first load has been answered.</summary>
    public void UntilLoaded() => Scene.FramesUntil(() => Service.IsStarted && Service.Loads.Count >= 4 && Scene.Engine.GetSystem<ServiceQueue>()!.Count == 0, 30, "the first loads");

    public void Dispose()
    {
        PlatformServices.Ads = null;
        NetworkManager.Override = null;
        AdManager.disableAds = false;
        CurrencyManager.coinModeActive = false;
        GameManager.running = false;
    }
}
