/*
 * Checks the exact wording of the TiledFormatException that TiledMapLoader.Load throws for broken
 * maps. The largest test starts from BaseMap, loads it once to show it is good, applies one edit
 * to the JSON tree, writes it again and expects one particular message. The other tests write raw
 * text or chunk data directly, because those faults cannot be made by editing a small finite map.
 * Messages are compared as literals, so rewording an error in the loader means changing the
 * expected text here as well.
 */
using System.Text.Json.Nodes;
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

/// <summary>
/// Each test makes its own temp folder and parses its own JSON, so an edit made by one case cannot
/// leak into another.
/// </summary>
public class TiledErrorTests
{
    /// <summary>
    /// Serves both as the relative name written into the temp folder and as the prefix expected in
    /// the messages, which show this short form and not the full temp path. The name hides
    /// System.IO.File inside the class, so a file-system call added here has to be fully qualified.
    /// </summary>
    private const string File = "segments/bad.tmj";

    // A valid 2×2 map: 'ground' holds gids 1 2 / 0 1, 'elements' one rectangle with id 7.
    private static JsonObject BaseMap() => JsonNode.Parse($$"""
        { "type": "map", "orientation": "orthogonal", "width": 2, "height": 2, "tilewidth": 16, "tileheight": 16,
          "tilesets": [ {{TiledMaps.Tileset}} ],
          "layers": [
            { "id": 1, "name": "ground", "type": "tilelayer", "width": 2, "height": 2, "data": [1, 2, 0, 1] },
            { "id": 2, "name": "elements", "type": "objectgroup",
              "objects": [ { "id": 7, "name": "blade", "type": "Blade", "x": 0, "y": 0, "width": 16, "height": 16 } ] } ] }
        """)!.AsObject();

    /// <summary>
    /// Returns the live node and not a copy, so assigning to it changes the map that is serialised
    /// afterwards. It relies on 'ground' being the first layer of BaseMap.
    /// </summary>
    private static JsonObject Ground(JsonObject map) => map["layers"]![0]!.AsObject();

    /// <summary>
    /// Finds the rectangle by position: second layer, first object. Reordering BaseMap would make
    /// the object cases spoil the wrong node.
    /// </summary>
    private static JsonObject Blade(JsonObject map) => map["layers"]![1]!["objects"]![0]!.AsObject();

    /// <summary>
    /// Passed only by the cases about unknown names; the others pass null, which leaves layer names
    /// unrestricted. It has to accept BaseMap's own 'ground' and 'elements', because each case
    /// first loads the unspoiled map with the same options. 'boxes' is there to show that the
    /// message lists the known names sorted, not in the order given here.
    /// </summary>
    private static readonly TiledLoadOptions Known = new(
        TileLayers: new HashSet<string> { "ground", "boxes" },
        ObjectLayers: new HashSet<string> { "elements" });

    /// <summary>
    /// Each row holds a label, the edit, the load options and the full message. Cell places follow
    /// from the data index in a map two cells wide: index 2 is column 2 % 2 = 0, row 2 / 2 = 1, so
    /// (0,1). Flip bits are removed before a gid is reported: 0x80000063 is the top bit plus 0x63,
    /// which reads as gid 99. The inline tileset has 4 tiles from gid 1, so it covers 1..4 and a
    /// second one starting at 3 overlaps it.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, TiledLoadOptions?, string> Cases => new()
    {
        { "missing field", m => m.Remove("width"), null, $"{File}: missing field 'width'" },
        { "wrong type", m => m["tilewidth"] = "16", null, $"{File}: field 'tilewidth' must be a whole number, found a string" },
        { "fraction where a whole number belongs", m => m["height"] = 2.5, null, $"{File}: field 'height' must be a whole number, found 2.5" },
        { "orientation", m => m["orientation"] = "isometric", null, $"{File}: orientation 'isometric' is not supported; segments must be orthogonal" },
        { "unknown gid", m => Ground(m)["data"]![1] = 99, null, $"{File}: layer 'ground', cell (1,0): gid 99 belongs to no tileset" },
        { "unknown gid with flips", m => Ground(m)["data"]![2] = 0x8000_0063u, null, $"{File}: layer 'ground', cell (0,1): gid 99 belongs to no tileset" },
        { "tile without a name", m => Ground(m)["data"]![3] = 3, null,
            $"{File}: layer 'ground', cell (1,1): gid 3 (tile 2 of tileset 'inline') has no name; give the tile a string property 'name'" },
        { "tile not listed", m => Ground(m)["data"]![0] = 4, null,
            $"{File}: layer 'ground', cell (0,0): gid 4 (tile 3 of tileset 'inline') has no name; give the tile a string property 'name'" },
        { "flip bits on an empty cell", m => Ground(m)["data"]![2] = 0x4000_0000u, null,
            $"{File}: layer 'ground', cell (0,1): flip bits without a tile (raw gid 1073741824)" },
        { "unknown tile layer", m => Ground(m)["name"] = "decor", Known, $"{File}: layer 'decor': not a known tile layer (known: boxes, ground)" },
        { "unknown object layer", m => m["layers"]![1]!["name"] = "stuff", Known, $"{File}: layer 'stuff': not a known object layer (known: elements)" },
        { "object layer name used for tiles", m => Ground(m)["name"] = "elements", Known, $"{File}: layer 'elements': not a known tile layer (known: boxes, ground)" },
        { "duplicate layer name", m => m["layers"]![1]!["name"] = "ground", null, $"{File}: layer 'ground': another layer has the same name; layer names must be unique" },
        { "layer size", m => Ground(m)["width"] = 3, null, $"{File}: layer 'ground': size 3×2 differs from the map's 2×2" },
        { "layer type", m => Ground(m)["type"] = "imagelayer", null, $"{File}: layer 'ground': image layers are not supported in segments; remove the layer or make it a tile layer" },
        { "object gid", m => Blade(m)["gid"] = 99, null, $"{File}: layer 'elements', object 7: gid 99 belongs to no tileset" },
        { "object without x", m => Blade(m).Remove("x"), null, $"{File}: layer 'elements', object 7: missing field 'x'" },
        { "object template", m => Blade(m)["template"] = "blade.tx", null, $"{File}: layer 'elements', object 7: object templates are not supported; export the map with templates detached" },
        { "duplicate object id", m => m["layers"]![1]!["objects"]!.AsArray().Add(JsonNode.Parse("""{ "id": 7, "x": 1, "y": 1 }""")), null,
            $"{File}: layer 'elements', object 7: another object has the same id" },
        { "property type", m => Blade(m)["properties"] = JsonNode.Parse("""[ { "name": "cfg", "type": "class", "value": {} } ]"""), null,
            $"{File}: layer 'elements', object 7: property 'cfg': type 'class' is not supported (use string, int, float, bool, color, file or object)" },
        { "property value", m => Blade(m)["properties"] = JsonNode.Parse("""[ { "name": "speed", "type": "float", "value": "fast" } ]"""), null,
            $"{File}: layer 'elements', object 7: property 'speed': field 'value' must be a number, found a string" },
        { "colour value", m => m["properties"] = JsonNode.Parse("""[ { "name": "tint", "type": "color", "value": "red" } ]"""), null,
            $"{File}: property 'tint': 'red' is not a colour (#AARRGGBB or #RRGGBB)" },
        { "tile name of the wrong type", m => m["tilesets"]![0]!["tiles"]![0]!["properties"]![0]!["type"] = "int", null,
            $"{File}: tileset 'inline': tile 0: property 'name': field 'value' must be a whole number, found a string" },
        { "tile id past the tileset", m => m["tilesets"]![0]!["tiles"]![1]!["id"] = 9, null, $"{File}: tileset 'inline': tile 9: id is outside the tileset's 4 tiles" },
        { "overlapping tilesets", m => m["tilesets"]!.AsArray().Add(JsonNode.Parse(TiledMaps.Tileset.Replace("\"firstgid\": 1", "\"firstgid\": 3"))), null,
            $"{File}: tileset 'inline' (firstgid 3) overlaps tileset 'inline' (gids 1..4)" },
        { "layers missing", m => m.Remove("layers"), null, $"{File}: missing field 'layers'" },
    };

    /// <summary>
    /// The label takes no part in the check; it only tells a failing row apart, since the delegate
    /// says nothing useful when printed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_map_is_refused_with_file_layer_and_place(string label, Action<JsonObject> spoil, TiledLoadOptions? options, string message)
    {
        // Has to stay alive until the last load, because disposing it deletes the folder.
        using var temp = TiledFixtures.NewTempFolder();
        var map = BaseMap();
        TiledMapLoader.Load(temp.Write(File, map.ToJsonString()), options); // the base map itself is fine
        // Edits the same tree that was just loaded successfully, so the exception below can only
        // come from this one change.
        spoil(map);
        // Writes under the same relative name again, so the spoiled map takes the place of the
        // good one.
        string path = temp.Write(File, map.ToJsonString());

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path, options));

        // Compares by hand instead of with Assert.Equal so that a failure prints the label and
        // both messages in full.
        Assert.True(message == e.Message, $"{label}:\nexpected {message}\nactual   {e.Message}");
    }

    /// <summary>
    /// Covers text that fails before any map field is read: broken JSON, a root that is not an
    /// object, and an object of another type. Positions count from 1, so the first text, 17 bytes
    /// long, is reported at byte 18, just past its end, and the empty file at byte 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"map\", ", "segments/bad.tmj: not valid JSON (line 1, byte 18): Expected start of a property name or value, but instead reached end of data.")]
    [InlineData("", "segments/bad.tmj: not valid JSON (line 1, byte 1)")]
    [InlineData("[1, 2]", "segments/bad.tmj: a map must be a JSON object, found an array")]
    [InlineData("{ \"type\": \"tileset\" }", "segments/bad.tmj: type 'tileset' is not a map")]
    public void A_file_that_is_not_a_map_is_refused(string text, string start)
    {
        using var temp = TiledFixtures.NewTempFolder();
        string path = temp.Write(File, text);

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path));

        // Only the start is compared, which leaves room for whatever the JSON parser adds after
        // the position. The second argument shows the real message on failure.
        Assert.True(e.Message.StartsWith(start), e.Message);
    }

    /// <summary>
    /// Cells of an infinite map are named in map coordinates, not by their index in the chunk: the
    /// 99 has index 13 in a chunk starting at x = -16, so its cell is -16 + 13 = -3. In the overlap
    /// case the first chunk covers columns 0 and 1 and the second starts at 1. The last case stores
    /// just two cells, yet the span from -100000000 to 100000000 inclusive is 200000001 columns, so
    /// the limit applies to the enclosing rectangle and not to the stored data.
    /// </summary>
    [Theory]
    [InlineData("[ { \"x\": -16, \"y\": 0, \"width\": 16, \"height\": 1, \"data\": [0,0,0,0,0,0,0,0,0,0,0,0,0,99,0,0] } ]",
        "segments/bad.tmj: layer 'ground', cell (-3,0): gid 99 belongs to no tileset")]
    [InlineData("[ { \"x\": 0, \"y\": 0, \"width\": 2, \"height\": 1, \"data\": [1,1] }, { \"x\": 1, \"y\": 0, \"width\": 2, \"height\": 1, \"data\": [1,1] } ]",
        "segments/bad.tmj: layer 'ground': chunk (1,0): overlaps another chunk")]
    [InlineData("[ { \"x\": 0, \"y\": 0, \"width\": 2, \"height\": 1, \"data\": [1] } ]",
        "segments/bad.tmj: layer 'ground': chunk (0,0): data holds 1 cells, expected 2")]
    [InlineData("[ { \"x\": -100000000, \"y\": 0, \"width\": 1, \"height\": 1, \"data\": [1] }, { \"x\": 100000000, \"y\": 0, \"width\": 1, \"height\": 1, \"data\": [1] } ]",
        "segments/bad.tmj: layer 'ground': chunks span 200000001×1 cells, more than the 65536 a layer may have")]
    public void A_bad_chunk_of_an_infinite_map_is_refused_at_its_cell(string chunks, string message)
    {
        using var temp = TiledFixtures.NewTempFolder();
        // The layer gives chunks in place of its own width, height and data, which is the form the
        // infinite flag calls for.
        string path = temp.Write(File, $$"""
            { "type": "map", "orientation": "orthogonal", "infinite": true, "width": 16, "height": 16, "tilewidth": 16, "tileheight": 16,
              "tilesets": [ {{TiledMaps.Tileset}} ],
              "layers": [ { "id": 1, "name": "ground", "type": "tilelayer", "chunks": {{chunks}} } ] }
            """);

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(path));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Callers can read the place from separate members without parsing the message, so those
    /// members are pinned apart from the text.
    /// </summary>
    [Fact]
    public void The_exception_carries_the_place_apart_from_the_message()
    {
        using var temp = TiledFixtures.NewTempFolder();
        var map = BaseMap();
        // Index 1 in a row of two cells is column 1, row 0, the cell expected below.
        Ground(map)["data"]![1] = 99;

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(temp.Write(File, map.ToJsonString())));

        // ObjectId is null because the fault lies in a tile layer, and Detail leaves out the file,
        // layer and cell that the message puts in front. The cast gives the bare null a type so
        // that the two tuples can be compared.
        Assert.Equal((File, "ground", (1, 0), (int?)null, "gid 99 belongs to no tileset"), (e.File, e.Layer, e.Cell!.Value, e.ObjectId, e.Detail));
    }
}
