using System.Globalization;
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

/// <summary>Finds the hand-written fixture maps and writes throwaway ones for error cases.</summary>
internal static class TiledFixtures
{
    /// <summary>The Fixtures folder beside these tests in the source tree (fixtures are not copied to the build output).</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The full path of a fixture file, e.g. "segments/grid-3x2.tmj".</summary>
    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>Loads a fixture map with default options.</summary>
    public static TiledMap Load(string relative, TiledLoadOptions? options = null) => TiledMapLoader.Load(Path(relative), options);

    /// <summary>
    /// One line per filled cell of every tile layer and per object, in a stable order: the loaded content to compare
    /// between two files that should mean the same map.
    /// </summary>
    public static List<string> Digest(TiledMap map)
    {
        var lines = new List<string>
        {
            $"map {map.Bounds} tile {map.TileWidth}x{map.TileHeight} infinite={map.Infinite}",
        };
        foreach (var p in map.Properties) lines.Add(Property("map property", p));
        foreach (var layer in map.Layers)
        {
            lines.Add($"layer {layer.Name} group={layer.Group} visible={layer.Visible} opacity={F(layer.Opacity)} offset={F(layer.OffsetX)},{F(layer.OffsetY)}");
            if (layer is TiledTileLayer tiles)
            {
                lines.Add($"  bounds {tiles.Bounds}");
                foreach (var c in tiles.GameCells) lines.Add($"  cell ({c.X},{c.Y}) {c.TileName} {c.Flags}");
            }
            else if (layer is TiledObjectLayer objects)
            {
                foreach (var o in objects.Objects)
                {
                    lines.Add($"  object {o.Id} '{o.Name}' type='{o.Type}' {o.Shape} at {F(o.X)},{F(o.Y)} size {F(o.Width)}x{F(o.Height)} " +
                              $"rot {F(o.Rotation)} visible={o.Visible} tile={o.Tile?.Name} {o.Flags}");
                    foreach (var p in o.Properties) lines.Add(Property("    property", p));
                }
            }
        }
        return lines;
    }

    /// <summary>A fresh temp folder (deleted by the caller's <see cref="TempFolder.Dispose"/>).</summary>
    public static TempFolder NewTempFolder() => new();

    // File properties compare by the file they mean: the editor rewrites the written path relative to where it saves.
    private static string Property(string lead, TiledProperty p) =>
        $"{lead} {p.Name}:{p.Type}={(p.Type == TiledPropertyType.File ? p.FilePath : p.ToString())}";

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Dashline.slnx")))
                return System.IO.Path.Combine(dir.FullName, "tests", "Dashline.Runtime.Tests", "Tiled", "Fixtures");
        }
        throw new InvalidOperationException("Dashline.slnx not found above " + AppContext.BaseDirectory);
    }
}
