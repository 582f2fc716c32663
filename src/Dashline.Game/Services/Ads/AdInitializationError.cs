namespace Dashline.Game.Services.Ads;

/// <summary>Why the advertising service could not start.</summary>
public enum AdInitializationError
{
    /// <summary>A fault inside the service.</summary>
    InternalError = 0,

    /// <summary>The game identifier or another argument was refused.</summary>
    InvalidArgument = 1,

    /// <summary>Something on the device blocks the service.</summary>
    Blocked = 2,
}
