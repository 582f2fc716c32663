using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// Figures of the current run for reports and soak checks: seconds survived, whether it ended, and what happened
/// in it (deaths by cause, glass broken, the best combo, upgrades started, hearts, shield saves). The components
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

    static string pendingCause = "";

    /// <summary>Called right before a fatal hit asks for the game over: the cause is counted if the run really ends.</summary>
    public static void NoteDeathCause(string cause) => pendingCause = cause;

    /// <summary>A glass pane broke.</summary>
    public static void GlassBroken() => glassBroken++;

    /// <summary>A combo reached <paramref name="combo"/>.</summary>
    public static void Combo(int combo) => comboBest = Math.Max(comboBest, combo);

    /// <summary>An upgrade started.</summary>
    public static void UpgradeStarted(string kind) => upgradesStarted[kind] = upgradesStarted.GetValueOrDefault(kind) + 1;

    /// <summary>A heart was collected.</summary>
    public static void HeartCollected() => hearts++;

    /// <summary>A shield took a fatal hit.</summary>
    public static void ShieldSaved() => shieldSaves++;

    /// <summary>A new run: the figures start again.</summary>
    public void OnGameStart()
    {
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
    }

    /// <summary>Counts running time.</summary>
    protected override void Update()
    {
        if (GameManager.running) secondsSurvived += Clock.DeltaTime;
    }
}
