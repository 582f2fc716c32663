using Dashline.Game.Upgrades;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>The double-coins pickup: the "Hitbox" area starts the double-coins upgrade; the "Magnet" area pulls it in while it stays in its segment.</summary>
public class DoubleCoin : Collectable
{
    /// <summary>A trigger contact: the collecting area collects it and starts double coins; the magnet area starts the pull.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        if (IsHitbox(other))
        {
            base.OnTriggerEnter(other);
            DoubleCoinsManager.Instance?.StartUpgrade();
        }
        if (IsMagnet(other)) moveToPlayer = true;
    }
}
