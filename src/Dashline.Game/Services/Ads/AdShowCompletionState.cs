namespace Dashline.Game.Services.Ads;

/// <summary>How a showing that did not fail ended.</summary>
public enum AdShowCompletionState
{
    /// <summary>The player closed the ad before its end.</summary>
    Skipped = 0,

    /// <summary>The ad was watched to its end.</summary>
    Completed = 1,

    /// <summary>The service cannot tell how the showing ended.</summary>
    Unknown = 2,
}
