namespace Dashline.Game.Upgrades;

/// <summary>The watch's values: the common ones and the map-speed reduction.</summary>
public sealed class WatchData : UpgradeKindData
{
    /// <summary>Map-speed reduction applied once when the watch starts.</summary>
    public float slowdownValue = 2f;
}
