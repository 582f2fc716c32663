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
    public static float invisibleFactor = 0.5f;

    /// <summary>Tiles of the box grids that fade while invisible.</summary>
    public List<Tile> effectedTiles = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);
}
