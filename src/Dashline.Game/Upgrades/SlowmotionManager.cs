using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>Slow motion (the hourglass): the whole game, its sounds and every wait run slower while it lasts.</summary>
public sealed class SlowmotionManager : Upgrade
{
    /// <summary>Audio pitch during slow motion.</summary>
    public const float slowmotionPitch = 0.75f;

    static InstanceSlot<SlowmotionManager> slot;

    /// <summary>The scene's SlowmotionManager, or null.</summary>
    public static SlowmotionManager? Instance => slot.Value;

    /// <summary>Global time scale during slow motion.</summary>
    public float slowmotionTimeScale = SlowmotionData.Defaults.slowmotionTimeScale;

    /// <summary>Slow motion is offered as often as any other upgrade.</summary>
    public SlowmotionManager() => spawnProbability = 100f;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>
    /// Slows time and sound, then the base start. Slow motion already on is left as it is: starting it again
    /// would make the slow scale the one to return to.
    /// </summary>
    public override void StartUpgrade()
    {
        if (!TimeManager.slowmotionActive) TimeManager.Instance?.StartSlowmotion(slowmotionTimeScale, slowmotionPitch);
        base.StartUpgrade();
    }

    /// <summary>While active: normal time again (unless a game over ended slow motion already), then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        if (TimeManager.slowmotionActive) TimeManager.Instance?.StopSlowmotion();
        base.StopUpgrade();
    }
}
