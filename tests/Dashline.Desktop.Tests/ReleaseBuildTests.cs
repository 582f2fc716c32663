using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The release as a player gets it: assembled by packaging/assemble.sh for this machine's processor, copied alone into
/// a clean folder, and started from there with the .NET SDK hidden (a private mount over its folder), headless and
/// in a window; the window's first frame is measured.
/// </summary>
public sealed class ReleaseBuildTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-release-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Dashline.slnx"))) return d.FullName;
        throw new InvalidOperationException("no folder above the tests holds Dashline.slnx");
    }

    static (int Code, string Out, string Err) Shell(string script, int timeoutSeconds, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = workingDirectory ?? "" };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"did not finish within {timeoutSeconds} s: {script}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [WindowFact]
    public void The_assembled_release_starts_from_a_clean_folder_without_the_sdk_headless_and_in_a_window()
    {
        bool arm = RuntimeInformation.OSArchitecture == Architecture.Arm64;
        var (rid, other) = arm ? ("linux-arm64", "linux-x64") : ("linux-x64", "linux-arm64");
        // Both processors, as the script does by default; the one this machine has is started below.
        var (code, stdout, stderr) = Shell($"bash '{Root()}/packaging/assemble.sh' --out '{dir}/artifacts'", 900);
        Assert.True(code == 0, $"assemble: exit {code}\n{stderr}");
        var folders = stdout.Trim().Split('\n');
        var built = folders.Single(f => f.EndsWith(rid, StringComparison.Ordinal));
        foreach (var r in new[] { rid, other })
            Assert.True(File.Exists(Path.Combine(dir, "artifacts", $"dashline-{ReadVersion()}-{r}.tar.gz")), stdout);
        // The other processor's build carries its own runtime and native libraries, compiled ahead of time for it.
        var foreign = folders.Single(f => f.EndsWith(other, StringComparison.Ordinal));
        foreach (var binary in new[] { "Dashline", "libcoreclr.so", "libSDL2-2.0.so.0", "libopenal.so", "libe_sqlite3.so" })
            Assert.True(ElfMachine(Path.Combine(foreign, binary)) == (arm ? 0x3E : 0xB7), $"{other}/{binary} is not for {other}");
        using (var pe = new PEReader(File.OpenRead(Path.Combine(foreign, "Dashline.Game.dll"))))
            Assert.Equal(arm ? Machine.Amd64 : Machine.Arm64, (Machine)((ushort)pe.PEHeaders.CoffHeader.Machine ^ LinuxMachineXor));

        // The player's folder holds the published output only; it is not under the repository, so assets can come from nowhere else.
        var clean = Directory.CreateDirectory(Path.Combine(dir, "clean")).FullName;
        var game = Path.Combine(clean, "dashline");
        Assert.Equal(0, Shell($"cp -r '{built}' '{game}'", 60).Code);
        Assert.Empty(Directory.GetFiles(game, "*.pdb"));
        Assert.True(File.Exists(Path.Combine(game, "libcoreclr.so")), "the runtime is carried in the folder");
        using (var pe = new PEReader(File.OpenRead(Path.Combine(game, "Dashline.Game.dll"))))
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, "Dashline.Game.dll is not compiled ahead of time (ReadyToRun)");
        var desktop = File.ReadAllLines(Path.Combine(game, "dashline.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        Assert.Contains($"Exec=\"{built}/Dashline\"", desktop);
        Assert.Contains($"Icon={built}/dashline.png", desktop);
        Assert.True(new FileInfo(Path.Combine(game, "dashline.png")).Length > 1000);

        // The SDK's folder is covered by an empty one in a private mount namespace; without root rights to do that,
        // the run still has a clean environment and no dotnet on its path.
        // The runtime these tests run on lives in DOTNET_ROOT/shared/Microsoft.NETCore.App/VERSION/.
        var dotnetHome = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        bool canHide = Shell($"unshare -m sh -c 'mount -t tmpfs none \"{dotnetHome}\"'", 30).Code == 0;
        output.WriteLine(canHide ? $"the SDK at {dotnetHome} is hidden" : "cannot hide the SDK here (no private mounts); clean environment only");
        string Hidden(string command) => canHide
            ? $"unshare -m sh -c 'mount -t tmpfs none \"{dotnetHome}\" && ! command -v dotnet >/dev/null && {command}'"
            : $"sh -c '{command}'";
        const string env = "env -i PATH=/usr/bin:/bin HOME=\"$PWD\" ALSOFT_DRIVERS=null";

        var headless = Shell(Hidden($"{env} ./dashline/Dashline --headless --frames 60 --save-dir save --report headless.json"), 120, clean);
        Assert.True(headless.Code == 0, $"headless: exit {headless.Code}\n{headless.Err}");
        Assert.Equal(60, Report(Path.Combine(clean, "headless.json")).GetProperty("frames").GetInt32());

        var window = Shell(Hidden($"{env} xvfb-run -a -s \"-screen 0 1920x1080x24\" ./dashline/Dashline --frames 60 --save-dir save --report window.json"), 120, clean);
        Assert.True(window.Code == 0, $"window: exit {window.Code}\n{window.Err}");
        var report = Report(Path.Combine(clean, "window.json"));
        double first = report.GetProperty("firstFrameSeconds").GetDouble();
        output.WriteLine($"release build: first frame {first:F3} s after launch, {report.GetProperty("wallSeconds").GetDouble():F3} s for 60 frames");
        Assert.InRange(first, 0.0, 10.0);
        Assert.True(File.Exists(Path.Combine(clean, "save", "save.db")), "the save went where --save-dir said");
    }

    // Code compiled ahead of time for Linux marks its PE machine field with this mask over the processor's own value.
    const ushort LinuxMachineXor = 0x7B79;

    // The processor an ELF file is for (e_machine: 0x3E x86-64, 0xB7 AArch64).
    static int ElfMachine(string path)
    {
        var head = new byte[20];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.True(head[0] == 0x7F && head[1] == (byte)'E' && head[2] == (byte)'L' && head[3] == (byte)'F', $"{path} is not an ELF file");
        return head[18] | head[19] << 8;
    }

    static string ReadVersion() => Shell($"bash '{Root()}/packaging/version.sh'", 30).Out.Trim();

    static JsonElement Report(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }
}
