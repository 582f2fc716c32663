namespace Dashline.Game.Services.Ads;

/// <summary>
/// The outside advertising service: it is started once with the game's identifier, then loads and shows ads by
/// their ad unit id. Every answer goes to the listener handed in with the request, on the main thread and in a
/// later frame; each load ends in exactly one loaded or failed-to-load answer, each show in exactly one
/// complete or failure answer.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>True once a start has completed.</summary>
    bool IsStarted { get; }

    /// <summary>Starts the service for <paramref name="gameId"/>; <paramref name="testMode"/> asks for test ads only.</summary>
    void Start(string gameId, bool testMode, IAdStartListener listener);

    /// <summary>Loads one ad of the ad unit <paramref name="adUnitId"/>.</summary>
    void Load(string adUnitId, IAdLoadListener listener);

    /// <summary>Shows a loaded ad of the ad unit <paramref name="adUnitId"/>; showing uses the loaded ad up.</summary>
    void Show(string adUnitId, IAdShowListener listener);
}
