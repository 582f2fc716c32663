using Dashline.Game.Core;
using Dashline.Game.Services.Review;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Services;

/// <summary>
/// Asks the review service for its rating prompt every <see cref="reviewTriggerCount"/>-th counted launch, at the
/// first menu load of that launch. A launch counts only once its menu has loaded (the count is saved there), and the
/// count starts again at 0 after a request whatever the service answers.
/// </summary>
public sealed class PlayReviewManager : Component
{
    static InstanceSlot<PlayReviewManager> slot;

    /// <summary>The single instance, or null; the first created wins.</summary>
    public static PlayReviewManager? Instance => slot.Value;

    /// <summary>Launches counted towards the next request, this launch included.</summary>
    public static int appStartCounter;

    /// <summary>The count at which a request is made.</summary>
    public int reviewTriggerCount = ReviewData.Defaults.reviewTriggerCount;

    /// <summary>The review client of the request under way (a new one per request).</summary>
    public IReviewClient? reviewManager;

    /// <summary>The ticket of the request, held between its two steps.</summary>
    public ReviewTicket? playReviewInfo;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up when the manager goes.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Once per launch, from the start scene: the stored count plus this launch. Nothing is saved here.</summary>
    public static void OnAppStart() => appStartCounter = DataManager.LoadInt(SavedKeys.ReviewAppStartCount, 0) + 1;

    /// <summary>Each time the menu has loaded: saves the count, or, once it reaches the trigger, starts a request and counts from 0 again.</summary>
    /// <returns>True when a review request was started.</returns>
    public bool TryReviewRequest()
    {
        if (appStartCounter < reviewTriggerCount)
        {
            DataManager.Save(appStartCounter, SavedKeys.ReviewAppStartCount);
            return false;
        }
        StartRoutine(ReviewRoutine());
        PlatformLog.Write("should trigger review");
        appStartCounter = 0;
        DataManager.Save(0, SavedKeys.ReviewAppStartCount);
        return true;
    }

    // The two steps of the review flow, each polled once per frame until the service has answered.
    IEnumerator<Wait> ReviewRoutine()
    {
        var service = PlatformServices.Review;
        if (service is null)
        {
            PlatformLog.Write("review error: " + ReviewErrorCode.StoreMissing);
            yield break;
        }
        reviewManager = service.CreateClient();
        var request = reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Error != ReviewErrorCode.None || request.Ticket is null)
        {
            var error = request.Error == ReviewErrorCode.None ? ReviewErrorCode.ErrorRequestingFlow : request.Error;
            PlatformLog.Write("review error: " + error);
            yield break;
        }
        playReviewInfo = request.Ticket;
        var launch = reviewManager.LaunchReviewFlow(playReviewInfo);
        while (!launch.IsDone) yield return Wait.NextFrame;
        playReviewInfo = null;
        if (launch.Error == ReviewErrorCode.None) DataManager.Save(true, SavedKeys.ReviewTriggered);
        else PlatformLog.Write("launch review error: " + launch.Error);
    }
}
