using Dashline.Game.Core;
using System.Runtime.CompilerServices;

namespace Dashline.Desktop.Tests;

/// <summary>
/// Keeps every save and log these tests cause, in process and in child processes, out of the user's data folder. The
/// shared save starts with the guided first run completed, so tests that share it play ordinary runs whatever ran
/// before them; tests of the guided run give their own fresh --save-dir.
/// </summary>
internal static class TestSaveFolder
{
    /// <summary>The temporary save folder of this test run.</summary>
    public static string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"dashline-desktop-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Use()
    {
        Directory.CreateDirectory(Path);
        using (var store = Dashline.Runtime.Storage.SqliteKeyValueStore.Open(System.IO.Path.Combine(Path, "save.db")))
            store.SetInt(SavedKeys.TutorialCompleted, 1);
        Environment.SetEnvironmentVariable("DASHLINE_SAVE_DIR", Path);
    }
}
