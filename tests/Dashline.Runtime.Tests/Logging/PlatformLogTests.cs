/*
 * Checks that the platform log delivers lines to its file and to its sinks, including when the
 * file cannot be opened, a sink throws, or many threads write at once. Each test opens
 * dashline.log in its own temporary folder, writes lines that carry a random token, and picks its
 * own lines out by that token. LogCapture listens as a sink, while ReadShared looks at the file
 * while the log still has it open. Dispose closes the log's file after each test, so the next one
 * starts with none open.
 */
using Dashline.Runtime.Logging;
using Dashline.Runtime.Tests.Storage;

namespace Dashline.Runtime.Tests.Logging;

/// <summary>
/// The platform log's file is process-wide, so all tests that open one live in this class and run one
/// after another; lines of tests in other classes may land in it too, which is why each test looks only
/// for its own lines.
/// </summary>
public sealed class PlatformLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder and token are new each
    /// time.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string token = "log-test-" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        // The file is closed first, so the log no longer holds a file open inside the folder when
        // the folder is disposed of.
        PlatformLog.CloseFile();
        folder.Dispose();
    }

    [Fact]
    public void Lines_are_appended_to_the_log_file_next_to_the_save_and_reach_the_sinks()
    {
        using var capture = new LogCapture(token);
        Assert.True(PlatformLog.OpenFile(folder.Path));
        PlatformLog.Write(token + " first");
        PlatformLog.CloseFile();
        // Opening the same folder again must append: both lines are expected in the file
        // afterwards.
        Assert.True(PlatformLog.OpenFile(folder.Path));
        PlatformLog.Write(token + " second");
        PlatformLog.Flush();

        // Written out while the file is still open: readable by others.
        string path = Path.Combine(folder.Path, "dashline.log");
        Assert.Equal(path, PlatformLog.FilePath);
        string[] mine = ReadShared(path).Where(l => l.Contains(token)).ToArray();
        Assert.Equal(2, mine.Length);
        Assert.EndsWith(token + " first", mine[0]);
        Assert.EndsWith(token + " second", mine[1]);
        // File lines begin with a UTC time to the millisecond and a space. Sinks get the text
        // without it, which is why the capture is compared with the bare lines.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", mine[0]);
        Assert.Equal([token + " first", token + " second"], capture.Lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_to_the_other_outputs()
    {
        using var capture = new LogCapture(token);
        // OpenFile reports a folder that does not exist by returning false; it neither throws nor
        // creates the folder. FilePath stays null, and lines still reach the sinks.
        Assert.False(PlatformLog.OpenFile(Path.Combine(folder.Path, "missing", "folder")));
        Assert.Null(PlatformLog.FilePath);

        PlatformLog.Write(token);

        Assert.Equal([token], capture.Lines);
    }

    [Fact]
    public void A_throwing_sink_neither_escapes_nor_stops_the_other_sinks_and_removed_sinks_hear_nothing()
    {
        Action<string> faulty = _ => throw new InvalidOperationException("sink broke");
        // Added before the capture, so if sinks are called in the order they were added, it throws
        // before the capture gets its turn.
        PlatformLog.AddSink(faulty);
        try
        {
            using var capture = new LogCapture(token);
            PlatformLog.Write(token + " one");
            // The using statement disposes of the capture a second time at the end, so removing a
            // sink that is already gone must do no harm. Its collected lines stay readable
            // afterwards.
            capture.Dispose();
            PlatformLog.Write(token + " two");
            Assert.Equal([token + " one"], capture.Lines);
        }
        finally
        {
            // Sinks are shared by the whole process, so one left behind would keep throwing on
            // lines written by other tests.
            PlatformLog.RemoveSink(faulty);
        }
    }

    [Fact]
    public void An_information_line_reaches_the_file_on_its_own_soon_and_a_warning_at_once_with_the_lines_before_it()
    {
        Assert.True(PlatformLog.OpenFile(folder.Path));
        string path = Path.Combine(folder.Path, "dashline.log");
        PlatformLog.Write(token + " info");
        // Nothing calls Flush here, so the line must reach the file by itself. The loop looks
        // every 5 ms and gives up after 5 s, and the assertion then fails if the line is still
        // missing.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!ReadShared(path).Any(l => l.EndsWith(token + " info")) && waited.ElapsedMilliseconds < 5000) Thread.Sleep(5);
        Assert.Contains(ReadShared(path), l => l.EndsWith(token + " info"));

        PlatformLog.Write(token + " before");
        PlatformLog.Warn(token + " warning");
        // No waiting: both are in the file when the warning's call returns, in order.
        Assert.Equal([token + " info", token + " before", token + " warning"],
            ReadShared(path).Where(l => l.Contains(token)).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray());
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole_in_the_file()
    {
        Assert.True(PlatformLog.OpenFile(folder.Path));
        const int threads = 8, perThread = 200;
        // Eight loops of 200 lines make 1600. The pattern finds lines that were cut or mixed
        // together, and the distinct count finds one written twice in place of another.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++)
                PlatformLog.Write($"{token} thread {t} line {i} end");
        });
        // Closing writes out what is pending and releases the file. File.ReadAllLines does not
        // share the file with a writer, unlike ReadShared.
        PlatformLog.CloseFile();

        string[] mine = File.ReadAllLines(Path.Combine(folder.Path, "dashline.log")).Where(l => l.Contains(token)).ToArray();
        Assert.Equal(threads * perThread, mine.Length);
        Assert.All(mine, line => Assert.Matches($@"Z {token} thread \d line \d+ end$", line));
        Assert.Equal(threads * perThread, mine.Distinct().Count());
    }

    /// <summary>
    /// Opens the file while the log may still be writing to it; sharing must include write access,
    /// or Windows refuses the open. Lines are split at "\n" only, so a "\r" before it would stay on
    /// the line and break the EndsWith checks.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
