namespace Dashline.Game.Core;

/// <summary>One entry of the log's channel table: a channel and whether its lines are written.</summary>
public sealed record LogData(LogManager.LogType type, bool enabled);
