using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>Builds the root of the main scene: the object that carries GameManager and announces the game events to everything below it.</summary>
public static class CoreContent
{
    /// <summary>The root and its core components.</summary>
    public sealed record Result(SceneObject Root, GameManager Game, GameSounds Sounds, TimeManager Time, ScoreManager Score);

    /// <summary>Creates the "GameManager" root with the flow, score, statistics, slow motion, delayed calls and the log.</summary>
    public static Result Build(Scene scene, CoreData data)
    {
        var root = scene.CreateObject("GameManager");
        root.AddComponent<Assistant>();
        root.AddComponent<LogManager>(l =>
        {
            foreach (var c in data.logData) l.logData.Add(new LogData(c.type, c.enabled));
        });
        if (data.logFPS) root.AddComponent<FpsLogger>(f => f.logFPS = true);
        root.AddComponent<Statistics>();
        var time = root.AddComponent<TimeManager>();
        var score = root.AddComponent<ScoreManager>(s =>
        {
            s.scoreIncreaseFactor = data.scoreIncreaseFactor;
            s.updateScoreDelay = data.updateScoreDelay;
        });
        var sounds = root.AddComponent<GameSounds>();
        var game = root.AddComponent<GameManager>();
        root.AddComponent<RunStatistics>();
        return new Result(root, game, sounds, time, score);
    }
}
