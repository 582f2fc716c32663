namespace Dashline.Desktop;

/// <summary>
/// Checks, before a run starts, that the files it writes at its end can be written: a run of minutes must not end
/// in a crash that loses its figures because its report path names a folder or a read-only place.
/// </summary>
public static class OutputPaths
{
    /// <summary>Null when <paramref name="path"/> can be written (its missing folders made); otherwise why not, for <paramref name="option"/>.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder; give a file path";
        try
        {
            if (File.Exists(full))
            {
                // Opened for writing without truncating, so an existing file is untouched until the run's end.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            // The nearest folder that exists gets the missing ones at the end; a probe file shows it takes new files.
            var folder = Path.GetDirectoryName(full);
            while (folder is not null && !Directory.Exists(folder))
            {
                if (File.Exists(folder)) return $"{option} '{path}': '{folder}' is a file, not a folder";
                folder = Path.GetDirectoryName(folder);
            }
            if (folder is null) return $"{option} '{path}' has no folder that exists";
            var probe = Path.Combine(folder, $".dashline-write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{option} '{path}' cannot be written: the folder '{folder}' takes no new file";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written ({e.Message})";
        }
    }
}
