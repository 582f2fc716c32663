namespace Dashline.Game.Upgrades;

/// <summary>The watch pickup: collected by any collider, it starts the watch upgrade.</summary>
public sealed class Watch : UpgradePickup
{
    /// <summary>The scene's WatchManager.</summary>
    protected override Upgrade? Kind => WatchManager.Instance;
}
