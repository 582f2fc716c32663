namespace Dashline.Runtime.Content;

/// <summary>
/// Finds the assets folder: the DASHLINE_ASSETS variable, else "assets" beside the program, else the
/// "assets" folder of the source tree above the program (development and tests).
/// </summary>
public static class AssetLocator
{
    static string? cached;

    /// <summary>Full path of the assets folder; throws with the places searched when there is none.</summary>
    public static string Root
    {
        get
        {
            if (cached is not null) return cached;
            var env = Environment.GetEnvironmentVariable("DASHLINE_ASSETS");
            if (!string.IsNullOrEmpty(env))
            {
                if (!Directory.Exists(env)) throw new DirectoryNotFoundException($"DASHLINE_ASSETS names '{env}', which is not a folder");
                return cached = Path.GetFullPath(env);
            }
            var beside = Path.Combine(AppContext.BaseDirectory, "assets");
            if (Directory.Exists(beside)) return cached = beside;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Dashline.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                    return cached = Path.Combine(dir.FullName, "assets");
            }
            throw new DirectoryNotFoundException($"no assets folder: set DASHLINE_ASSETS, or put 'assets' beside {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The full path of <paramref name="relative"/> inside the assets folder; refuses paths that leave it.</summary>
    public static string PathOf(string relative)
    {
        var root = Root;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"asset path '{relative}' leaves the assets folder", nameof(relative));
        return full;
    }
}
