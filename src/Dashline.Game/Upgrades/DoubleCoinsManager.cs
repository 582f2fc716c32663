using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Upgrades;

/// <summary>Double coins: every coin present and created while active is a double coin.</summary>
public sealed class DoubleCoinsManager : Upgrade
{
    static InstanceSlot<DoubleCoinsManager> slot;

    /// <summary>The scene's DoubleCoinsManager, or null.</summary>
    public static DoubleCoinsManager? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);
}
