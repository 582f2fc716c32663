namespace Dashline.Game.Services.Ads;

/// <summary>Receives the answer to one load.</summary>
public interface IAdLoadListener
{
    /// <summary>An ad of <paramref name="adUnitId"/> is loaded and may be shown.</summary>
    void OnAdLoaded(string adUnitId);

    /// <summary>The load of <paramref name="adUnitId"/> failed with <paramref name="error"/>; <paramref name="message"/> is the service's text.</summary>
    void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message);
}
