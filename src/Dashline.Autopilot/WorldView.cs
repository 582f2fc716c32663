using System.Runtime.CompilerServices;
using System.Numerics;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Autopilot;

/// <summary>
/// What the runner can see ahead, taken once per frame: the solid geometry of the ground layer (tile cells
/// merged into row runs, boxes, falling boxes), one-way platforms, boost boxes, hazards and pickups, each as a
/// box or circle in world units, filed into one-unit columns so that a simulated runner looks at few shapes.
/// The look is incremental: the physics queries give what is in sight, and what each collider is and each
/// grid's runs are worked out once, when it comes into sight, and kept while it stays; platforms and spikes are
/// listed again only when the world's objects change. The capture's loops are compiled fully optimised from the start. Nothing is allocated once the buffers have grown to the busiest view.
/// </summary>
public sealed partial class WorldView
{
    const float BucketWidth = 1f;
    /// <summary>Columns of a view, one world unit wide each.</summary>
    public const int MaxBuckets = 64;

    /// <summary>Most vanishing box grids told apart in one view (more are seen as plain boxes).</summary>
    public const int MaxGroups = 8;

    SeenShape[] shapes = new SeenShape[256];
    int[] firstBucket = new int[256];
    int[] items = new int[1024], touchItems = new int[1024];
    readonly int[] bucketStart = new int[MaxBuckets + 1], touchStart = new int[MaxBuckets + 1];
    readonly int[] bucketFill = new int[MaxBuckets];
    readonly List<Collider> found = new(256);
    readonly Collider?[] groups = new Collider?[MaxGroups];

    /// <summary>Shapes seen in the last capture.</summary>
    public int Count { get; private set; }

    /// <summary>Shapes seen in the last capture with each ground block counted as the tile rows it is made of.</summary>
    public int Rows { get; private set; }

    /// <summary>Left edge of the first column.</summary>
    public float OriginX { get; private set; }

    public ref SeenShape this[int i] => ref shapes[i];

    /// <summary>Number of pickups seen; each pickup's ordinal is in its <see cref="SeenShape.Trigger"/>.</summary>
    public int PickupCount { get; private set; }

    /// <summary>Number of vanishing box grids seen; a shape's <see cref="SeenShape.Group"/> is its grid's number plus one.</summary>
    public int GroupCount { get; private set; }

    /// <summary>The collider of vanishing box grid <paramref name="g"/> (0-based).</summary>
    public Collider? GroupCollider(int g) => groups[g];

    /// <summary>Grids whose cells were scanned since the view was made (a grid is scanned when it comes into sight or changes).</summary>
    public long GridScans { get; private set; }

    /// <summary>Colliders looked up since the view was made (each once when it comes into sight).</summary>
    public long SourceLookups { get; private set; }

    /// <summary>
    /// Looks at the world from <paramref name="fromX"/> to <paramref name="toX"/> and files what it sees. Spikes faded
    /// by invisibility are seen as hazards that are harmless for the first <paramref name="fadedFor"/> seconds
    /// (the invisibility's time left), then deadly again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Capture(Engine engine, float fromX, float toX, float fadedFor = 0f)
    {
        frame++;
        Count = 0;
        PickupCount = 0;
        Rows = 0;
        for (int g = 0; g < GroupCount; g++) groups[g] = null;
        GroupCount = 0;
        OriginX = fromX;
        toX = Math.Min(toX, fromX + MaxBuckets * BucketWidth);
        var physics = PhysicsWorld.Of(engine);
        var center = new Vector2((fromX + toX) * 0.5f, 0f);
        var size = new Vector2(toX - fromX, 40f);
        ListPlatformsAndSpikes(engine.Scene);

        physics.OverlapBox(center, size, found, GameLayers.Mask(GameLayers.Ground));
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var src = Source(groundSeen, c, ground: true);
            if (c is TileGridCollider grid)
            {
                if (src.Skip) continue;
                float boost = src.Boost?.boost ?? 0f;
                int group = 0;
                if (src.Disappear && GroupCount < MaxGroups)
                {
                    groups[GroupCount++] = grid;
                    group = GroupCount;
                }
                AddCells(grid.Grid, src.GridKind, fromX, toX, boost, solidOnly: true, group);
            }
            else AddCollider(c, src.Fall);
        }
        // A one-way platform's collider is off while the runner is below it, yet the platform is in plain sight.
        for (int i = 0; i < oneWays.Count; i++)
        {
            var o = oneWays[i].Object;
            if (!o.IsAlive() || !o.ActiveInHierarchy) continue;
            AddCells(oneWayGrids[i], SeenKind.OneWay, fromX, toX, 0f, solidOnly: false);
        }

        physics.OverlapBox(center, size, found, GameLayers.Mask(GameLayers.Item), includeTriggers: true);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var src = Source(itemSeen, c, ground: false);
            if (src.Deadly)
            {
                if (c is TileGridCollider grid) AddCells(grid.Grid, SeenKind.Hazard, fromX, toX, 0f, solidOnly: false);
                else if (c is CircleCollider) AddBounds(c.Bounds, SeenKind.HazardCircle, c.Bounds.Extents.X);
                else AddBounds(c.Bounds, SeenKind.Hazard, 0f);
            }
            else if (src.Pickup is { collided: false })
            {
                ref var p = ref AddBounds(c.Bounds, SeenKind.Pickup, 0f);
                p.Trigger = PickupCount++;
            }
        }
        found.Clear();
        if (fadedFor > 0f) AddFadedSpikes(fromX, toX, fadedFor);
        Forget();
        Rows += Count;
        SettleFallingBoxes();
        File();
    }

    // Spikes whose collider invisibility switched off are still in plain sight, faded.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddFadedSpikes(float fromX, float toX, float fadedFor)
    {
        for (int i = 0; i < spikes.Count; i++)
        {
            if (!spikes[i].Object.IsAlive() || !spikes[i].Object.ActiveInHierarchy) continue;
            if (spikeColliders[i] is not { Enabled: false }) continue;
            AddCells(spikeGrids[i], SeenKind.Hazard, fromX, toX, fadedFor, solidOnly: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddCollider(Collider c, FallingBox? fall)
    {
        if (fall is null || fall.fallCompleted)
        {
            AddBounds(c.Bounds, SeenKind.Solid, 0f);
            return;
        }
        ref var s = ref AddBounds(c.Bounds, SeenKind.Falling, 0f);
        var body = c.AttachedRigidbody;
        s.Value = -PhysicsWorld.Of(c.Engine).Settings.Gravity.Y * fall.gravityScale;
        s.Trigger = fall.falling ? -1f : fall.fallDistance;
        // A box already falling is seen from where it is now, with the speed it has.
        if (fall.falling && body is not null) s.Radius = -body.Velocity.Y;
    }

    // The grid's row runs as world shapes; the runs are scanned only when the grid is new to the view or changed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddCells(TileGrid? grid, SeenKind kind, float fromX, float toX, float value, bool solidOnly, int group = 0)
    {
        if (grid is null || grid.CellBounds.IsEmpty) return;
        if (!runsSeen.TryGetValue(grid, out var runs))
        {
            runs = runsPool.Count > 0 ? runsPool.Pop() : new CellRuns();
            runs.Grid = null;
            runsSeen.Add(grid, runs);
        }
        if (!runs.Fresh(grid, solidOnly))
        {
            runs.Scan(grid, solidOnly);
            GridScans++;
        }
        runs.SeenAt = frame;
        // The same sums as the grid's own cell-to-world (origin + index * size), so the shapes match it exactly.
        var o = grid.Origin;
        var cell = grid.CellSize;
        var r = runs.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            int x0 = r[4 * i], x1 = r[4 * i + 1], y0 = r[4 * i + 2], y1 = r[4 * i + 3];
            float minX = o.X + x0 * cell.X, maxX = o.X + x1 * cell.X;
            if (maxX < fromX || minX > toX) continue;
            ref var s = ref Add(kind);
            (s.MinX, s.MinY, s.MaxX, s.MaxY, s.Value, s.Group) = (minX, o.Y + y0 * cell.Y, maxX, o.Y + y1 * cell.Y, value, group);
            Rows += y1 - y0 - 1;
        }
    }

    ref SeenShape AddBounds(Aabb bounds, SeenKind kind, float radius)
    {
        ref var s = ref Add(kind);
        (s.MinX, s.MinY, s.MaxX, s.MaxY, s.Radius) = (bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y, radius);
        return ref s;
    }

    ref SeenShape Add(SeenKind kind)
    {
        if (Count == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        ref var s = ref shapes[Count++];
        s = default;
        s.Kind = kind;
        return ref s;
    }

    // A falling box comes to rest on the highest solid top below it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SettleFallingBoxes()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var box = ref shapes[i];
            if (box.Kind != SeenKind.Falling) continue;
            float floor = -100f;
            for (int j = 0; j < Count; j++)
            {
                ref var g = ref shapes[j];
                if (g.Kind is not (SeenKind.Solid or SeenKind.Boost) || g.MaxX <= box.MinX || g.MinX >= box.MaxX) continue;
                if (g.MaxY <= box.MinY + 0.01f && g.MaxY > floor) floor = g.MaxY;
            }
            box.Floor = floor;
        }
    }

}
