using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Upgrades;

/// <summary>Invisibility: every live segment turns see-through and most of its elements stop colliding.</summary>
public sealed class InvisibleManager : Upgrade
{
    static InstanceSlot<InvisibleManager> slot;

    /// <summary>The scene's InvisibleManager, or null.</summary>
    public static InvisibleManager? Instance => slot.Value;

    /// <summary>Alpha of faded elements while invisible.</summary>
    public static float invisibleFactor = InvisibleData.Defaults.invisibleFactor;

    /// <summary>Tiles of the box grids that fade while invisible.</summary>
    public List<Tile> effectedTiles = new();

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>Tells every live segment to turn see-through, then the base start.</summary>
    public override void StartUpgrade()
    {
        MapManager.Instance?.SetVisible(false);
        base.StartUpgrade();
    }

    /// <summary>While active: the runner opaque again, every live segment visible again, then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        PlayerUpgrades.Instance?.StopInvisible();
        MapManager.Instance?.SetVisible(true);
        base.StopUpgrade();
    }
}
