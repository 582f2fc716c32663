using System.Runtime.CompilerServices;
using Dashline.Game.Pickups;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Autopilot;

// What the view keeps from one look to the next: the entries of the colliders and grids in sight, and the lists of
// platforms and spikes.
public sealed partial class WorldView
{
    // What each collider in sight is and each grid's cell runs, kept from the frame it came into sight until the
    // first frame it is out of sight; the entries go back to the pools.
    readonly Dictionary<Collider, SeenSource> groundSeen = new(512), itemSeen = new(512);
    readonly Dictionary<TileGrid, CellRuns> runsSeen = new(512);
    // The pools start filled beyond the most colliders and grids a busy view holds at once, so that a new peak of
    // them in sight (which comes rarely, long into a session) makes no entry in the middle of play.
    readonly Stack<SeenSource> sourcePool = Filled<SeenSource>(256);
    readonly Stack<CellRuns> runsPool = Filled<CellRuns>(128);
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

    /// <summary>Times the platforms and spikes were listed since the view was made.</summary>
    public long Listings { get; private set; }

    /// <summary>Drops everything kept from earlier looks: the next capture works out every collider and grid afresh.</summary>
    public void ForgetAll()
    {
        frame++;
        Forget();
        listedScene = null;
    }

    // The one-way platforms and spikes of the scene, listed again when a scene is loaded, objects are created or a
    // segment is appended or removed (a segment taken from a pool is appended without creating objects).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    static Stack<T> Filled<T>(int count) where T : new()
    {
        var pool = new Stack<T>(512);
        for (int i = 0; i < count; i++) pool.Push(new T());
        return pool;
    }

    // Entries not seen this frame have left the view (or the world): back to the pools.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
}
