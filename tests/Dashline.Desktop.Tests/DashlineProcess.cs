using System.Diagnostics;

namespace Dashline.Desktop.Tests;

/// <summary>Starts the built program (Dashline.dll via dotnet) as a child process and collects what it printed.</summary>
internal static class DashlineProcess
{
    const string XvfbRun = "/usr/bin/xvfb-run";

    /// <summary>The program's assembly, built beside the tests.</summary>
    public static string ProgramPath => typeof(Dashline.Desktop.Program).Assembly.Location;

    /// <summary>True when a window can be opened: a DISPLAY is set, or xvfb-run can provide one.</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists(XvfbRun);

    public sealed record Result(int ExitCode, string StdOut, string StdErr, TimeSpan Elapsed);

    /// <summary>
    /// Runs the program (or the assembly <paramref name="program"/>) with <paramref name="args"/>; <paramref name="window"/>
    /// wraps it in xvfb-run when no DISPLAY is set; variables mapped to null are removed.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool window, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 120, string? program = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool wrap = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists(XvfbRun);
        if (wrap)
        {
            psi.FileName = XvfbRun;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(program ?? ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Dashline {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, clock.Elapsed);
    }
}
