namespace Dashline.Game.Services.Ads;

/// <summary>Receives what happens during one showing.</summary>
public interface IAdShowListener
{
    /// <summary>The ad of <paramref name="adUnitId"/> has started to play.</summary>
    void OnShowStart(string adUnitId);

    /// <summary>The player clicked the ad of <paramref name="adUnitId"/>.</summary>
    void OnShowClick(string adUnitId);

    /// <summary>The showing of <paramref name="adUnitId"/> has ended with <paramref name="state"/>.</summary>
    void OnShowComplete(string adUnitId, AdShowCompletionState state);

    /// <summary>The showing of <paramref name="adUnitId"/> failed with <paramref name="error"/>; <paramref name="message"/> is the service's text.</summary>
    void OnShowFailure(string adUnitId, AdShowError error, string message);
}
