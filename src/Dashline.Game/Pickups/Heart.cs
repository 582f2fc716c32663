using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>A heart: collected by anything that reaches it, it earns one respawn for the run.</summary>
public class Heart : Collectable
{
    /// <summary>Played when collected (none: silent).</summary>
    public AudioClip? collectSound;

    /// <summary>On creation: starts the heartbeat animation.</summary>
    protected override void OnCreate() => Object.GetComponentInChildren<Animator>()?.SetBool("heartbeat", true);

    /// <summary>A trigger contact with any collider: earns the respawn (once is enough), counts the heart, then the base handler and its sound.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        GameManager.respawn = true;
        RunStatistics.HeartCollected();
        base.OnTriggerEnter(other);
        AudioManager.Instance?.PlayOneShot(collectSound, 1f);
    }

    /// <summary>A heart may only be placed while no respawn is earned yet.</summary>
    public override bool SpawnPossible() => !GameManager.respawn;
}
