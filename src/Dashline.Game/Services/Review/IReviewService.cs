namespace Dashline.Game.Services.Review;

/// <summary>The in-app review service: makes the clients that run the review flow.</summary>
public interface IReviewService
{
    /// <summary>A new client for one review request.</summary>
    IReviewClient CreateClient();
}
