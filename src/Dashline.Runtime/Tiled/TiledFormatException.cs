namespace Dashline.Runtime.Tiled;

/// <summary>
/// A Tiled map or tileset that cannot be used. The message names the file and, where they apply, the layer, the cell
/// (Tiled's column,row as the editor shows them) or the object id, then what is wrong.
/// </summary>
public sealed class TiledFormatException : Exception
{
    /// <summary>Creates the error; <paramref name="file"/> is the path as shown to the designer.</summary>
    public TiledFormatException(string file, string? layer, (int Column, int Row)? cell, int? objectId, string detail, Exception? inner = null,
        string? referredBy = null)
        : base(Compose(file, referredBy, layer, cell, objectId, detail), inner)
    {
        ReferredBy = referredBy;
        File = file;
        Layer = layer;
        Cell = cell;
        ObjectId = objectId;
        Detail = detail;
    }

    /// <summary>The file at fault, relative to the asset root when it lies inside it.</summary>
    public string File { get; }

    /// <summary>The map that names the file at fault when that file is one of its tilesets, else null.</summary>
    public string? ReferredBy { get; }

    /// <summary>The layer at fault, or null when the fault is not in a layer.</summary>
    public string? Layer { get; }

    /// <summary>The cell at fault in Tiled's columns and rows, or null.</summary>
    public (int Column, int Row)? Cell { get; }

    /// <summary>The id of the object at fault, or null.</summary>
    public int? ObjectId { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Detail { get; }

    private static string Compose(string file, string? referredBy, string? layer, (int Column, int Row)? cell, int? objectId, string detail)
    {
        var where = referredBy is null ? file : $"{file} (tileset of {referredBy})";
        var parts = new List<string>(3);
        if (layer is not null) parts.Add($"layer '{TiledText.Excerpt(layer)}'");
        if (cell is { } c) parts.Add($"cell ({c.Column},{c.Row})");
        if (objectId is { } id) parts.Add($"object {id}");
        if (parts.Count > 0) where += ": " + string.Join(", ", parts);
        return where + ": " + detail;
    }
}
