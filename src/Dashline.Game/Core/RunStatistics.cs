using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// Figures of the current run for reports and soak checks: seconds survived, whether it ended, and what happened
/// in it (deaths by cause, glass broken, the best combo, upgrades started, hearts, shield saves); and since launch the
/// distance, the segments cleared, the top map speed and a log of every death. The components
/// that cause these report them here; nothing in the game reads them back.
/// </summary>
public sealed class RunStatistics : Component, IOnGameStart, IOnGameOver
{
    /// <summary>Game seconds spent running in the current run (respawns included).</summary>
    public static float secondsSurvived;

    /// <summary>The last run ended in a game over that was not followed by a new run.</summary>
    public static bool runEnded;

    /// <summary>Runs that ended in a game over since launch.</summary>
    public static int gameOvers;

    /// <summary>Game overs of this run by cause ("spikes", "blade", "trap", "fell", "pushedBack").</summary>
    public static readonly Dictionary<string, int> deaths = new();

    /// <summary>Glass panes broken this run.</summary>
    public static int glassBroken;

    /// <summary>The longest combo of this run.</summary>
    public static int comboBest;

    /// <summary>Upgrades started this run by kind (the upgrade's shop identifier).</summary>
    public static readonly Dictionary<string, int> upgradesStarted = new();

    /// <summary>Hearts collected this run.</summary>
    public static int hearts;

    /// <summary>Fatal hits a shield took this run.</summary>
    public static int shieldSaves;

    /// <summary>World units the world has moved during runs since launch.</summary>
    public static double distance;

    /// <summary>Segments that passed behind the runner during runs since launch.</summary>
    public static int segmentsCleared;

    /// <summary>Segments cleared before the first game over since launch; -1 while there has been none.</summary>
    public static int segmentsClearedBeforeFirstDeath = -1;

    /// <summary>The highest map speed of a running run since launch.</summary>
    public static float mapSpeedMax;

    /// <summary>One entry per game over since launch: the segment the runner died in, the cause and the map speed.</summary>
    public static readonly List<DeathRecord> deathLog = new();

    static string pendingCause = "";
    SceneObject? secondInChain;

    /// <summary>Called right before a fatal hit asks for the game over: the cause is counted if the run really ends.</summary>
    public static void NoteDeathCause(string cause) => pendingCause = cause;

    public static void GlassBroken() => glassBroken++;

    public static void Combo(int combo) => comboBest = Math.Max(comboBest, combo);

    public static void UpgradeStarted(string kind) => upgradesStarted[kind] = upgradesStarted.GetValueOrDefault(kind) + 1;

    public static void HeartCollected() => hearts++;

    /// <summary>A shield took a fatal hit.</summary>
    public static void ShieldSaved() => shieldSaves++;

    /// <summary>A new run: the figures start again.</summary>
    public void OnGameStart()
    {
        secondInChain = null;
        secondsSurvived = 0f;
        runEnded = false;
        deaths.Clear();
        upgradesStarted.Clear();
        glassBroken = comboBest = hearts = shieldSaves = 0;
        pendingCause = "";
    }

    /// <summary>The run ended: the noted cause is counted.</summary>
    public void OnGameOver()
    {
        runEnded = true;
        gameOvers++;
        var cause = pendingCause.Length == 0 ? "unknown" : pendingCause;
        deaths[cause] = deaths.GetValueOrDefault(cause) + 1;
        pendingCause = "";
        if (segmentsClearedBeforeFirstDeath < 0) segmentsClearedBeforeFirstDeath = segmentsCleared;
        deathLog.Add(new DeathRecord(SegmentAtRunner(), cause, World.MapGenerator.mapSpeed));
    }

    /// <summary>Forgets the figures kept since launch (a new soak or report).</summary>
    public static void ResetLaunchFigures()
    {
        distance = 0;
        segmentsCleared = 0;
        segmentsClearedBeforeFirstDeath = -1;
        mapSpeedMax = 0f;
        deathLog.Clear();
    }

    // The name of the chain segment whose columns hold the runner's x.
    static string SegmentAtRunner()
    {
        var chain = World.MapGenerator.Instance?.activeObstacles;
        var runner = Players.Player.Instance;
        if (chain is null || runner is null) return "";
        float x = runner.Transform.Position.X;
        foreach (var s in chain)
        {
            var e = s.IsAlive() ? s.GetComponent<World.ObstacleElement>() : null;
            if (e is null) continue;
            float start = s.Transform.Position.X + e.GetStartPosition();
            if (x >= start && x < e.GetEndPosition()) return s.Name;
        }
        return "";
    }

    /// <summary>Counts running time.</summary>
    protected override void Update()
    {
        if (!GameManager.running) return;
        secondsSurvived += Clock.DeltaTime;
        if (World.MapGenerator.moveMap) distance += World.MapGenerator.mapSpeed * Clock.DeltaTime;
        mapSpeedMax = Math.Max(mapSpeedMax, World.MapGenerator.mapSpeed);
        // A segment left the chain behind the runner when the one that was second is now first.
        var chain = World.MapGenerator.Instance?.activeObstacles;
        if (chain is null || chain.Count < 2) return;
        if (secondInChain is not null && ReferenceEquals(chain[0], secondInChain)) segmentsCleared++;
        secondInChain = chain[1];
    }
}
