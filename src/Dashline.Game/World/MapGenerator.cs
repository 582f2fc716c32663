using System.Numerics;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.World;

/// <summary>The chain of obstacle segments: appended at its end, removed behind the view, map speed rising per segment.</summary>
public sealed class MapGenerator : Component
{
    static InstanceSlot<MapGenerator> slot;

    /// <summary>Where a new segment is built before it is moved to its place in the chain.</summary>
    static readonly Vector2 spawnPosition = new(30f, 0f);

    /// <summary>Where the first segment of an empty chain sits.</summary>
    public const float firstObstacleX = -20f;

    /// <summary>The scene's map generator, or null.</summary>
    public static MapGenerator? Instance => slot.Value;

    /// <summary>World units per second by which the world moves left.</summary>
    public static float mapSpeed = 5f;

    /// <summary>The world moves and segments are checked for removal.</summary>
    public static bool moveMap = true;

    /// <summary>Speed at the start of a run; also the floor of slow-downs.</summary>
    public float initialMapSpeed = WorldData.Defaults.initialMapSpeed;

    /// <summary>Speed added for each segment appended during a run.</summary>
    public float difficultyFactor = WorldData.Defaults.difficultyFactor;

    /// <summary>Speed cap: no step is added once the speed has reached it.</summary>
    public float maxMapSpeed = WorldData.Defaults.maxMapSpeed;

    /// <summary>The flat-ground segment: the menu's backdrop and the head of every chain.</summary>
    public ObjectTemplate? flatGroundTemplate;

    /// <summary>The moving parent of all segments (it carries <see cref="MapMover"/>).</summary>
    public Transform? mapMover;

    /// <summary>How many obstacles of a chain come from the starter list.</summary>
    public int starterObstacleCount = WorldData.Defaults.starterObstacleCount;

    /// <summary>The gentle obstacles a chain begins with.</summary>
    public List<ObjectTemplate> starterObstacleTemplates = new();

    public List<ObjectTemplate> obstaclePartTemplates = new();

    /// <summary>When set, every obstacle of a run is <see cref="testPartTemplate"/>.</summary>
    public bool testPart;

    /// <summary>The segment used while <see cref="testPart"/> is set.</summary>
    public ObjectTemplate? testPartTemplate;

    /// <summary>The items the segments' item grids make, and how many of each are built ahead in idle frames.</summary>
    public List<ItemStock> itemStock = new();

    /// <summary>The live segments, oldest (left) first.</summary>
    public List<SceneObject> activeObstacles = new();

    /// <summary>Obstacles spawned in this chain, flat ground and segments spawned during the tutorial not counted.</summary>
    public int obstacleCounter;

    /// <summary>Segments appended since launch, flat ground included (for reports and soak checks).</summary>
    public static int segmentsSpawned;

    string? maxSpeedLine;
    float maxSpeedLineFor;

    /// <summary>
    /// Before the first frame: takes the class-wide slot if it is empty, starts at the initial speed and begins
    /// building ahead, in idle frames, the segments, their items and the upgrades' pickups a run will reuse.
    /// </summary>
    protected override void OnStart()
    {
        slot.TryClaim(this);
        mapSpeed = initialMapSpeed;
        StartRoutine(PrebuildSegments());
    }

    // A template's first use would build it in the middle of a run, a frame of several hundred µs: built into its
    // pool ahead in idle frames (the menu, a game over; never while running), that use is a reuse like any later
    // one. A build draws no random number and runs no hook; what waits already is left as it is. The pass runs once.
    IEnumerator<Wait> PrebuildSegments()
    {
        yield return Wait.NextFrame;
        for (int n = 0; ; n++)
        {
            while (GameManager.running) yield return Wait.NextFrame;
            if (!PrebuildCandidate(n, out var template)) break;
            if (template is not null && Object.Scene.Prebuild(template)) yield return Wait.NextFrame;
        }
        // Then the items the segments' grids make (a coin is a small build: several a frame).
        const int itemsPerFrame = 8;
        int built = 0;
        for (int i = 0; i < itemStock.Count; i++)
        {
            while (true)
            {
                while (GameManager.running) yield return Wait.NextFrame;
                if (i >= itemStock.Count || !Object.Scene.Prebuild(itemStock[i].template, itemStock[i].count)) break;
                if (++built % itemsPerFrame == 0) yield return Wait.NextFrame;
            }
        }
        // And the pickup each upgrade may put on a segment's spawn point (one at a time is out per upgrade).
        var upgrades = Upgrades.UpgradeManager.Instance?.upgrades;
        for (int i = 0; upgrades is not null && i < upgrades.Count; i++)
        {
            while (GameManager.running) yield return Wait.NextFrame;
            if (i < upgrades.Count && upgrades[i].itemTemplate is { } pickup && Object.Scene.Prebuild(pickup)) yield return Wait.NextFrame;
        }
    }

    // The n-th template a chain may use: flat ground, then the starters, then the regular obstacles.
    bool PrebuildCandidate(int n, out ObjectTemplate? template)
    {
        template = null;
        if (n == 0) template = flatGroundTemplate;
        else if (n - 1 < starterObstacleTemplates.Count) template = starterObstacleTemplates[n - 1];
        else if (n - 1 - starterObstacleTemplates.Count < obstaclePartTemplates.Count) template = obstaclePartTemplates[n - 1 - starterObstacleTemplates.Count];
        else return false;
        return true;
    }

    /// <summary>Rebuilds the chain (two flat segments and one more); keeps the speed when <paramref name="respawn"/>.</summary>
    public void ResetMap(bool respawn)
    {
        foreach (var segment in activeObstacles)
            if (segment.IsAlive()) segment.Destroy();
        activeObstacles.Clear();
        if (mapMover is not null) mapMover.Position = Vector2.Zero;
        obstacleCounter = 0;
        SpawnObstacle(flatGroundTemplate, false);
        SpawnObstacle(flatGroundTemplate, false);
        SpawnObstacle(null, false);
        if (!respawn) mapSpeed = initialMapSpeed;
    }

    /// <summary>
    /// Appends a segment: <paramref name="element"/> if given, else flat ground outside a run or at the head of a chain,
    /// else the test part or a random starter or regular obstacle. Raises the speed when asked during a run.
    /// </summary>
    public SceneObject SpawnObstacle(ObjectTemplate? element, bool increaseDifficulty)
    {
        var list = obstacleCounter < starterObstacleCount ? starterObstacleTemplates : obstaclePartTemplates;
        int index = Random.Range(0, list.Count);
        ObjectTemplate? candidate = flatGroundTemplate;
        if (GameManager.running && activeObstacles.Count > 0)
        {
            if (testPart && testPartTemplate is not null) candidate = testPartTemplate;
            else if (index < list.Count) candidate = list[index];
            else PlatformLog.Write($"MapGenerator: the {(list == starterObstacleTemplates ? "starter" : "obstacle")} list is empty; spawning flat ground");
        }
        var chosen = element ?? candidate ?? throw new InvalidOperationException("MapGenerator has no flatGroundTemplate");
        // Segments come and go all run long: a template's removed segments wait to be reused, built as new.
        var segment = Object.Scene.InstantiatePooled(chosen, spawnPosition);
        segmentsSpawned++;
        var obstacle = segment.GetComponent<ObstacleElement>()
            ?? throw new InvalidOperationException($"segment template '{chosen.Name}' has no ObstacleElement on its root");
        segment.Transform.Position = CalculateObstaclePosition(segment);
        obstacle.mapGenerator = this;
        if (mapMover is not null) segment.Transform.SetParent(mapMover, keepWorld: true);
        activeObstacles.Add(segment);
        if (GameManager.running && increaseDifficulty) IncreaseDifficulty();
        // The guided run's segments are not counted: the starter list is still in use when it ends.
        if (!ReferenceEquals(chosen, flatGroundTemplate) && !Tutorial.TutorialManager.tutorialActive)
        {
            obstacleCounter += 1;
            if (LogManager.Logs(LogManager.LogType.MapManager)) LogManager.Log("obstacle count: " + obstacleCounter, LogManager.LogType.MapManager);
        }
        return segment;
    }

    /// <summary>(−20, 0) for an empty chain; otherwise where the new segment's first column meets the last segment's end.</summary>
    public Vector2 CalculateObstaclePosition(SceneObject segment)
    {
        if (activeObstacles.Count == 0) return new Vector2(firstObstacleX, 0f);
        var last = activeObstacles[^1].GetComponent<ObstacleElement>()!;
        var next = segment.GetComponent<ObstacleElement>()!;
        return new Vector2(last.GetEndPosition() - next.GetStartPosition(), 0f);
    }

    /// <summary>Takes <paramref name="obstacle"/> out of the chain and destroys it; appends the next segment when asked.</summary>
    public void RemoveObstacle(SceneObject obstacle, bool spawnNewObstacle)
    {
        int at = activeObstacles.IndexOf(obstacle);
        // A segment already taken out of the chain (a rebuilt chain's old segments live to the end of the frame)
        // must not append another one: the chain keeps exactly three.
        if (at < 0) return;
        activeObstacles.RemoveAt(at);
        obstacle.Destroy();
        if (spawnNewObstacle) SpawnObstacle(null, true);
    }

    /// <summary>Swaps the last segment of the chain for one of <paramref name="template"/>.</summary>
    public SceneObject ReplaceLastElement(ObjectTemplate template)
    {
        RemoveObstacle(activeObstacles[2], false);
        return SpawnObstacle(template, true);
    }

    /// <summary>Adds one step of speed while below the cap; at the cap only reports it.</summary>
    public void IncreaseDifficulty()
    {
        if (mapSpeed < maxMapSpeed)
        {
            mapSpeed += difficultyFactor;
            if (LogManager.Logs(LogManager.LogType.MapManager)) LogManager.Log("map speed now: " + mapSpeed, LogManager.LogType.MapManager);
        }
        else
        {
            // Written on every append at the cap, where the speed no longer changes: the line is made once per speed.
            if (maxSpeedLine is null || maxSpeedLineFor != mapSpeed)
            {
                maxSpeedLine = "max map speed reached: " + mapSpeed;
                maxSpeedLineFor = mapSpeed;
            }
            PlatformLog.Write(maxSpeedLine);
        }
    }

    /// <summary>The segment at index 1 of the chain: the parent of effects and floating texts.</summary>
    public Transform GetCurrentObstacle() => activeObstacles[1].Transform;

    /// <summary>Takes <paramref name="value"/> off the speed, never below <see cref="initialMapSpeed"/>.</summary>
    public void SlowdownMapSpeed(float value)
    {
        mapSpeed -= value;
        if (mapSpeed < initialMapSpeed) mapSpeed = initialMapSpeed;
    }
}
