namespace Dashline.Game.Services.Ads;

/// <summary>Receives the answer to the advertising service's start.</summary>
public interface IAdStartListener
{
    /// <summary>The service is started; loads may proceed.</summary>
    void OnInitializationComplete();

    /// <summary>The start failed with <paramref name="error"/>; <paramref name="message"/> is the service's own text.</summary>
    void OnInitializationFailed(AdInitializationError error, string message);
}
