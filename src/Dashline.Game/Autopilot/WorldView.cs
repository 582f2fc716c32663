using System.Numerics;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Autopilot;

/// <summary>
/// What the runner can see ahead, taken once per frame: the solid geometry of the ground layer (tile cells
/// merged into row runs, boxes, falling boxes), one-way platforms, boost boxes, hazards and pickups, each as a
/// box or circle in world units, filed into one-unit columns so that a simulated runner looks at few shapes.
/// Nothing is allocated once the buffers have grown to the busiest view.
/// </summary>
public sealed class WorldView
{
    const float BucketWidth = 1f;
    const int MaxBuckets = 64;

    /// <summary>Most vanishing box grids told apart in one view (more are seen as plain boxes).</summary>
    public const int MaxGroups = 8;

    SeenShape[] shapes = new SeenShape[256];
    int[] items = new int[1024];
    readonly int[] bucketStart = new int[MaxBuckets + 1];
    readonly int[] bucketFill = new int[MaxBuckets];
    readonly List<Collider> found = new(256);
    readonly List<OneWayGround> oneWays = new(64);
    readonly List<Spikes> spikes = new(32);
    readonly Collider?[] groups = new Collider?[MaxGroups];

    /// <summary>Shapes seen in the last capture.</summary>
    public int Count { get; private set; }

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

    /// <summary>
    /// Looks at the world from <paramref name="fromX"/> to <paramref name="toX"/> and files what it sees. Spikes faded
    /// by invisibility are seen as hazards that are harmless for the first <paramref name="fadedFor"/> seconds
    /// (the invisibility's time left), then deadly again.
    /// </summary>
    public void Capture(Engine engine, float fromX, float toX, float fadedFor = 0f)
    {
        Count = 0;
        PickupCount = 0;
        for (int g = 0; g < GroupCount; g++) groups[g] = null;
        GroupCount = 0;
        OriginX = fromX;
        toX = Math.Min(toX, fromX + MaxBuckets * BucketWidth);
        var physics = PhysicsWorld.Of(engine);
        var center = new Vector2((fromX + toX) * 0.5f, 0f);
        var size = new Vector2(toX - fromX, 40f);

        physics.OverlapBox(center, size, found, GameLayers.Mask(GameLayers.Ground));
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c is TileGridCollider grid)
            {
                if (grid.Object.GetComponent<OneWayGround>() is not null) continue;
                var kind = grid.Object.GetComponent<BoostBox>() is not null ? SeenKind.Boost : SeenKind.Solid;
                float boost = grid.Object.GetComponent<BoostBox>()?.boost ?? 0f;
                int group = 0;
                if (grid.Object.GetComponent<DisappearBox>() is not null && GroupCount < MaxGroups)
                {
                    groups[GroupCount++] = grid;
                    group = GroupCount;
                }
                AddCells(grid.Grid, kind, fromX, toX, boost, solidOnly: true, group);
            }
            else AddCollider(c);
        }
        // A one-way platform's collider is off while the runner is below it, yet the platform is in plain sight.
        engine.Scene.FindComponents(oneWays);
        for (int i = 0; i < oneWays.Count; i++)
        {
            var grid = oneWays[i].Object.GetComponent<TileGrid>();
            AddCells(grid, SeenKind.OneWay, fromX, toX, 0f, solidOnly: false);
        }
        oneWays.Clear();

        physics.OverlapBox(center, size, found, GameLayers.Mask(GameLayers.Item), includeTriggers: true);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var owner = c.HitObject;
            if ((owner.GetComponent<DeadlyElement>() ?? c.Object.GetComponent<DeadlyElement>()) is not null)
            {
                if (c is TileGridCollider grid) AddCells(grid.Grid, SeenKind.Hazard, fromX, toX, 0f, solidOnly: false);
                else if (c is CircleCollider) AddBounds(c.Bounds, SeenKind.HazardCircle, c.Bounds.Extents.X);
                else AddBounds(c.Bounds, SeenKind.Hazard, 0f);
            }
            else if ((owner.GetComponent<Collectable>() ?? c.Object.GetComponent<Collectable>()) is { collided: false })
            {
                ref var p = ref AddBounds(c.Bounds, SeenKind.Pickup, 0f);
                p.Trigger = PickupCount++;
            }
        }
        found.Clear();
        if (fadedFor > 0f) AddFadedSpikes(engine, fromX, toX, fadedFor);
        SettleFallingBoxes();
        File();
    }

    // Spikes whose collider invisibility switched off are still in plain sight, faded.
    void AddFadedSpikes(Engine engine, float fromX, float toX, float fadedFor)
    {
        engine.Scene.FindComponents(spikes);
        for (int i = 0; i < spikes.Count; i++)
        {
            var o = spikes[i].Object;
            if (o.GetComponentInChildren<TileGridCollider>(includeInactive: true) is not { Enabled: false }) continue;
            AddCells(o.GetComponentInChildren<TileGrid>(includeInactive: true), SeenKind.Hazard, fromX, toX, fadedFor, solidOnly: false);
        }
        spikes.Clear();
    }

    void AddCollider(Collider c)
    {
        var fall = c.HitObject.GetComponent<FallingBox>() ?? c.Object.GetComponent<FallingBox>();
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

    void AddCells(TileGrid? grid, SeenKind kind, float fromX, float toX, float value, bool solidOnly, int group = 0)
    {
        if (grid is null || grid.CellBounds.IsEmpty) return;
        var b = grid.CellBounds;
        for (int y = b.YMin; y < b.YMax; y++)
        {
            int runStart = int.MinValue;
            for (int x = b.XMin; x <= b.XMax; x++)
            {
                bool on = x < b.XMax && grid.HasTile(x, y) && (!solidOnly || grid.GetColliderKind(new GridCell(x, y)) != TileColliderKind.None);
                if (on && runStart == int.MinValue) runStart = x;
                if (on || runStart == int.MinValue) continue;
                var min = grid.CellToWorld(new GridCell(runStart, y));
                var max = grid.CellToWorld(new GridCell(x, y + 1));
                runStart = int.MinValue;
                if (max.X < fromX || min.X > toX) continue;
                ref var s = ref Add(kind);
                (s.MinX, s.MinY, s.MaxX, s.MaxY, s.Value, s.Group) = (min.X, min.Y, max.X, max.Y, value, group);
            }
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

    void File()
    {
        Array.Clear(bucketFill);
        Array.Clear(bucketStart);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Count; i++)
            {
                Span(shapes[i], out int a, out int b);
                for (int k = a; k <= b; k++)
                {
                    if (pass == 0) { bucketStart[k + 1]++; total++; }
                    else items[bucketStart[k] + bucketFill[k]++] = i;
                }
            }
            if (pass != 0) continue;
            for (int k = 0; k < MaxBuckets; k++) bucketStart[k + 1] += bucketStart[k];
            if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];
        }
    }

    void Span(in SeenShape s, out int a, out int b)
    {
        a = Math.Clamp((int)MathF.Floor((s.MinX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
        b = Math.Clamp((int)MathF.Floor((s.MaxX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
    }

    /// <summary>The first and one-past-last entries of <see cref="Entry"/> whose shapes may reach into the column of <paramref name="x"/>.</summary>
    public (int Start, int End) Column(float x)
    {
        int k = Math.Clamp((int)MathF.Floor((x - OriginX) / BucketWidth), 0, MaxBuckets - 1);
        return (bucketStart[k], bucketStart[k + 1]);
    }

    /// <summary>The column holding <paramref name="x"/> (clamped to the view).</summary>
    public int BucketOf(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / BucketWidth), 0, MaxBuckets - 1);

    /// <summary>The first and one-past-last entries of <see cref="Entry"/> filed in column <paramref name="k"/>.</summary>
    public (int Start, int End) Bucket(int k) => (bucketStart[k], bucketStart[k + 1]);

    /// <summary>The shape index filed at <paramref name="entry"/>.</summary>
    public int Entry(int entry) => items[entry];
}
