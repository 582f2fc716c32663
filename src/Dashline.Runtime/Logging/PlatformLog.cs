using System.Globalization;
using System.Text;

namespace Dashline.Runtime.Logging;

/// <summary>
/// The platform log: every line goes to the log file once the host has opened one and to every registered sink;
/// warnings and errors also go to standard error, information lines only while <see cref="Verbose"/> is set (a
/// player who starts the game from a terminal sees what needs attention, not the game's running commentary).
/// Safe to call from any thread; never throws. A warning or an error is on the disk when its call returns, with every
/// line before it; an information line (logged in play, on the frame) is queued in memory and reaches
/// the disk from a background thread within <see cref="FlushDelayMilliseconds"/>, so the frame never waits for the disk.
/// </summary>
public static class PlatformLog
{
    /// <summary>Information lines go to standard error too (the host's --verbose).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Name of the log file kept next to the save.</summary>
    public const string FileName = "dashline.log";

    /// <summary>How long after an information line the background thread writes it out (with the lines that followed it).</summary>
    public const int FlushDelayMilliseconds = 50;

    private static readonly object Gate = new();
    private static Action<string>[] sinks = [];
    private static StreamWriter? file;
    private static string? filePath;
    // Lines logged but not yet written out (queued, filled under Gate) and the lines being written (spare, under
    // FileGate). Gate is always taken before FileGate; the file's writes happen under FileGate alone, so a line logged
    // meanwhile only waits for Gate, never for the disk.
    private static readonly object FileGate = new();
    private static StringBuilder queued = new(4096), spare = new(4096);
    // Queued lines are waiting for the flusher, which waits on Gate for it.
    private static bool pending;
    private static Thread? flusher;
    private static bool exitHooked;

    /// <summary>Full path of the open log file, or null while lines go to standard error only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return filePath; }
    }

    /// <summary>Writes an information line to the log file (with a UTC time stamp) and the sinks; to standard error only when <see cref="Verbose"/>.</summary>
    public static void Write(string line) => Write(line, toStandardError: Verbose, urgent: false);

    /// <summary>Writes a warning (something is wrong but the game goes on) to standard error, the log file and the sinks.</summary>
    public static void Warn(string line) => Write(line, toStandardError: true, urgent: true);

    /// <summary>Writes an error (a part of the game failed) to standard error, the log file and the sinks.</summary>
    public static void Error(string line) => Write(line, toStandardError: true, urgent: true);

    /// <summary>Writes out every line logged so far; returns once they are in the file.</summary>
    public static void Flush()
    {
        lock (Gate) FlushLocked();
    }

    private static void Write(string line, bool toStandardError, bool urgent)
    {
        line ??= string.Empty;
        lock (Gate)
        {
            if (toStandardError)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (Exception)
                {
                    // A closed or broken standard error must not stop the game or the other outputs.
                }
            }

            if (file is not null)
            {
                try
                {
                    // The stamp is formatted on the stack: a line logged in play makes no string of its own.
                    Span<char> stamp = stackalloc char[32];
                    DateTime.UtcNow.TryFormat(stamp, out int written, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
                    stamp[written] = ' ';
                    queued.Append(stamp[..(written + 1)]).Append(line).Append(Environment.NewLine);
                    if (urgent) FlushLocked();
                    else if (!pending)
                    {
                        pending = true;
                        WakeFlusherLocked();
                    }
                }
                catch (Exception ex)
                {
                    DropFile(ex);
                }
            }

            foreach (Action<string> sink in sinks)
            {
                try
                {
                    sink(line);
                }
                catch (Exception)
                {
                    // A faulty sink is the sink owner's problem; the log goes on.
                }
            }
        }
    }

    /// <summary>
    /// Called by the host at start: opens (appending) <see cref="FileName"/> in <paramref name="folder"/>.
    /// Returns false, with a line on standard error, when the file cannot be opened; logging then
    /// continues on standard error and the sinks.
    /// </summary>
    public static bool OpenFile(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = Path.Combine(folder, FileName);
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream) { AutoFlush = false };
                filePath = Path.GetFullPath(path);
                if (!exitHooked)
                {
                    // Lines still in the buffer when the process ends normally are written out.
                    exitHooked = true;
                    AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
                }
                return true;
            }
            catch (Exception ex)
            {
                TryStandardError($"platform log: cannot open {path} ({ex.Message}); logging to standard error only");
                return false;
            }
        }
    }

    /// <summary>Closes the log file, if one is open; later lines go to standard error and the sinks.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>Registers a sink that receives every later line (tests capture lines this way).</summary>
    public static void AddSink(Action<string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) sinks = [.. sinks, sink];
    }

    /// <summary>Removes a sink registered with <see cref="AddSink"/>; unknown sinks are ignored.</summary>
    public static void RemoveSink(Action<string> sink)
    {
        lock (Gate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
                return;
            var rest = new Action<string>[sinks.Length - 1];
            Array.Copy(sinks, 0, rest, 0, index);
            Array.Copy(sinks, index + 1, rest, index, sinks.Length - index - 1);
            sinks = rest;
        }
    }

    private static void DropFile(Exception ex)
    {
        string? path = filePath;
        CloseFileLocked();
        TryStandardError($"platform log: writing {path} failed ({ex.Message}); logging to standard error only");
    }

    // Holding Gate: writes out the queued lines before returning.
    private static void FlushLocked()
    {
        var text = TakeQueuedLocked(out var writer);
        var failed = WriteOutAndRelease(writer, text);
        if (failed is not null && ReferenceEquals(file, writer)) DropFile(failed);
    }

    // Holding Gate: takes the queued lines and enters FileGate, so lines taken after these are written after them.
    private static StringBuilder TakeQueuedLocked(out StreamWriter? writer)
    {
        Monitor.Enter(FileGate);
        pending = false;
        writer = file;
        (queued, spare) = (spare, queued);
        return spare;
    }

    // Holding FileGate (from TakeQueuedLocked): writes the text to the file and leaves FileGate; the failure, if any.
    private static Exception? WriteOutAndRelease(StreamWriter? writer, StringBuilder text)
    {
        try
        {
            if (writer is null || text.Length == 0) return null;
            foreach (var chunk in text.GetChunks()) writer.Write(chunk.Span);
            writer.Flush();
            return null;
        }
        catch (Exception ex)
        {
            return ex;
        }
        finally
        {
            text.Clear();
            Monitor.Exit(FileGate);
        }
    }

    // The flusher sleeps on Gate until a line is pending, waits the delay so a burst of lines goes out in one write,
    // then writes them out. Started with the first such line; a background thread, it never holds the process open.
    private static void WakeFlusherLocked()
    {
        if (flusher is null)
        {
            flusher = new Thread(FlushLoop) { IsBackground = true, Name = "platform log" };
            flusher.Start();
        }
        else Monitor.Pulse(Gate);
    }

    private static void FlushLoop()
    {
        while (true)
        {
            lock (Gate)
            {
                while (!pending) Monitor.Wait(Gate);
            }
            Thread.Sleep(FlushDelayMilliseconds);
            StringBuilder text;
            StreamWriter? writer;
            lock (Gate)
            {
                if (!pending) continue;
                text = TakeQueuedLocked(out writer);
            }
            // The disk is written to outside Gate: the game logs on meanwhile.
            var failed = WriteOutAndRelease(writer, text);
            if (failed is null) continue;
            lock (Gate)
            {
                if (ReferenceEquals(file, writer)) DropFile(failed);
            }
        }
    }

    private static void CloseFileLocked()
    {
        var text = TakeQueuedLocked(out var old);
        file = null;
        filePath = null;
        try
        {
            if (old is null)
                return;
            foreach (var chunk in text.GetChunks()) old.Write(chunk.Span);
            old.Dispose();
        }
        catch (Exception)
        {
            // The file is being given up; a failing close changes nothing for the game.
        }
        finally
        {
            text.Clear();
            Monitor.Exit(FileGate);
        }
    }

    private static void TryStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
