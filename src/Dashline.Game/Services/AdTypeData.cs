namespace Dashline.Game.Services;

/// <summary>One rewarded type of the designer table and the service's ad unit id that serves it.</summary>
public sealed class AdTypeData
{
    public RewardedAds.RewardedAdType type;

    /// <summary>The ad unit id at the advertising service.</summary>
    public string id_android = "";
}
