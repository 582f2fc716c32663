using System.Text.Json;

namespace Dashline.Desktop;

/// <summary>
/// Where the player left the window: its position and size outside fullscreen (leaving fullscreen goes back there) and
/// whether it was fullscreen. Kept as "window.json" in the save folder; a file that cannot be read is ignored.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The file's name in the save folder.</summary>
    public const string FileName = "window.json";

    // The keys of the file; lower case, as the report's window figures.
    sealed record Stored(int? x, int? y, int? width, int? height, bool? fullscreen);

    /// <summary>The placement saved in <paramref name="folder"/>, or null when there is none or it cannot be read (a log line says why).</summary>
    public static WindowPlacement? Load(string folder, Action<string>? log = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            // The file is a few dozen bytes; anything large is not ours.
            if (info.Length > 4096) throw new InvalidDataException($"{info.Length} bytes");
            var s = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            if (s is not { x: { } x, y: { } y, width: { } w, height: { } h }) throw new InvalidDataException("a value is missing");
            return new WindowPlacement(x, y, w, h, s.fullscreen ?? false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            log?.Invoke($"window: {path} cannot be used ({e.Message}); the window opens at its default place");
            return null;
        }
    }

    /// <summary>Writes the placement into <paramref name="folder"/> (replacing the file whole); false with a log line when it cannot.</summary>
    public bool Save(string folder, Action<string>? log = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Stored(X, Y, Width, Height, Fullscreen)));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"window: cannot write {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// The placement made to fit a display of <paramref name="displayWidth"/> × <paramref name="displayHeight"/>: no
    /// side larger than the display or smaller than <paramref name="minSide"/>, and the whole window on the display
    /// (a monitor that was unplugged since, or a smaller screen, must not leave it out of sight).
    /// </summary>
    public WindowPlacement FitTo(int displayWidth, int displayHeight, int minSide = HostCommandLine.MinWindowSide)
    {
        int w = Math.Clamp(Width, minSide, Math.Max(minSide, displayWidth));
        int h = Math.Clamp(Height, minSide, Math.Max(minSide, displayHeight));
        int x = Math.Clamp(X, 0, Math.Max(0, displayWidth - w));
        int y = Math.Clamp(Y, 0, Math.Max(0, displayHeight - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
