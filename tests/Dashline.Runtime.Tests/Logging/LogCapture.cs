using Dashline.Runtime.Logging;

namespace Dashline.Runtime.Tests.Logging;

/// <summary>
/// Captures the platform-log lines that contain <paramref name="filter"/> while it lives. Other tests of
/// the assembly log at the same time, so each test filters on something only it uses (its temp folder).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly string filter;
    private readonly List<string> lines = [];
    private readonly Action<string> sink;

    public LogCapture(string filter)
    {
        this.filter = filter;
        sink = line =>
        {
            if (line.Contains(this.filter, StringComparison.Ordinal))
                lock (lines) lines.Add(line);
        };
        PlatformLog.AddSink(sink);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return [.. lines]; }
    }

    public void Dispose() => PlatformLog.RemoveSink(sink);
}
