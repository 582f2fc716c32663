using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// Always in the main scene, with or without a shop screen: on creation it connects the class-wide
/// <see cref="PurchaseReceiver"/> to the purchase service (once per launch; a reload after a failed start tries
/// again), so purchases left unfinished by an earlier launch are granted at start. While purchases wait because the
/// save could not be written, it retries them every <see cref="retrySeconds"/> real seconds.
/// </summary>
public sealed class PurchaseConnector : Component
{
    /// <summary>Real seconds between retries of purchases whose grant could not be saved.</summary>
    public float retrySeconds = 5f;

    float sinceRetry;

    /// <summary>Connects the receiver unless it is connected or connecting.</summary>
    protected override void OnCreate() => PurchaseReceiver.Shared.Connect(PlatformServices.Purchases);

    /// <summary>Every frame: counts real time towards the next retry of waiting purchases.</summary>
    protected override void Update()
    {
        var receiver = PurchaseReceiver.Shared;
        if (receiver.Pending.Count == 0)
        {
            sinceRetry = 0f;
            return;
        }
        sinceRetry += Clock.UnscaledDeltaTime;
        if (sinceRetry < retrySeconds) return;
        sinceRetry = 0f;
        receiver.RetryPending();
    }
}
