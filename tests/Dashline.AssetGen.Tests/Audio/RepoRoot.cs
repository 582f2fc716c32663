namespace Dashline.AssetGen.Tests.Audio;

/// <summary>Finds the repository root: the nearest folder above the test binary that holds Dashline.slnx.</summary>
internal static class RepoRoot
{
    /// <summary>The root folder's full path.</summary>
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Dashline.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Dashline.slnx above {AppContext.BaseDirectory}");
    }
}
