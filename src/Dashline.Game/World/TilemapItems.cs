using System.Runtime.CompilerServices;
using Dashline.Game.Upgrades;
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>
/// A segment's item grid. When the segment is created its marker tiles turn into live objects (the map manager's
/// tile table), its tiles take the current map's look, and its spawn-point tiles become the points the segment
/// may put an upgrade on. Its affected tiles fade and stop being solid while the runner is invisible.
/// </summary>
public sealed class TilemapItems : CustomTilemap
{
    readonly List<GridCell> itemCells = new();
    readonly List<SceneObject> childScratch = new();
    readonly List<Vector2> spawnPoints = new();

    /// <summary>On creation: the base step, then <see cref="ReplaceItems"/>.</summary>
    public override void InitializeElement()
    {
        base.InitializeElement();
        ReplaceItems();
    }

    /// <summary>
    /// Walks every tiled cell once, testing the tile read before any change: spawns the objects that replace it,
    /// puts in the current map's tile, collects spawn points (emptying their cells), then hands the points to the segment.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReplaceItems()
    {
        var grid = Grid();
        tileSize = new Vector3(grid.CellSize, 0f);
        spawnPoints.Clear();
        var manager = MapManager.Instance;
        itemCells.Clear();
        itemCells.AddRange(GetTilePositions());
        foreach (var cell in itemCells)
        {
            var t = grid.GetTile(cell);
            var centre = grid.CellToWorld(cell) + new Vector2(tileSize.X * 0.5f, tileSize.Y * 0.5f);
            ReplaceTilesWithObjects(t, cell, centre);
            ReplaceGroundTiles(t, cell);
            if (t is not null && manager?.spawnPoint is { } marker && ReferenceEquals(t, marker))
            {
                spawnPoints.Add(centre);
                grid.SetTile(cell, null);
            }
        }
        itemCells.Clear();
        Object.GetComponentInParent<ObstacleElement>()?.AddSpawnPoints(spawnPoints);
    }

    /// <summary>For each entry of the map manager's tile table whose tile is <paramref name="tile"/>: spawns its object at <paramref name="centre"/> and empties the cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReplaceTilesWithObjects(Tile? tile, GridCell cell, Vector2 centre)
    {
        var manager = MapManager.Instance;
        if (tile is null || manager is null) return;
        var table = manager.tileReplace;
        for (int i = 0; i < table.Count; i++)
        {
            if (!ReferenceEquals(table[i].tile, tile)) continue;
            SpawnItem(table[i].objectTemplate, centre);
            Grid().SetTile(cell, null);
        }
    }

    /// <summary>
    /// Instantiates <paramref name="template"/> at <paramref name="centre"/> as a child of this grid, so it scrolls and
    /// dies with the segment. Items are made by the dozen per segment, so removed ones wait to be reused.
    /// </summary>
    public SceneObject SpawnItem(ObjectTemplate template, Vector2 centre) =>
        Object.Scene.InstantiatePooled(template, centre, 0f, Transform);

    /// <summary>Shows the items fully or see-through; the invisibility upgrade names the affected tiles (none until it exists).</summary>
    public override void SetVisible(bool active) => SetVisible(active, InvisibleManager.Instance?.effectedTiles ?? (IReadOnlyList<Tile>)Array.Empty<Tile>());

    /// <summary>Passes the switch to every spawned child that is a tile element, then fades the cells of <paramref name="effectedTiles"/>.</summary>
    public void SetVisible(bool active, IReadOnlyList<Tile> effectedTiles)
    {
        childScratch.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) childScratch.Add(Transform.GetChild(i).Object);
        foreach (var child in childScratch)
            if (child.IsAlive()) child.GetComponent<CustomTilemap>()?.SetVisible(active);
        childScratch.Clear();
        for (int i = 0; i < effectedTiles.Count; i++) ChangeTileVisibility(effectedTiles[i], active);
    }

    /// <summary>Every cell holding <paramref name="tile"/>: unlocks its colour, sets alpha 1 or <see cref="InvisibleManager.invisibleFactor"/>, and makes it solid as its tile or not at all.</summary>
    public void ChangeTileVisibility(Tile tile, bool active)
    {
        var grid = Grid();
        var cells = GetTilePositions();
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!ReferenceEquals(grid.GetTile(cell), tile)) continue;
            grid.SetFlags(cell, TileFlags.None);
            grid.SetColor(cell, grid.GetColor(cell).WithAlpha(active ? 1f : InvisibleManager.invisibleFactor));
            grid.SetColliderKind(cell, active ? tile.ColliderKind : TileColliderKind.None);
        }
    }

    /// <summary>Whether the tile at <paramref name="point"/> can be stood on: the collider kind of the first cell holding that tile; true for an empty cell.</summary>
    public override bool Collideable(Vector2 point)
    {
        var grid = Grid();
        var t = grid.GetTile(grid.WorldToCell(point));
        if (t is null) return true;
        var cells = GetTilePositions();
        for (int i = 0; i < cells.Count; i++)
            if (ReferenceEquals(grid.GetTile(cells[i]), t)) return grid.GetColliderKind(cells[i]) != TileColliderKind.None;
        return true;
    }
}
