namespace Dashline.Runtime.Tiled;

/// <summary>An image a tileset or tile refers to; only the path is read here, the host loads the texture.</summary>
/// <param name="Source">The path as written, relative to the file that names it.</param>
/// <param name="Path">The full path, resolved against the folder of that file.</param>
/// <param name="Width">Width in pixels as written (0 when absent).</param>
/// <param name="Height">Height in pixels as written (0 when absent).</param>
public sealed record TiledImage(string Source, string Path, int Width, int Height);
