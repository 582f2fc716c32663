namespace Dashline.Game.Services;

/// <summary>A loaded rewarded ad, waiting to be shown.</summary>
public sealed class RewardedAdData(string id, RewardedAds.RewardedAdType type)
{
    /// <summary>Its ad unit id.</summary>
    public string id = id;

    public RewardedAds.RewardedAdType type = type;
}
