using Dashline.Game.Players;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>
/// The gravity belt: while the control is released the runner comes down from a jump with the belt's own fall
/// multiplier; holding the control falls as without the belt.
/// </summary>
public sealed class GravityBeltManager : Upgrade
{
    static InstanceSlot<GravityBeltManager> slot;

    /// <summary>The scene's GravityBeltManager, or null.</summary>
    public static GravityBeltManager? Instance => slot.Value;

    /// <summary>The belt worn by the runner.</summary>
    public ObjectTemplate? gravityBeltEffectTemplate;

    /// <summary>The runner's fall gravity scale while the control is released.</summary>
    public float fallMultiplier = GravityBeltData.Defaults.fallMultiplier;

    public SceneObject? activeGravityBeltEffect;

    /// <summary>The runner's own fall multiplier, saved at the start.</summary>
    public float storedFallMultiplier;

    PlayerControls? controls;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>
    /// Attaches the belt with no rotation and saves the runner's fall multiplier, then the base start. Started
    /// again while on, the saved value is kept: the runner's value is the belt's by then.
    /// </summary>
    public override void StartUpgrade()
    {
        DestroyEffect(activeGravityBeltEffect);
        activeGravityBeltEffect = AttachEffect(gravityBeltEffectTemplate);
        if (activeGravityBeltEffect is not null) activeGravityBeltEffect.Transform.LocalRotation = 0f;
        var player = Player.Instance;
        if (!upgradeActive && player is not null) storedFallMultiplier = player.fallMultiplier;
        controls = player?.GetComponent<PlayerControls>();
        base.StartUpgrade();
    }

    /// <summary>While active: the runner's fall multiplier back, the belt destroyed, then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        if (Player.Instance is { } player) player.fallMultiplier = storedFallMultiplier;
        DestroyEffect(activeGravityBeltEffect);
        activeGravityBeltEffect = null;
        base.StopUpgrade();
    }

    /// <summary>Every frame while active: the runner's fall multiplier follows the control (held: its own, released: the belt's).</summary>
    protected override void Update()
    {
        if (!upgradeActive || Player.Instance is not { } player) return;
        player.fallMultiplier = controls is { touching: true } ? storedFallMultiplier : fallMultiplier;
    }
}
