namespace Dashline.Runtime.Tiled;

/// <summary>
/// Loads Tiled JSON maps (.tmj/.json) and tilesets (.tsj/.json) into an immutable, fully validated model, without any
/// graphics device: every gid resolves to a named tile and every layer is one the caller knows, or the load fails with a
/// <see cref="TiledFormatException"/> that names the file, layer and cell or object.
/// </summary>
public static class TiledMapLoader
{
    /// <summary>Loads a map and its external tilesets; runs when a segment is first needed (callers may cache the result).</summary>
    public static TiledMap Load(string path, TiledLoadOptions? options = null)
    {
        options ??= TiledLoadOptions.Default;
        string full = Path.GetFullPath(path);
        string root = TiledPaths.Root(full, options.RootFolder);
        var ctx = TiledErrorContext.ForFile(full, root);
        using var doc = TiledJson.Parse(ReadFile(full, ctx), ctx);
        return new TiledMapReader(full, root, options, ctx).Read(doc.RootElement);
    }

    /// <summary>Loads one tileset file on its own (firstgid 1), e.g. for the host to build its atlas.</summary>
    public static TiledTileset LoadTileset(string path, TiledLoadOptions? options = null)
    {
        string full = Path.GetFullPath(path);
        string root = TiledPaths.Root(full, options?.RootFolder);
        return ReadTilesetFile(full, 1, TiledErrorContext.ForFile(full, root));
    }

    /// <summary>Reads an external tileset file; errors name that file.</summary>
    internal static TiledTileset ReadTilesetFile(string full, int firstGid, in TiledErrorContext ctx)
    {
        string ext = Path.GetExtension(full).ToLowerInvariant();
        if (ext == ".tsx") throw ctx.Error("XML tilesets (.tsx) are not supported; save the tileset as JSON (.tsj)");
        if (ext is not (".tsj" or ".json")) throw ctx.Error($"tileset files must be JSON (.tsj or .json), not '{TiledText.Excerpt(ext)}'");
        using var doc = TiledJson.Parse(ReadFile(full, ctx), ctx);
        return TiledTilesetReader.Read(doc.RootElement, firstGid, full, Path.GetDirectoryName(full)!, ctx);
    }

    // The size is checked before a byte is read, so a huge file costs nothing.
    private static byte[] ReadFile(string full, in TiledErrorContext ctx)
    {
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > TiledLimits.MaxFileBytes)
                throw ctx.Error($"the file holds {stream.Length} bytes, more than the {TiledLimits.MaxFileBytes} a map or tileset may have");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ctx.Error(e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {e.Message}", e);
        }
    }
}
