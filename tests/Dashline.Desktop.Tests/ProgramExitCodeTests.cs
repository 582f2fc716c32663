/*
 * Checks that bad options and unusable input scripts end Program.Main with exit code 2 and a
 * message on standard error. Run calls Main directly and captures that text, while script and
 * report paths lie in a temporary folder that Dispose deletes after each test.
 */
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>Runs Program.Main in the test process for the cases that end before any window or device exists.</summary>
public sealed class ProgramExitCodeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-exit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static (int code, string stderr) Run(params string[] args)
    {
        // Console.Error belongs to the whole process, so the old writer is kept and put back in
        // the finally block, even when Main throws.
        var old = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try
        {
            // Tuple elements are evaluated left to right, so Main has finished writing before the
            // captured text is read.
            return (Program.Main(args), capture.ToString());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "x.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--frames", "3", "--scene", "nowhere" }, "unknown scene 'nowhere' (scenes: MainScene, StartScene, demo")]
    public void BadOptionsPrintTheUsageAndExitWith2(string[] args, string message)
    {
        var (code, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains(HostOptionsParser.Usage, stderr);
    }

    [Fact]
    public void AMalformedInputScriptStopsBeforeTheFirstFrameWithFileAndLine()
    {
        var script = Path.Combine(dir, "in.txt");
        File.WriteAllLines(script, new[] { "# a comment", "5 down 0 0.5 0.5", "6 jump 0" });
        var report = Path.Combine(dir, "report.json");

        var (code, stderr) = Run("--headless", "--frames", "10", "--input", script, "--report", report);

        Assert.Equal(2, code);
        Assert.Equal($"{script}:3: unknown event 'jump' (down, move, up, key, pad or press)", stderr.Trim());
        // A missing report shows that the run stopped before reaching its end.
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void AMissingInputFileIsAUsageError()
    {
        var missing = Path.Combine(dir, "none.txt");
        var (code, stderr) = Run("--headless", "--frames", "1", "--input", missing);
        Assert.Equal(2, code);
        Assert.StartsWith($"{missing}:0: cannot read the input file", stderr);
    }
}
