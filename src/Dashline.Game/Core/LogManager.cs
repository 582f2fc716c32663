using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Core;

/// <summary>
/// The log with switchable channels: a line sent on a channel reaches the platform log once for every
/// enabled entry of that channel in <see cref="logData"/>. Before a LogManager exists every line is written.
/// </summary>
public sealed class LogManager : Component
{
    /// <summary>The switchable log channels of the services.</summary>
    public enum LogType
    {
        AdManager = 0,
        MapManager = 1,
        IAP = 2,
        PlayServices = 3,
    }

    static InstanceSlot<LogManager> slot;

    /// <summary>The scene's log manager, or null.</summary>
    public static LogManager? Instance => slot.Value;

    /// <summary>The channel table, set on the scene object.</summary>
    public List<LogData> logData = new();

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>True when <see cref="Log"/> would write a line of channel <paramref name="type"/>: callers skip building a text nobody reads.</summary>
    public static bool Logs(LogType type)
    {
        var manager = Instance;
        if (manager is null) return true;
        foreach (var entry in manager.logData)
            if (entry.type == type && entry.enabled) return true;
        return false;
    }

    /// <summary>Writes <paramref name="log"/> to the platform log for each enabled entry of channel <paramref name="type"/>.</summary>
    public static void Log(string log, LogType type)
    {
        var manager = Instance;
        if (manager is null)
        {
            PlatformLog.Write(log);
            return;
        }
        foreach (var entry in manager.logData)
            if (entry.type == type && entry.enabled) PlatformLog.Write(log);
    }
}
