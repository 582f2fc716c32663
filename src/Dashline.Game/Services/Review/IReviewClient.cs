namespace Dashline.Game.Services.Review;

/// <summary>One review client: the two steps of the review flow, each an operation that completes later.</summary>
public interface IReviewClient
{
    /// <summary>Asks for the review flow; done without error, the operation holds the ticket for <see cref="LaunchReviewFlow"/>.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Launches the review flow with the ticket of a request; the operation is done when the flow has ended.</summary>
    ReviewOperation LaunchReviewFlow(ReviewTicket ticket);
}
