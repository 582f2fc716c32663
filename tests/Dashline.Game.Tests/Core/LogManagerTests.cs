/*
 * Checks which lines LogManager passes on to the platform log, and what FpsLogger measures and
 * writes. Capture listens to the log while an action runs and returns the lines it heard. The
 * channel tests log a marker with a new Guid, so other output heard at the same time doesn't
 * change the count. Each test creates its own Engine before it logs, with or without a log manager
 * in the scene.
 */
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Tests.Core;

public class LogManagerTests
{
    static List<string> Capture(Action act)
    {
        var lines = new List<string>();
        // The lock keeps the list intact if lines arrive from several threads at once.
        Action<string> sink = l => { lock (lines) lines.Add(l); };
        PlatformLog.AddSink(sink);
        // The sink is removed even if the action throws; otherwise it would go on collecting lines
        // from later tests.
        try { act(); }
        finally { PlatformLog.RemoveSink(sink); }
        return lines;
    }

    public static IEnumerable<object[]> Channels()
    {
        // entries of logData, channel logged on, how many times the line is written
        yield return new object[] { new LogData[0], LogManager.LogType.MapManager, 0 };
        yield return new object[] { new[] { new LogData(LogManager.LogType.MapManager, true) }, LogManager.LogType.MapManager, 1 };
        yield return new object[] { new[] { new LogData(LogManager.LogType.MapManager, false) }, LogManager.LogType.MapManager, 0 };
        yield return new object[] { new[] { new LogData(LogManager.LogType.AdManager, true) }, LogManager.LogType.MapManager, 0 };
        // Entries for the same channel are not merged: two enabled ones write the line twice, and
        // in the next row the disabled one doesn't silence the enabled one.
        yield return new object[] { new[] { new LogData(LogManager.LogType.IAP, true), new LogData(LogManager.LogType.IAP, true) }, LogManager.LogType.IAP, 2 };
        yield return new object[] { new[] { new LogData(LogManager.LogType.IAP, true), new LogData(LogManager.LogType.IAP, false) }, LogManager.LogType.IAP, 1 };
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void ALineIsWrittenOnceForEachEnabledEntryOfItsChannel(LogData[] entries, LogManager.LogType channel, int times)
    {
        var engine = new Engine();
        engine.Scene.CreateObject("log").AddComponent<LogManager>(m => m.logData = entries.ToList());
        string marker = $"line {Guid.NewGuid()}";
        var lines = Capture(() => LogManager.Log(marker, channel));
        Assert.Equal(times, lines.Count(l => l == marker));
    }

    [Fact]
    public void WithoutALogManagerEveryLineIsWritten()
    {
        _ = new Engine(); // an engine without any log manager
        string marker = $"early {Guid.NewGuid()}";
        var lines = Capture(() => LogManager.Log(marker, LogManager.LogType.PlayServices));
        Assert.Single(lines, l => l == marker);
    }

    [Fact]
    public void FpsLoggerMeasuresTheFrameRateOverItsWindow()
    {
        var engine = new Engine();
        var fps = engine.Scene.CreateObject("fps").AddComponent<FpsLogger>(f => f.logFPS = true);
        var lines = Capture(() =>
        {
            for (int i = 0; i < 40; i++) engine.Tick(1 / 60f);
        });
        // Ticks of 1/60 s should give about 60. The 40 ticks last about 0.67 s, so a measuring
        // window must have closed within that time.
        Assert.InRange(fps.m_lastFramerate, 59f, 61f);
        // A line is written on every tick, not once per window.
        Assert.Equal(40, lines.Count(l => l.StartsWith("FPS: ", StringComparison.Ordinal)));
    }
}
