using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;
using System.Runtime.CompilerServices;

namespace Dashline.Game.World;

/// <summary>
/// The root of one segment of the obstacle chain. Its first tile grid's cell bounds say where it starts and ends;
/// child 0 holds its tile grids, each with one tile element. It leaves the chain once it has passed far behind.
/// </summary>
public sealed class ObstacleElement : Component
{
    /// <summary>World units of one cell column: the chain arithmetic assumes it.</summary>
    public const float cellWidth = 1.5f;

    /// <summary>The generator that spawned this segment; set right after instantiation.</summary>
    public MapGenerator? mapGenerator;

    /// <summary>The first tile grid among the segment's descendants (depth first), taken on creation.</summary>
    public TileGrid? tilemap;

    /// <summary>
    /// The spawn points the item grid found (cell centres in world space while the segment is built at its spawn
    /// position, before it moves into the chain; whatever is put there as the segment's child moves along with it).
    /// </summary>
    public readonly List<Vector2> spawnPoints = new();

    /// <summary>The spawn point picked for an upgrade, or null when the segment has none.</summary>
    public Vector2? chosenSpawnPoint;

    /// <summary>On creation: takes <see cref="tilemap"/> and gives the non-item grids the current map's tiles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnCreate()
    {
        tilemap = Object.GetComponentInChildren<TileGrid>();
        ThemeGrids();
        // A segment made during invisibility turns see-through a moment after it appears.
        // The call holds this life of the segment only: one removed and reused within the delay is another segment.
        if (InvisibleManager.Instance is { upgradeActive: true })
        {
            var life = new ObjectRef(Object);
            Assistant.Instance?.CallAfterDelay(() => { if (life.IsAlive) SetVisible(false); }, 0.1f);
        }
    }

    /// <summary>Every frame while the world moves: the removal test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (MapGenerator.moveMap) CheckPosition();
    }

    /// <summary>The first cell column's offset from the segment's x: xMin × 1.5.</summary>
    public float GetStartPosition() => Bounds().XMin * cellWidth;

    /// <summary>The world x where the segment ends: x + xMax × 1.5.</summary>
    public float GetEndPosition() => Transform.Position.X + Bounds().XMax * cellWidth;

    /// <summary>Removes this segment (and appends the next) once −1.5 × its width lies to the right of its x.</summary>
    public void CheckPosition()
    {
        if (mapGenerator is null || !Object.IsAlive()) return;
        if (-cellWidth * Bounds().Width > Transform.Position.X) mapGenerator.RemoveObstacle(Object, true);
    }

    /// <summary>Passes the visibility switch to the tile element of every child of the tile holder (child 0).</summary>
    public void SetVisible(bool active)
    {
        if (Transform.ChildCount == 0) return;
        var holder = Transform.GetChild(0);
        for (int i = 0; i < holder.ChildCount; i++) holder.GetChild(i).Object.GetComponent<CustomTilemap>()?.SetVisible(active);
    }

    /// <summary>Keeps the item grid's spawn points and, when there is any, picks one uniformly for an upgrade.</summary>
    public void AddSpawnPoints(List<Vector2> points)
    {
        spawnPoints.Clear();
        spawnPoints.AddRange(points);
        if (points.Count == 0) return;
        chosenSpawnPoint = GetRandomSpawnPoint(points);
        UpgradeManager.Instance?.TrySpawnRandomUpgrade(chosenSpawnPoint.Value, Transform);
    }

    /// <summary>A uniformly chosen element of <paramref name="points"/>.</summary>
    public Vector2 GetRandomSpawnPoint(List<Vector2> points) => points[Random.Range(0, points.Count)];

    /// <summary>Forwards to the item grid's <see cref="CustomTilemap.UpdateGroundTiles"/>.</summary>
    public void UpdateGroundTiles() => Object.GetComponentInChildren<TilemapItems>()?.UpdateGroundTiles();

    // The item grid themes itself while it replaces its markers; ground, boxes, platforms and decor are themed here,
    // so every grid of a segment shows the map that was current when the segment was created.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ThemeGrids()
    {
        if (Transform.ChildCount == 0) return;
        var holder = Transform.GetChild(0);
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var element = holder.GetChild(i).Object.GetComponent<CustomTilemap>();
            if (element is not null and not TilemapItems and not FreeMapElement) element.UpdateGroundTiles();
        }
    }

    CellBounds Bounds() => tilemap.IsAlive() ? tilemap!.CellBounds : default;
}
