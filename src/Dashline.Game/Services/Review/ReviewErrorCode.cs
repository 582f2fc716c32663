namespace Dashline.Game.Services.Review;

/// <summary>How a step of the review flow ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>No error.</summary>
    None = 0,
    /// <summary>The request for the review flow failed.</summary>
    ErrorRequestingFlow = 1,
    /// <summary>The review flow could not be launched.</summary>
    ErrorLaunchingFlow = 2,
    /// <summary>There is no store to review the game in.</summary>
    StoreMissing = 3,
}
