using Dashline.Runtime.Logging;

namespace Dashline.Runtime.Storage;

/// <summary>
/// Where the save lives: the folder given by the host (its --save-dir option), else the folder in
/// DASHLINE_SAVE_DIR, else $XDG_DATA_HOME/dashline, else ~/.local/share/dashline. Paths are used as
/// given: no shell, no "~" or variable expansion.
/// </summary>
public static class SaveLocation
{
    /// <summary>The save file's name inside the save folder.</summary>
    public const string FileName = "save.db";

    /// <summary>The environment variable that names the save folder when the host is given none.</summary>
    public const string FolderVariable = "DASHLINE_SAVE_DIR";

    /// <summary>The folder below the data home that holds the game's files.</summary>
    public const string AppFolderName = "dashline";

    /// <summary>Resolves the save folder from the process environment; <paramref name="explicitFolder"/> wins when set.</summary>
    public static string ResolveFolder(string? explicitFolder) =>
        ResolveFolder(explicitFolder, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolves the save folder from the given lookups. An empty value counts as unset; a relative
    /// XDG_DATA_HOME is ignored, as the XDG rules require. With no home folder either, the folder is
    /// "dashline" below the current directory.
    /// </summary>
    public static string ResolveFolder(string? explicitFolder, Func<string, string?> environment, string? homeFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(explicitFolder))
            return explicitFolder;

        string? fromVariable = environment(FolderVariable);
        if (!string.IsNullOrEmpty(fromVariable))
            return fromVariable;

        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, AppFolderName);

        if (!string.IsNullOrEmpty(homeFolder))
            return Path.Combine(homeFolder, ".local", "share", AppFolderName);

        return AppFolderName;
    }

    /// <summary>
    /// Called by the host at start: creates <paramref name="folder"/> if it is missing and returns the
    /// save file's path in it. A folder that cannot be created is logged; the store opened on the
    /// returned path then runs in memory.
    /// </summary>
    public static string PrepareSavePath(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            PlatformLog.Warn($"save store: cannot create the save folder {folder} ({ex.Message.TrimEnd('.')})");
        }

        return Path.Combine(folder, FileName);
    }
}
