namespace Dashline.Runtime.Tests.Tiled;

/// <summary>A temp folder that is removed when the test is done.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>Creates an empty folder under the system temp folder.</summary>
    public TempFolder()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "dashline-tiled-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    /// <summary>The folder's full path.</summary>
    public string FullPath { get; }

    /// <summary>Writes a file at a path relative to the folder, creating folders on the way; returns its full path.</summary>
    public string Write(string relative, string text)
    {
        string full = Path.Combine(FullPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Copies a file into the folder; returns its new full path.</summary>
    public string Copy(string source, string relative)
    {
        string full = Path.Combine(FullPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Copy(source, full, overwrite: true);
        return full;
    }

    /// <summary>Removes the folder and everything in it.</summary>
    public void Dispose()
    {
        try { Directory.Delete(FullPath, recursive: true); }
        catch (IOException) { }
    }
}
