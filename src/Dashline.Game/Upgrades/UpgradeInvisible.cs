namespace Dashline.Game.Upgrades;

/// <summary>The invisibility pickup: collected by any collider, it starts the invisibility upgrade.</summary>
public sealed class UpgradeInvisible : UpgradePickup
{
    /// <summary>The scene's InvisibleManager.</summary>
    protected override Upgrade? Kind => InvisibleManager.Instance;
}
