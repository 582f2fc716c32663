
namespace Dashline.Game.Core;

/// <summary>Designer values of the game core (assets/data/core.json).</summary>
public sealed class CoreData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly CoreData Defaults = new();

    /// <summary>Score added per beat.</summary>
    public int scoreIncreaseFactor = 1;

    /// <summary>Seconds of game time per beat.</summary>
    public float updateScoreDelay = 0.1f;

    /// <summary>The log's channel table.</summary>
    public List<LogChannel> logData = new();

    /// <summary>Write the frame rate to the log every frame.</summary>
    public bool logFPS;

    /// <summary>One entry of the channel table as it is written in the file.</summary>
    public sealed class LogChannel
    {
        public LogManager.LogType type;
        public bool enabled;
    }
}
