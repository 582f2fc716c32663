using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Pickups;

/// <summary>Spikes: a one-cell tile grid below the element that ends the run when the runner touches it.</summary>
public sealed class Spikes : DeadlyElement
{
    /// <inheritdoc/>
    protected override string DeathCause => "spikes";

    TileGrid? grid;
    TileGridCollider? gridCollider;

    /// <summary>Switches the grid collider with <paramref name="active"/> and fades the grid to <see cref="Upgrades.InvisibleManager.invisibleFactor"/> while not active.</summary>
    public override void SetVisible(bool active)
    {
        FindParts();
        if (gridCollider is not null) gridCollider.Enabled = active;
        if (grid is not null) grid.Color = grid.Color.SetAlpha(active ? 1f : Upgrades.InvisibleManager.invisibleFactor);
    }

    void FindParts()
    {
        if (!grid.IsAlive()) grid = Object.GetComponentInChildren<TileGrid>(includeInactive: true);
        if (!gridCollider.IsAlive()) gridCollider = Object.GetComponentInChildren<TileGridCollider>(includeInactive: true);
    }
}
