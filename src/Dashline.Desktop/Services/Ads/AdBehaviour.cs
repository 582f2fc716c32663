namespace Dashline.Desktop.Services.Ads;

/// <summary>How the local advertising service behaves (the DASHLINE_ADS setting).</summary>
public enum AdBehaviour
{
    /// <summary>Loads succeed after a short while; shows open the ad screen.</summary>
    Fill,

    /// <summary>Every load fails for want of an ad.</summary>
    NoFill,

    /// <summary>Loads succeed, every show fails.</summary>
    Fail,

    /// <summary>Like fill, with long loads.</summary>
    Slow,

    /// <summary>Like fill, but a showing ends with the unknown state.</summary>
    Unknown,
}
