using Dashline.Game.Services;
using Dashline.Game.Services.Review;

namespace Dashline.Game.Tests.Services;

/// <summary>A review service whose two steps end as scripted, a few frames later through the service queue; it writes down every call.</summary>
internal sealed class ScriptedReviewService(ReviewErrorCode requestError = ReviewErrorCode.None, ReviewErrorCode launchError = ReviewErrorCode.None)
    : IReviewService, IReviewClient
{
    public readonly List<string> Calls = new();

    public IReviewClient CreateClient()
    {
        Calls.Add("create client");
        return this;
    }

    public ReviewOperation RequestReviewFlow()
    {
        Calls.Add("request");
        var op = new ReviewOperation();
        ServiceQueue.Current!.Post(() => op.Complete(requestError, new ReviewTicket("t1")), 0.1);
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        Calls.Add("launch " + ticket.Id);
        var op = new ReviewOperation();
        ServiceQueue.Current!.Post(() => op.Complete(launchError), 0.1);
        return op;
    }
}
