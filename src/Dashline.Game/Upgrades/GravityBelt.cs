namespace Dashline.Game.Upgrades;

/// <summary>The gravity belt pickup: collected by any collider, it starts the gravity belt upgrade.</summary>
public sealed class GravityBelt : UpgradePickup
{
    /// <summary>The scene's GravityBeltManager.</summary>
    protected override Upgrade? Kind => GravityBeltManager.Instance;
}
