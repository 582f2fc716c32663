namespace Dashline.Runtime.Tiled;

/// <summary>What a caller accepts in a map it loads. Group layers are not checked by name; the layers inside them are.</summary>
/// <param name="TileLayers">Names of the tile layers the caller knows; any other tile layer is refused. Null accepts any.</param>
/// <param name="ObjectLayers">Names of the object layers the caller knows; any other object layer is refused. Null accepts any.</param>
/// <param name="RootFolder">External tilesets must resolve inside this folder. Null means the parent of the map's folder
/// (assets/ for a map in assets/segments/). Error messages show paths relative to it.</param>
public sealed record TiledLoadOptions(
    IReadOnlySet<string>? TileLayers = null,
    IReadOnlySet<string>? ObjectLayers = null,
    string? RootFolder = null)
{
    /// <summary>Accepts every layer name; tilesets must stay inside the map folder's parent.</summary>
    public static TiledLoadOptions Default { get; } = new();
}
