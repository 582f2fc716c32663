namespace Dashline.Runtime.Tests.Tiled;

/// <summary>Small inline maps for cases that only change one field; all use one embedded tileset of named tiles.</summary>
internal static class TiledMaps
{
    /// <summary>An embedded tileset: gid 1 "ground", gid 2 "box", gid 3 unnamed (listed with a property only), gid 4 not listed.</summary>
    public const string Tileset = """
        { "firstgid": 1, "name": "inline", "tilewidth": 16, "tileheight": 16, "tilecount": 4, "columns": 2,
          "image": "tiles.png", "imagewidth": 32, "imageheight": 32,
          "tiles": [ { "id": 0, "properties": [ { "name": "name", "type": "string", "value": "ground" } ] },
                     { "id": 1, "type": "box" },
                     { "id": 2, "properties": [ { "name": "weight", "type": "int", "value": 2 } ] } ] }
        """;

    /// <summary>A 2×1 map with one tile layer 'ground' whose data fields are given.</summary>
    public static string TwoCells(string dataFields) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": 2, "height": 1, "tilewidth": 16, "tileheight": 16,
          "tilesets": [ {{Tileset}} ],
          "layers": [ { "id": 1, "name": "ground", "type": "tilelayer", "width": 2, "height": 1, {{dataFields}} } ] }
        """;
}
