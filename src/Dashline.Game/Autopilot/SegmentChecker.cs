using System.Globalization;
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Autopilot;

/// <summary>
/// Proves that a segment can be cleared: a headless main scene whose every obstacle is that segment, on one
/// map, at one fixed map speed, played by the <see cref="Autopilot"/>. A segment passes when one attempt gets the
/// runner past its end alive; the attempts differ in the autopilot's timing and margins, so the search covers
/// early, middle and late take-offs and tighter and looser models of the runner. A run's own checks play the
/// speeds a run passes through at the frame time of a headless run, with the autopilot's own settings alone, as
/// the autopilot plays every run: a segment only one of the varied attempts clears can still end a run.
/// </summary>
public sealed class SegmentChecker
{
    /// <summary>The speeds every segment is checked at: the start speed, one between, the top speed.</summary>
    public static readonly float[] Speeds = [5f, 9.5f, 14f];

    /// <summary>Map speeds of a run's own checks: between the start and the top and the top itself (the run's speed rises to 14.2).</summary>
    public static readonly float[] RunSpeeds = [7f, 10f, 12.2f, 14.2f];

    /// <summary>Seconds per frame of a run's own checks: a headless run's frame.</summary>
    public const float RunFrame = 1f / 120f;

    /// <summary>Autopilot settings tried in turn until one clears the segment.</summary>
    public static readonly AutopilotSettings[] Attempts =
    [
        new(),
        new() { timing = 0.25f },
        new() { timing = 0.75f },
        new() { timing = 0.5f, margin = 0.15f, steerForCoins = false },
        new() { timing = 0f, margin = 0.03f, steerForCoins = false },
        new() { timing = 1f, margin = 0.03f, steerForCoins = false },
        new() { timing = 0.5f, reaction = 0.15f, margin = 0.03f, steerForCoins = false, windowFrames = 40, searchFrames = 24 },
    ];

    readonly Func<string, ObjectTemplate>? templates;

    /// <summary>A checker of the game's own segment library, or of the templates <paramref name="templateSource"/> gives by name.</summary>
    public SegmentChecker(Func<string, ObjectTemplate>? templateSource = null) => templates = templateSource;

    /// <summary>Seed of the engine of every attempt.</summary>
    public int seed = 7;

    /// <summary>Seconds per frame of the attempts of <see cref="Check"/> (a window's frame at 60 Hz).</summary>
    public float frame = 1f / 60f;

    /// <summary>Every segment of the library's flat, starter, regular and lesson lists, in that order, without repeats.</summary>
    public static IReadOnlyList<string> LibrarySegments()
    {
        var data = GameAssets.Shared.Data<WorldData>(WorldContent.DataFile);
        var names = new List<string> { data.flatGround };
        foreach (var n in data.starterObstacles.Concat(data.obstacleParts).Concat(data.tutorialSegments))
            if (!names.Contains(n)) names.Add(n);
        return names;
    }

    /// <summary>Checks <paramref name="segment"/> on <paramref name="map"/> at <paramref name="speed"/>, trying the attempts in turn.</summary>
    public SegmentCheckResult Check(string segment, MapManager.Map map, float speed)
    {
        SegmentCheckResult? worst = null;
        float bestCell = float.NegativeInfinity;
        for (int i = 0; i < Attempts.Length; i++)
        {
            var (passed, cell, cause) = Attempt(segment, map, speed, Attempts[i]);
            if (passed) return new SegmentCheckResult(segment, map, speed, true, i + 1, 0f, "");
            if (cell > bestCell || worst is null)
            {
                bestCell = cell;
                worst = new SegmentCheckResult(segment, map, speed, false, i + 1, cell, cause);
            }
        }
        return worst! with { Attempts = Attempts.Length };
    }

    /// <summary>
    /// Checks <paramref name="segment"/> on <paramref name="map"/> at <paramref name="speed"/> as a run plays it: at the
    /// headless frame time, with the autopilot's default settings only.
    /// </summary>
    public SegmentCheckResult CheckInRun(string segment, MapManager.Map map, float speed)
    {
        var (passed, cell, cause) = Attempt(segment, map, speed, Attempts[0], RunFrame);
        return new SegmentCheckResult(segment, map, speed, passed, 1, passed ? 0f : cell, cause) { InRun = true };
    }

    /// <summary>One run through the segment with <paramref name="settings"/>: passed, or the cell (from the segment's start) and cause of death.</summary>
    public (bool Passed, float Cell, string Cause) Attempt(string segment, MapManager.Map map, float speed, AutopilotSettings settings) =>
        Attempt(segment, map, speed, settings, frame);

    (bool Passed, float Cell, string Cause) Attempt(string segment, MapManager.Map map, float speed, AutopilotSettings settings, float frame)
    {
        ResetClassWideValues();
        var engine = new Engine(seed);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        const string sceneName = "segment-check";
        engine.RegisterScene(sceneName, s => MainScene.Compose(s, templates is null ? segment : null));
        engine.LoadScene(sceneName);
        engine.Tick(frame);
        var generator = MapGenerator.Instance!;
        if (templates is not null)
        {
            generator.testPart = true;
            generator.testPartTemplate = templates(segment);
        }
        MapManager.Instance!.SetMap(map);
        // A segment is checked on its own: no guided run takes the chain over.
        if (Tutorial.TutorialManager.Instance is { } tutorial) tutorial.disableTutorial = true;
        var pilot = engine.Scene.CreateObject("Autopilot").AddComponent<Autopilot>(a => a.settings = settings);
        GameManager.Instance!.StartGame();
        generator.difficultyFactor = 0f;
        MapGenerator.mapSpeed = speed;
        var target = generator.activeObstacles[2].GetComponent<ObstacleElement>()!;
        var runner = Players.Player.Instance!;
        float home = runner.defaultPosition.X;
        float start = target.Transform.Position.X + target.GetStartPosition();
        int maxFrames = (int)((start + 60f - home) / speed / frame) + 120;
        for (int i = 0; i < maxFrames; i++)
        {
            engine.Tick(frame);
            if (!GameManager.running)
            {
                float segStart = target.Transform.Position.X + target.GetStartPosition();
                float cell = (runner.Transform.Position.X - segStart) / ObstacleElement.cellWidth;
                string cause = RunStatistics.deaths.Count == 0 ? "unknown" : RunStatistics.deaths.Keys.First();
                pilot.Object.Destroy();
                return (false, cell, cause);
            }
            // Cleared once the segment's last column is behind the runner's back.
            if (target.GetEndPosition() < runner.Transform.Position.X - 1f)
                return (true, 0f, "");
        }
        return (false, float.NaN, "timeout");
    }

    static void ResetClassWideValues()
    {
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        GameManager.respawn = false;
        GameManager.sessionGameCount = 0;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        MapManager.currentMap = MapManager.Map.Canyon;
        TimeManager.slowmotionActive = false;
        Tutorial.TutorialManager.tutorialActive = false;
        ScoreManager.score = 0;
        ComboManager.combo = 0;
        CustomTilemap.tileSize = new Vector3(1.5f, 1.5f, 0f);
        StandardBindings.Register();
    }

    /// <summary>Parses a map name as the command line gives it (any case).</summary>
    public static MapManager.Map? ParseMap(string text) =>
        Enum.TryParse<MapManager.Map>(text, true, out var m) ? m : null;

    /// <summary>A speed as text the way the checker prints it.</summary>
    public static string SpeedText(float speed) => speed.ToString("0.0", CultureInfo.InvariantCulture);
}
