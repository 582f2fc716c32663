using Dashline.Game.Players;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>Sneakers: a stronger jump, sneakers shown on the runner's feet and the sneaker sound on every jump.</summary>
public sealed class SneakerManager : Upgrade
{
    static InstanceSlot<SneakerManager> slot;

    /// <summary>The scene's SneakerManager, or null.</summary>
    public static SneakerManager? Instance => slot.Value;

    /// <summary>The runner's jump impulse while the sneakers are on.</summary>
    public float jumpForce = SneakerData.Defaults.jumpForce;

    /// <summary>The runner's controls; the runner's own when not set.</summary>
    public PlayerControls? playerControls;

    /// <summary>The controls' jump impulse saved at the start.</summary>
    public float defaultJumpForce;

    /// <summary>Sneakers are offered as often as any other upgrade.</summary>
    public SneakerManager() => spawnProbability = 100f;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>
    /// Saves the jump impulse, sets the sneakers' one and puts the sneakers on, then the base start. Started again
    /// while on, only the base start runs: the saved impulse stays the runner's own.
    /// </summary>
    public override void StartUpgrade()
    {
        if (!playerControls.IsAlive()) playerControls = Player.Instance?.GetComponent<PlayerControls>();
        if (!upgradeActive && playerControls is not null)
        {
            defaultJumpForce = playerControls.jumpForce;
            playerControls.jumpForce = jumpForce;
            PlayerUpgrades.Instance?.AddSneaker();
        }
        base.StartUpgrade();
    }

    /// <summary>While active: the base stop first, then the runner's own jump impulse and shoes back.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        base.StopUpgrade();
        if (playerControls.IsAlive()) playerControls!.jumpForce = defaultJumpForce;
        PlayerUpgrades.Instance?.RemoveSneaker();
    }
}
