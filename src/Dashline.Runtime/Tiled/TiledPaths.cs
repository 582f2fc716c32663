namespace Dashline.Runtime.Tiled;

/// <summary>Resolves paths written in Tiled files and keeps external files inside the caller's asset root.</summary>
internal static class TiledPaths
{
    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The full root folder for a map: the caller's, or else the parent of the map's folder.</summary>
    public static string Root(string mapFullPath, string? rootFolder)
    {
        if (rootFolder is not null) return Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        string folder = Path.GetDirectoryName(mapFullPath)!;
        return Path.GetDirectoryName(folder) ?? folder;
    }

    /// <summary>The path as shown in messages: relative to the root with "/" when inside it, else the full path.</summary>
    public static string Display(string fullPath, string root) =>
        IsInside(fullPath, root) ? Path.GetRelativePath(root, fullPath).Replace('\\', '/') : fullPath;

    /// <summary>True when the full path lies inside the root folder.</summary>
    public static bool IsInside(string fullPath, string root) =>
        fullPath.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, PathComparison);

    /// <summary>
    /// Resolves a relative reference against a folder and refuses absolute paths and anything that ends up outside the
    /// root, so a map cannot make the game read arbitrary files.
    /// </summary>
    public static string ResolveInside(string folder, string reference, string root, in TiledErrorContext ctx, string what)
    {
        string normalised = reference.Replace('\\', '/');
        if (normalised.Length == 0) throw ctx.Error($"{what} path is empty");
        if (Path.IsPathRooted(normalised) || normalised.StartsWith('/') || (normalised.Length > 1 && normalised[1] == ':') || normalised.Contains("://"))
            throw ctx.Error($"{what} '{TiledText.Excerpt(reference)}' is an absolute path; use a path relative to the map");
        string full = Path.GetFullPath(Path.Combine(folder, normalised));
        if (!IsInside(full, root))
            throw ctx.Error($"{what} '{TiledText.Excerpt(reference)}' resolves outside the asset root '{root}'");
        return full;
    }

    /// <summary>Resolves an image or file path against the folder of the file that names it (read by the host later, not here).</summary>
    public static string ResolveImage(string folder, string source) => Path.GetFullPath(Path.Combine(folder, source.Replace('\\', '/')));
}
