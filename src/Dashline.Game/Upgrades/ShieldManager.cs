using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The shield: takes one fatal hit and hands over to invisibility.</summary>
public sealed class ShieldManager : Upgrade
{
    static InstanceSlot<ShieldManager> slot;

    /// <summary>The scene's ShieldManager, or null.</summary>
    public static ShieldManager? Instance => slot.Value;

    /// <summary>How far behind its home x the runner may be pushed before the shield is asked to save it.</summary>
    public float positionBuffer = ShieldData.Defaults.positionBuffer;

    public ObjectTemplate? shieldEffectTemplate;

    public SceneObject? activeShieldEffect;

    /// <summary>A shield is offered as often as any other upgrade.</summary>
    public ShieldManager() => spawnProbability = 100f;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>Attaches the shield bubble to the runner (replacing a live one), then the base start.</summary>
    public override void StartUpgrade()
    {
        DestroyEffect(activeShieldEffect);
        activeShieldEffect = AttachEffect(shieldEffectTemplate);
        base.StartUpgrade();
    }

    /// <summary>While active: destroys the bubble, then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        DestroyEffect(activeShieldEffect);
        activeShieldEffect = null;
        base.StopUpgrade();
    }

    /// <summary>Uses up an active shield: starts invisibility and answers true; false when no shield is on.</summary>
    public bool CheckShield()
    {
        if (!upgradeActive) return false;
        InvisibleManager.Instance?.StartUpgrade();
        StopUpgrade();
        return true;
    }
}
