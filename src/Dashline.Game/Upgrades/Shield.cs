namespace Dashline.Game.Upgrades;

/// <summary>The shield pickup: collected by any collider, it starts the shield upgrade.</summary>
public sealed class Shield : UpgradePickup
{
    /// <summary>The scene's ShieldManager.</summary>
    protected override Upgrade? Kind => ShieldManager.Instance;
}
