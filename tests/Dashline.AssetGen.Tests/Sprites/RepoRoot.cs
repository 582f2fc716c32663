namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>Finds the repository root: the first folder above the test binary that holds Dashline.slnx.</summary>
internal static class RepoRoot
{
    /// <summary>The repository root folder.</summary>
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Dashline.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no folder above " + AppContext.BaseDirectory + " holds Dashline.slnx");
    }
}
