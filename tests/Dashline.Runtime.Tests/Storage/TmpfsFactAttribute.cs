using System.Diagnostics;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A fact that needs a tiny tmpfs of its own (to fill a disk for real); skipped where this process
/// may not mount one.
/// </summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> CanMount = new(Probe);

    public TmpfsFactAttribute()
    {
        if (!CanMount.Value)
            Skip = SkipReason;
    }

    /// <summary>Why a test that needs a tmpfs is skipped.</summary>
    internal const string SkipReason = "cannot mount a tmpfs here (needs root with mount rights)";

    /// <summary>True when this process may mount a tmpfs.</summary>
    internal static bool Available => CanMount.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> at <paramref name="folder"/>; true on success.</summary>
    public static bool Mount(string folder, int kilobytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);

    /// <summary>Makes the tmpfs at <paramref name="folder"/> read-only or writable again; true on success.</summary>
    public static bool Remount(string folder, bool readOnly) =>
        Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", folder);

    /// <summary>Unmounts what <see cref="Mount"/> mounted, lazily if something still holds it.</summary>
    public static void Unmount(string folder)
    {
        if (!Run("umount", folder))
            Run("umount", "-l", folder);
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return false;
        string folder = Path.Combine(Path.GetTempPath(), "dashline-tmpfs-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (!Mount(folder, 64))
                return false;
            Unmount(folder);
            return true;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string argument in arguments)
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            process.WaitForExit(10_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
