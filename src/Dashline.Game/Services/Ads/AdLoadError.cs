namespace Dashline.Game.Services.Ads;

/// <summary>Why a load failed.</summary>
public enum AdLoadError
{
    /// <summary>The service was not started.</summary>
    NotStarted = 0,

    /// <summary>No ad was available for the ad unit.</summary>
    NoFill = 1,

    /// <summary>A fault inside the service.</summary>
    InternalError = 2,

    /// <summary>The ad unit id was refused.</summary>
    InvalidArgument = 3,

    /// <summary>The load took too long.</summary>
    Timeout = 4,
}
