namespace Dashline.Runtime.Tiled;

/// <summary>
/// Where the loader is reading (file, layer, object), so every error it raises can name the place; <see cref="Folder"/> is
/// the folder of that file, against which the paths it holds resolve.
/// </summary>
/// <remarks><see cref="ReferredBy"/> is the map that names this file when the file is one of its tilesets.</remarks>
internal readonly record struct TiledErrorContext(string File, string Folder, string? Layer = null, int? ObjectId = null, string? Prefix = null,
    string? ReferredBy = null)
{
    /// <summary>The place for a whole file given by its full path, shown relative to the root.</summary>
    public static TiledErrorContext ForFile(string fullPath, string root) =>
        new(TiledPaths.Display(fullPath, root), Path.GetDirectoryName(fullPath)!);

    /// <summary>The same place inside the named layer.</summary>
    public TiledErrorContext InLayer(string layer) => this with { Layer = layer, ObjectId = null, Prefix = null };

    /// <summary>The same place at the object with this id.</summary>
    public TiledErrorContext AtObject(int id) => this with { ObjectId = id };

    /// <summary>The same place with a lead-in ("tile 3: ", "chunk (0,16): ") before each detail.</summary>
    public TiledErrorContext Within(string prefix) => this with { Prefix = Prefix + prefix + ": " };

    public TiledFormatException Error(string detail, Exception? inner = null) =>
        new(File, Layer, null, ObjectId, Prefix + detail, inner, ReferredBy);

    /// <summary>An error at one cell of the current layer.</summary>
    public TiledFormatException CellError(int column, int row, string detail) =>
        new(File, Layer, (column, row), ObjectId, Prefix + detail, null, ReferredBy);
}
