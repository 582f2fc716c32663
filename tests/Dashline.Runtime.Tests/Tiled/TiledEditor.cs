using System.Diagnostics;

namespace Dashline.Runtime.Tests.Tiled;

/// <summary>Runs the real Tiled editor (Debian's package "tiled") headless to export maps as JSON.</summary>
internal static class TiledEditor
{
    /// <summary>What to do when the editor is missing.</summary>
    public const string InstallHint = "the Tiled editor is not on PATH: install Debian's package with `apt-get install -y tiled`";

    /// <summary>The editor's full path, or null when it is not on PATH.</summary>
    public static string? Executable { get; } = Find();

    /// <summary>True when the environment says this is a CI run, where a missing editor is a failure, not a skip.</summary>
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The skip reason for editor tests: set only when the editor is missing outside CI.</summary>
    public static string? SkipReason => Executable is null && !IsCi ? InstallHint : null;

    /// <summary>Exports a map through the editor into <paramref name="output"/>; fails the test with the editor's output on error.</summary>
    public static void ExportMap(string input, string output, string runtimeDir)
    {
        Assert.True(Executable is not null, InstallHint);
        Directory.CreateDirectory(runtimeDir);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var start = new ProcessStartInfo(Executable!, ["--export-map", "json", input, output])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        start.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"tiled --export-map did not finish within 60 s for {input}");
        }
        string log = stdout.Result + stderr.Result;
        Assert.True(process.ExitCode == 0 && File.Exists(output), $"tiled --export-map failed ({process.ExitCode}) for {input}:\n{log}");
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in new[] { "tiled", "tiled.exe" })
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
