using System.Runtime.CompilerServices;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Upgrades;
using Dashline.Runtime;

namespace Dashline.Autopilot;

/// <summary>
/// What the running upgrades change in the runner's physics, read the way a player sees them: the belt or the
/// sneakers on the runner, the slowed world, and each upgrade's countdown display for how long it still runs.
/// A simulation switches each change off when its countdown runs out, timed from the look at the world.
/// </summary>
public sealed partial class RunnerModel
{
    /// <summary>Fall gravity scale of a jump coming down while the control is released with the gravity belt on; 0 without the belt.</summary>
    public float beltScale;

    /// <summary>Game seconds the belt is still worn.</summary>
    public float beltLeft;

    /// <summary>Jump impulse per unit mass once the sneakers are off (while they are on, <see cref="jump"/> is theirs).</summary>
    public float ownJump;

    /// <summary>Game seconds the sneakers are still on (0: none).</summary>
    public float sneakerLeft;

    /// <summary>Game seconds slow motion still lasts (0: none).</summary>
    public float slowLeft;

    /// <summary>How many times longer in game time a frame becomes once slow motion ends.</summary>
    public float slowEndFactor = 1f;

    /// <summary>Game seconds invisibility still lasts (0: none): the faded spikes are harmless until then.</summary>
    public float invisibleLeft;

    // The upgrades running now; none running leaves the runner's own physics. Called at the end of Read.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ReadUpgrades(Player player, float mass, float timeScale)
    {
        beltScale = beltLeft = sneakerLeft = slowLeft = invisibleLeft = 0f;
        slowEndFactor = 1f;
        ownJump = jump;
        if (GravityBeltManager.Instance is { upgradeActive: true } belt && player.improvedJumping)
        {
            // The belt swaps the runner's fall scale with the control, so the runner's own one is the belt's stored value.
            beltScale = belt.fallMultiplier;
            beltLeft = TimeLeft(belt);
            fallScale = belt.storedFallMultiplier;
        }
        if (SneakerManager.Instance is { upgradeActive: true } sneakers)
        {
            sneakerLeft = TimeLeft(sneakers);
            ownJump = sneakers.defaultJumpForce / mass;
        }
        if (InvisibleManager.Instance is { upgradeActive: true } invisible) invisibleLeft = TimeLeft(invisible);
        if (SlowmotionManager.Instance is { upgradeActive: true } slow && TimeManager.Instance is { } time && timeScale > 0f)
        {
            slowLeft = TimeLeft(slow);
            slowEndFactor = time.defaultTimeScale / timeScale;
        }
    }

    // The countdown display of the upgrade's activation: its bar empties in game time. An upgrade running without
    // a display is taken to last the whole look ahead.
    static float TimeLeft(Upgrade upgrade)
    {
        var bar = upgrade.activeProgressBar;
        if (!bar.IsAlive() || bar!.GetComponent<GadgetProgressBar>()?.Bar is not { } slider) return float.PositiveInfinity;
        return MathF.Max(0f, slider.Value);
    }

    // The fall scale of a jump coming down at game time now (seconds from the look).
    float JumpFallScale(in RunnerState s, float now) =>
        beltScale > 0f && !s.Touching && now < beltLeft ? beltScale : fallScale;

    // The jump impulse of a jump started at game time now.
    float JumpAt(float now) => now < sneakerLeft ? jump : ownJump;
}
