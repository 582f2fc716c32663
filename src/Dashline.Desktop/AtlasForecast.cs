namespace Dashline.Desktop;

/// <summary>
/// The atlases a window's first frame drew, kept beside the save so the next launch of that save starts decoding
/// them before its scene is even built (one image takes about 75 ms; the scene that says which ones it needs is ready
/// only shortly before the first frame). One atlas name a line. A forecast that turns out wrong costs only a decode:
/// the first frame still uploads what its scene draws, and an image decoded for nothing is dropped before it.
/// </summary>
static class AtlasForecast
{
    /// <summary>The forecast's file name in the save folder.</summary>
    public const string FileName = "window-start.atlases";

    /// <summary>The atlas names forecast in <paramref name="folder"/>; none when there is no forecast or it cannot be read.</summary>
    public static IReadOnlyList<string> Read(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return [];
            return File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Keeps <paramref name="names"/> as the next launch's forecast, unless they are the forecast already; a folder that cannot be written keeps none.</summary>
    public static void Write(string folder, IEnumerable<string> names, IReadOnlyList<string> previous)
    {
        var list = names.ToArray();
        if (list.SequenceEqual(previous, StringComparer.Ordinal)) return;
        try
        {
            if (!Directory.Exists(folder)) return;
            File.WriteAllLines(Path.Combine(folder, FileName), list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No forecast only means the next launch decodes its atlases once its scene is built.
        }
    }
}
