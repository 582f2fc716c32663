namespace Dashline.Game.Upgrades;

/// <summary>The sneakers pickup: collected by any collider, it starts the sneakers upgrade.</summary>
public sealed class Sneaker : UpgradePickup
{
    /// <summary>The scene's SneakerManager.</summary>
    protected override Upgrade? Kind => SneakerManager.Instance;
}
