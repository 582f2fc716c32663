using Dashline.Game.Upgrades;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>A segment's boxes: they fade while the runner is invisible but stay solid.</summary>
public sealed class TilemapBoxes : CustomTilemap
{
    /// <summary>Alpha of the affected box tiles while the runner is invisible.</summary>
    public const float seeThroughAlpha = 0.5f;

    /// <summary>Shows the boxes fully or see-through; the invisibility upgrade names the affected tiles (none until it exists).</summary>
    public override void SetVisible(bool active) => SetVisible(active, InvisibleManager.Instance?.effectedTiles ?? (IReadOnlyList<Tile>)Array.Empty<Tile>());

    /// <summary>For each tile of <paramref name="effectedTiles"/>: alpha 1 when <paramref name="active"/>, <see cref="seeThroughAlpha"/> when not.</summary>
    public void SetVisible(bool active, IReadOnlyList<Tile> effectedTiles)
    {
        for (int i = 0; i < effectedTiles.Count; i++) ChangeTileAlpha(effectedTiles[i], active ? 1f : seeThroughAlpha);
    }

    /// <summary>Every cell holding <paramref name="tile"/>: unlocks its colour and sets its alpha; its collider is kept.</summary>
    public void ChangeTileAlpha(Tile tile, float alpha)
    {
        var grid = Grid();
        var cells = GetTilePositions();
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!ReferenceEquals(grid.GetTile(cell), tile)) continue;
            grid.SetFlags(cell, TileFlags.None);
            grid.SetColor(cell, grid.GetColor(cell).WithAlpha(alpha));
        }
    }
}
