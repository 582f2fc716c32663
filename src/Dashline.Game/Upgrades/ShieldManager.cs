using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Upgrades;

/// <summary>The shield: takes one fatal hit and hands over to invisibility.</summary>
public sealed class ShieldManager : Upgrade
{
    static InstanceSlot<ShieldManager> slot;

    /// <summary>The scene's ShieldManager, or null.</summary>
    public static ShieldManager? Instance => slot.Value;

    /// <summary>How far behind its home x the runner may be pushed before the shield is asked to save it.</summary>
    public float positionBuffer = 0.3f;

    /// <summary>Uses up an active shield: starts invisibility and answers true; false when no shield is on.</summary>
    public bool CheckShield() => throw new NotImplementedException("upgrades");

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);
}
