using System.Runtime.CompilerServices;

namespace Dashline.Desktop.Tests;

/// <summary>Keeps every save and log these tests cause, in process and in child processes, out of the user's data folder.</summary>
internal static class TestSaveFolder
{
    /// <summary>The temporary save folder of this test run.</summary>
    public static string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"dashline-desktop-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Use()
    {
        Directory.CreateDirectory(Path);
        Environment.SetEnvironmentVariable("DASHLINE_SAVE_DIR", Path);
    }
}
