namespace Dashline.Game.Services.Ads;

/// <summary>
/// Object names on an advertising service's full-screen ad that players' tools reach by name: the scripted input's
/// press, the autopilot (which closes an ad holding its run) and the tests.
/// </summary>
public static class AdScreenNames
{
    /// <summary>The close button; it shows once the ad may be closed.</summary>
    public const string CloseButton = "Ad Close Button";
}
