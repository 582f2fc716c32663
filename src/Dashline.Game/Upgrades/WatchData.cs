namespace Dashline.Game.Upgrades;

/// <summary>The watch's values: the common ones and the map-speed reduction.</summary>
public sealed class WatchData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly WatchData Defaults = new();

    /// <summary>Map-speed reduction applied once when the watch starts.</summary>
    public float slowdownValue = 2f;
}
