using Dashline.Runtime.Physics;
using Dashline.Game.Pickups;

namespace Dashline.Game.Upgrades;

/// <summary>
/// The pickup of an upgrade kind: the first collider that enters it collects it and starts its upgrade; when it
/// is destroyed (collected or gone with its segment) its upgrade no longer has a pickup out.
/// </summary>
public abstract class UpgradePickup : Collectable
{
    /// <summary>The upgrade this pickup starts, or null when its manager is not in the scene.</summary>
    protected abstract Upgrade? Kind { get; }

    /// <summary>A trigger contact with any collider: the base handler, then the upgrade starts (once).</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        Collect();
        Kind?.StartUpgrade();
    }

    /// <summary>When the pickup is destroyed: its upgrade's pickup is no longer out.</summary>
    protected override void OnDestroy() => Kind?.RemoveActiveItem();
}
