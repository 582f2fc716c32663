using System.Runtime.CompilerServices;
using System.Numerics;
using Dashline.Game.Content;
using Dashline.Game.Pickups;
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
public sealed class WorldView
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

    // What each collider in sight is and each grid's cell runs, kept from the frame it came into sight until the
    // first frame it is out of sight; the entries go back to the pools.
    readonly Dictionary<Collider, SeenSource> groundSeen = new(512), itemSeen = new(512);
    readonly Dictionary<TileGrid, CellRuns> runsSeen = new(512);
    readonly Stack<SeenSource> sourcePool = new(512);
    readonly Stack<CellRuns> runsPool = new(512);
    readonly List<Collider> leaving = new(64);
    readonly List<TileGrid> leavingGrids = new(64);
    long frame;

    // One-way platforms (their collider is off while the runner is below them, so no query finds them) and spikes
    // (invisibility switches their collider off), listed again only when the world's objects change.
    readonly List<OneWayGround> oneWays = new(64);
    readonly List<TileGrid?> oneWayGrids = new(64);
    readonly List<Spikes> spikes = new(64);
    readonly List<TileGridCollider?> spikeColliders = new(64);
    readonly List<TileGrid?> spikeGrids = new(64);
    Scene? listedScene;
    long listedCreated = -1;
    int listedSpawned = -1, listedActive = -1;

    /// <summary>Shapes seen in the last capture.</summary>
    public int Count { get; private set; }

    /// <summary>Shapes seen in the last capture with each ground block counted as the tile rows it is made of.</summary>
    public int Rows { get; private set; }

    /// <summary>Left edge of the first column.</summary>
    public float OriginX { get; private set; }

    /// <summary>The shape at <paramref name="i"/>.</summary>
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

    /// <summary>Drops everything kept from earlier looks: the next capture works out every collider and grid afresh.</summary>
    public void ForgetAll()
    {
        frame++;
        Forget();
        listedScene = null;
    }

    /// <summary>Times the platforms and spikes were listed since the view was made.</summary>
    public long Listings { get; private set; }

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

    // The one-way platforms and spikes of the scene, listed again when a scene is loaded, objects are created or a
    // segment is appended or removed (a segment taken from a pool is appended without creating objects).
    void ListPlatformsAndSpikes(Scene scene)
    {
        int spawned = MapGenerator.segmentsSpawned, active = MapGenerator.Instance?.activeObstacles.Count ?? -1;
        if (ReferenceEquals(scene, listedScene) && scene.ObjectsCreated == listedCreated && spawned == listedSpawned && active == listedActive) return;
        (listedScene, listedCreated, listedSpawned, listedActive) = (scene, scene.ObjectsCreated, spawned, active);
        Listings++;
        oneWays.Clear();
        oneWayGrids.Clear();
        scene.FindComponents(oneWays);
        for (int i = 0; i < oneWays.Count; i++) oneWayGrids.Add(oneWays[i].Object.GetComponent<TileGrid>());
        spikes.Clear();
        spikeColliders.Clear();
        spikeGrids.Clear();
        scene.FindComponents(spikes);
        for (int i = 0; i < spikes.Count; i++)
        {
            var o = spikes[i].Object;
            spikeColliders.Add(o.GetComponentInChildren<TileGridCollider>(includeInactive: true));
            spikeGrids.Add(o.GetComponentInChildren<TileGrid>(includeInactive: true));
        }
    }

    // What collider c is, from the entry made when it came into sight.
    SeenSource Source(Dictionary<Collider, SeenSource> seen, Collider c, bool ground)
    {
        if (seen.TryGetValue(c, out var src))
        {
            src.SeenAt = frame;
            return src;
        }
        SourceLookups++;
        src = sourcePool.Count > 0 ? sourcePool.Pop() : new SeenSource();
        (src.Collider, src.SeenAt, src.Skip, src.GridKind, src.Boost, src.Disappear, src.Fall, src.Deadly, src.Pickup) =
            (c, frame, false, SeenKind.Solid, null, false, null, false, null);
        if (ground && c is TileGridCollider grid)
        {
            var o = grid.Object;
            src.Skip = o.GetComponent<OneWayGround>() is not null;
            src.Boost = o.GetComponent<BoostBox>();
            src.GridKind = src.Boost is not null ? SeenKind.Boost : SeenKind.Solid;
            src.Disappear = o.GetComponent<DisappearBox>() is not null;
        }
        else if (ground) src.Fall = c.HitObject.GetComponent<FallingBox>() ?? c.Object.GetComponent<FallingBox>();
        else
        {
            var owner = c.HitObject;
            src.Deadly = (owner.GetComponent<DeadlyElement>() ?? c.Object.GetComponent<DeadlyElement>()) is not null;
            if (!src.Deadly) src.Pickup = owner.GetComponent<Collectable>() ?? c.Object.GetComponent<Collectable>();
        }
        seen.Add(c, src);
        return src;
    }

    // Entries not seen this frame have left the view (or the world): back to the pools.
    void Forget()
    {
        Forget(groundSeen);
        Forget(itemSeen);
        foreach (var (grid, runs) in runsSeen)
            if (runs.SeenAt != frame) leavingGrids.Add(grid);
        for (int i = 0; i < leavingGrids.Count; i++)
        {
            var runs = runsSeen[leavingGrids[i]];
            runsSeen.Remove(leavingGrids[i]);
            runs.Grid = null;
            runsPool.Push(runs);
        }
        leavingGrids.Clear();
    }

    void Forget(Dictionary<Collider, SeenSource> seen)
    {
        foreach (var (c, src) in seen)
            if (src.SeenAt != frame) leaving.Add(c);
        for (int i = 0; i < leaving.Count; i++)
        {
            var src = seen[leaving[i]];
            seen.Remove(leaving[i]);
            (src.Collider, src.Boost, src.Fall, src.Pickup) = (null, null, null, null);
            sourcePool.Push(src);
        }
        leaving.Clear();
    }

    // Spikes whose collider invisibility switched off are still in plain sight, faded.
    void AddFadedSpikes(float fromX, float toX, float fadedFor)
    {
        for (int i = 0; i < spikes.Count; i++)
        {
            if (!spikes[i].Object.IsAlive() || !spikes[i].Object.ActiveInHierarchy) continue;
            if (spikeColliders[i] is not { Enabled: false }) continue;
            AddCells(spikeGrids[i], SeenKind.Hazard, fromX, toX, fadedFor, solidOnly: false);
        }
    }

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

    // Two filings: what the runner stands on, bumps into or is pushed by (solids, platforms, boosts, falling boxes),
    // and what it only touches (hazards, pickups). The body's casts look at the first, the touch test at the second.
    void File()
    {
        if (firstBucket.Length < Count) firstBucket = new int[shapes.Length];
        for (int i = 0; i < Count; i++)
        {
            Span(shapes[i], out int a, out _);
            firstBucket[i] = a;
        }
        File(touch: false, bucketStart, bucketFill, ref items);
        File(touch: true, touchStart, bucketFill, ref touchItems);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void File(bool touch, int[] start, int[] fill, ref int[] filed)
    {
        Array.Clear(fill);
        Array.Clear(start);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Count; i++)
            {
                if (IsTouch(shapes[i].Kind) != touch) continue;
                Span(shapes[i], out int a, out int b);
                for (int k = a; k <= b; k++)
                {
                    if (pass == 0) { start[k + 1]++; total++; }
                    else filed[start[k] + fill[k]++] = i;
                }
            }
            if (pass != 0) continue;
            for (int k = 0; k < MaxBuckets; k++) start[k + 1] += start[k];
            if (filed.Length < total) filed = new int[Math.Max(total, filed.Length * 2)];
        }
    }

    static bool IsTouch(SeenKind kind) => kind is SeenKind.Hazard or SeenKind.HazardCircle or SeenKind.Pickup;

    void Span(in SeenShape s, out int a, out int b)
    {
        a = Math.Clamp((int)MathF.Floor((s.MinX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
        b = Math.Clamp((int)MathF.Floor((s.MaxX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
    }

    /// <summary>The column holding <paramref name="x"/> (clamped to the view).</summary>
    public int BucketOf(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / BucketWidth), 0, MaxBuckets - 1);

    /// <summary>The first and one-past-last entries of <see cref="Entry"/> filed in column <paramref name="k"/>: shapes the body stands on or bumps into.</summary>
    public (int Start, int End) Bucket(int k) => (bucketStart[k], bucketStart[k + 1]);

    /// <summary>The shape index filed at <paramref name="entry"/> of <see cref="Bucket"/>.</summary>
    public int Entry(int entry) => items[entry];

    /// <summary>The first and one-past-last entries of <see cref="TouchEntry"/> filed in column <paramref name="k"/>: hazards and pickups.</summary>
    public (int Start, int End) TouchBucket(int k) => (touchStart[k], touchStart[k + 1]);

    /// <summary>
    /// The first column shape <paramref name="shape"/> is filed in. A walk over several columns meets a wide shape in
    /// each; in any column after the walk's first, a shape whose first column lies before it was met already.
    /// </summary>
    public int FirstBucket(int shape) => firstBucket[shape];

    /// <summary>The shape index filed at <paramref name="entry"/> of <see cref="TouchBucket"/>.</summary>
    public int TouchEntry(int entry) => touchItems[entry];
}
