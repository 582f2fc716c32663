using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The magnet: an effect on the runner whose "Magnet" area pulls coins, gems and double-coin pickups in.</summary>
public sealed class MagnetManager : Upgrade
{
    static InstanceSlot<MagnetManager> slot;

    /// <summary>The scene's MagnetManager, or null.</summary>
    public static MagnetManager? Instance => slot.Value;

    /// <summary>The magnet effect; holds the runner's "Magnet" pull area.</summary>
    public ObjectTemplate? magnetEffectTemplate;

    public SceneObject? activeMagnetEffect;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>Attaches the magnet effect to the runner (replacing a live one), then the base start.</summary>
    public override void StartUpgrade()
    {
        DestroyEffect(activeMagnetEffect);
        activeMagnetEffect = AttachEffect(magnetEffectTemplate);
        base.StartUpgrade();
    }

    /// <summary>While active: destroys the effect, then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        DestroyEffect(activeMagnetEffect);
        activeMagnetEffect = null;
        base.StopUpgrade();
    }

    /// <summary>The base level step, unchanged.</summary>
    public override void UpgradeGadget() => base.UpgradeGadget();
}
