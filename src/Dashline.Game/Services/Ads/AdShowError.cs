namespace Dashline.Game.Services.Ads;

/// <summary>Why a showing failed.</summary>
public enum AdShowError
{
    /// <summary>The service was not started.</summary>
    NotStarted = 0,

    /// <summary>No loaded ad of the ad unit was waiting.</summary>
    NotReady = 1,

    /// <summary>The ad could not be played.</summary>
    VideoPlayerError = 2,

    /// <summary>The ad unit id was refused.</summary>
    InvalidArgument = 3,

    /// <summary>Another ad is being shown.</summary>
    AlreadyShowing = 4,

    /// <summary>A fault inside the service.</summary>
    InternalError = 5,
}
