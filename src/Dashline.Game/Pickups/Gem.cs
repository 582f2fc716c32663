using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Upgrades;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>A gem: most vanish when they appear (fewer with gem luck); collected by the "Hitbox" area, pulled in by the "Magnet" area.</summary>
public class Gem : Collectable
{
    /// <summary>Played when collected.</summary>
    public AudioClip? collectSound;

    /// <summary>On creation: the gem vanishes before it is ever shown with the despawn chance of the moment.</summary>
    protected override void OnCreate()
    {
        if (Assistant.GetRandomBool(GemLuckManager.gemDespawnProbability)) Object.Destroy();
    }

    /// <summary>A trigger contact: the collecting area counts the gem once; the magnet area starts the pull.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        if (IsHitbox(other))
        {
            base.OnTriggerEnter(other);
            CurrencyManager.Instance?.AddGemsIngame(amount);
            AudioManager.Instance?.PlayOneShot(collectSound, 1f);
        }
        if (IsMagnet(other)) MoveToPlayer();
    }
}
