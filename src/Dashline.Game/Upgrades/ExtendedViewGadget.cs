namespace Dashline.Game.Upgrades;

/// <summary>The extended view pickup: collected by any collider, it starts the extended view upgrade.</summary>
public sealed class ExtendedViewGadget : UpgradePickup
{
    /// <summary>The scene's ExtendedViewManager.</summary>
    protected override Upgrade? Kind => ExtendedViewManager.Instance;
}
