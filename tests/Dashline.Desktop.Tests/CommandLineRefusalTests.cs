/*
 * Runs Program.Main inside the test process with output paths or input scripts and checks the exit
 * code and standard error. Run captures that text, OneLine demands a single exact line, and a
 * stopwatch bounds how long a refusal may take. Counterparts show what must still be accepted: a
 * report in a folder not yet made, and a script with a byte order mark. The last two tests call
 * InputScript.Load directly, without a run.
 */
using System.Text;
using Dashline.Desktop;
using Dashline.Desktop.Input;

namespace Dashline.Desktop.Tests;

/// <summary>Output paths and input scripts that cannot work stop the program before its first frame, with one line and exit 2.</summary>
public sealed class CommandLineRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty folder of
    /// its own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dashline-refuse-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static (int Code, string StdErr) Run(params string[] args)
    {
        // Console.Error is shared by the whole process, so the old writer is put back even when
        // Main throws.
        var old = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try
        {
            // Tuple elements are evaluated left to right, so Main has finished before the captured
            // text is read.
            return (Program.Main(args), capture.ToString());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    static void OneLine(string stderr, string expected)
    {
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{stderr}");
        Assert.Equal(expected, lines[0].TrimEnd('\r'));
    }

    public static TheoryData<string, string, string> UnwritableOutputs => new()
    {
        // option, path (DIR is the test's folder; a file "f" exists in it), the line
        { "--report", "DIR", "Dashline: --report 'DIR' is a folder; give a file path" },
        { "--report", "DIR/f/r.json", "Dashline: --report 'DIR/f/r.json': 'DIR/f' is a file, not a folder" },
        { "--report", "/proc/none/r.json", "Dashline: --report '/proc/none/r.json' cannot be written: the folder '/proc' takes no new file" },
        { "--screenshot", "DIR", "Dashline: --screenshot 'DIR' is a folder; give a file path" },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void An_output_that_cannot_be_written_stops_the_run_before_it_starts(string option, string path, string line)
    {
        File.WriteAllText(Path.Combine(dir, "f"), "");
        // The case table is static and cannot know this instance's folder, so DIR is filled in
        // here and again in the expected line.
        path = path.Replace("DIR", dir);
        var args = option == "--report" ? new[] { "--headless", "--frames", "100000", option, path } : new[] { "--frames", "100000", option, path };

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (code, stderr) = Run(args);

        Assert.Equal(2, code);
        OneLine(stderr, line.Replace("DIR", dir));
        // The limit tells a refusal up front from one that comes only after a long run of frames.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void A_writable_report_in_a_folder_yet_to_be_made_is_accepted_and_written()
    {
        var report = Path.Combine(dir, "new", "deeper", "r.json");
        var (code, stderr) = Run("--headless", "--frames", "2", "--report", report);
        Assert.True(code == 0, stderr);
        Assert.Contains("\"frames\": 2", File.ReadAllText(report));
        // The check before the run leaves nothing behind beside the report.
        Assert.Equal(new[] { "r.json" }, Directory.GetFiles(Path.GetDirectoryName(report)!).Select(Path.GetFileName));
        // GetFiles does not look into subfolders, so the new folder is no hit, but a trial file
        // left in the nearest existing folder would be.
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>
    /// The second value builds the script once the test's folder is known. /dev/zero has no end, so
    /// the size limit has to act while reading. In C# \06 is a NUL followed by the digit 6. The
    /// repeated comment line is 32 bytes long, so MaxBytes / 32 + 1 copies pass the limit: a limit
    /// of 1000 would give 32 lines, 1024 bytes.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BadScripts => new()
    {
        { "a device that never ends", _ => "/dev/zero", $"the input file is larger than {InputScript.MaxBytes} bytes; it is not an input script" },
        { "random bytes", d => Write(d, "random.bin", new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 4096)),
            "the input file is not text (it holds bytes that are not UTF-8 text)" },
        { "text with a NUL byte", d => Write(d, "nul.txt", Encoding.ASCII.GetBytes("5 key Space down\n\06 key Space up\n")),
            "the input file is not text (it holds bytes that are not UTF-8 text)" },
        { "valid lines past the size limit", d => Write(d, "long.txt", Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("# a comment line of some length\n", InputScript.MaxBytes / 32 + 1)))),
            $"the input file is larger than {InputScript.MaxBytes} bytes; it is not an input script" },
    };

    static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_is_not_text_or_too_large_is_refused_at_once(string label, Func<string, string> make, string reason)
    {
        var script = make(dir);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (code, stderr) = Run("--headless", "--frames", "10", "--input", script);

        Assert.True(code == 2, $"{label}: exit {code}\n{stderr}");
        // The fault lies in the file as a whole, so the message carries line number 0.
        OneLine(stderr, $"{script}:0: {reason}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{label} took {clock.Elapsed}");
    }

    [Fact]
    public void A_huge_word_in_a_script_is_cut_in_the_error()
    {
        var script = Path.Combine(dir, "word.txt");
        File.WriteAllText(script, "5 key " + new string('Q', 1_000_000) + " down\n");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(script));
        // The message has to give the word's length in place of its full text; the failure output
        // here is cut as well.
        Assert.True(e.Message.Length < 200, e.Message[..Math.Min(e.Message.Length, 400)]);
        Assert.Contains("(1000000 characters)", e.Message);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_and_windows_line_ends_still_plays()
    {
        var script = Path.Combine(dir, "bom.txt");
        // A mark left on the first line would spoil its frame number, and a carriage return left
        // on the last would end up in the target name. The line numbers 1 to 3 also show that \r\n
        // counts as one line end.
        File.WriteAllText(script, "5 down 0 0.5 0.5\r\n6 up 0\r\n7 press Settings Button\r\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var events = InputScript.Load(script).Events;
        Assert.Equal(new[] { 1, 2, 3 }, events.Select(e => e.Line));
        Assert.Equal("Settings Button", events[2].Target);
    }
}
