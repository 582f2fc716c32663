using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Upgrades;

/// <summary>The base of every upgrade kind: unlocks, levels, duration, spawning its pickup, and the delayed stop.</summary>
public class Upgrade : Component
{
    /// <summary>The upgrade's effect is running.</summary>
    public bool upgradeActive;

    /// <summary>The level: 0 while locked, 1 after unlocking, one more per purchased step.</summary>
    public int upgradeProgress;

    /// <summary>Percentage used by the spawn draw.</summary>
    public float spawnProbability = 100f;

    /// <summary>Identifier shared with the gadget's shop entry and used in the saved keys.</summary>
    public string shopId = "";

    /// <summary>The upgrade's pickup.</summary>
    public ObjectTemplate? itemTemplate;

    /// <summary>Duration at level 0, in seconds of game time.</summary>
    public float duration = 5f;

    /// <summary>Seconds added per level.</summary>
    public float durationMultiplicator = 1f;

    /// <summary>Played when the upgrade starts.</summary>
    public AudioClip? startSound;

    /// <summary>Played when the upgrade runs out.</summary>
    public AudioClip? expiredSound;

    /// <summary>Starts the effect.</summary>
    public virtual void StartUpgrade() => throw new NotImplementedException("upgrades");

    /// <summary>Ends the effect (only while active).</summary>
    public virtual void StopUpgrade() => throw new NotImplementedException("upgrades");
}
