/*
 * Checks how TiledMapLoader finds, reads and refuses tilesets that live in their own file beside a
 * map. The happy-path tests read fixture maps; the refusal tests build a small folder tree in a
 * temp folder, write a one-cell map there through MapWithTileset and load it. By default the asset
 * root is the folder above the map's own, so a map in assets/segments may reach assets/tilesets
 * but nothing above assets. Error texts are asserted too, because they name files relative to that
 * root.
 */
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

public class TiledTilesetTests
{
    [Fact]
    public void External_tileset_loads_relative_to_the_map()
    {
        var map = TiledFixtures.Load("segments/gap-jump-csv.tmj");
        var ts = Assert.Single(map.Tilesets);

        Assert.Equal(TiledFixtures.Path("tilesets/segment-tiles.tsj"), ts.Source);
        Assert.Equal(TiledFixtures.Path("tilesets/segment-tiles.png"), ts.Image!.Path);
        // Index 5 lands at column 1, row 1 of 16-pixel tiles, which fits an atlas four tiles wide:
        // 5 = 1 * 4 + 1.
        Assert.Equal((16, 16, 16, 16), ts.SourceRect(5));
        // The top bit is a flip flag, so this is gid 6, and 6 minus the first gid 1 gives tile id
        // 5.
        var tile = map.ResolveGid(0x8000_0006u)!; // flip bits are ignored when resolving
        Assert.Equal((ts, 5, "spawn-point"), (tile.Tileset, tile.Id, tile.Name));
        Assert.Null(map.ResolveGid(8)); // tile 7 is in range but not listed
        Assert.Null(map.ResolveGid(9)); // past the tileset

        // Loaded without a map, nothing assigns a first gid, so it falls back to 1; the tiles must
        // read the same either way.
        var alone = TiledMapLoader.LoadTileset(TiledFixtures.Path("tilesets/segment-tiles.tsj"));
        Assert.Equal(1, alone.FirstGid);
        Assert.Equal(ts.Tiles.Select(t => t.Name), alone.Tiles.Select(t => t.Name));
    }

    [Fact]
    public void Tile_names_come_from_the_name_property_then_type_then_image_file()
    {
        var atlas = TiledFixtures.Load("segments/gap-jump-csv.tmj").Tilesets[0];
        var collection = TiledFixtures.Load("segments/collection-groups.tmj").Tilesets[0];

        Assert.Equal("ground", atlas.FindTile(0)!.Name);
        Assert.Equal("box", atlas.FindTile(2)!.Name); // no name property: its type
        Assert.Equal("falling-box", collection.FindTile(0)!.Name); // image collection: the image file name
        Assert.Equal("glass", collection.FindTile(3)!.Name); // the type wins over the image file
        // An image collection can have gaps in its ids, so the gid range is the highest id plus
        // one (3 + 1), not the two tiles listed. Counting tiles would leave id 3 outside the
        // range.
        Assert.Equal(4, collection.GidCount); // ids 0 and 3: the range ends at the highest id
        Assert.Equal(TiledFixtures.Path("images/glass-pane.png"), collection.FindTile(3)!.Image!.Path);
    }

    /// <summary>
    /// Paths are resolved from assets/segments, with assets as the root. "../../outside.tsj" climbs
    /// to the temp folder, one level too far; the second case hides the same climb behind a detour
    /// through segments. The backslash case shows that those separators count on any platform, and
    /// the drive-letter case that such a path is absolute everywhere.
    /// </summary>
    [Theory]
    [InlineData("../../outside.tsj", "resolves outside the asset root")]
    [InlineData("../segments/../../../outside.tsj", "resolves outside the asset root")]
    [InlineData("..\\..\\outside.tsj", "resolves outside the asset root")]
    [InlineData("/etc/tiles.tsj", "is an absolute path; use a path relative to the map")]
    [InlineData("C:/tiles.tsj", "is an absolute path; use a path relative to the map")]
    [InlineData("../tilesets/tiles.tsx", "XML tilesets (.tsx) are not supported")]
    [InlineData("../tilesets/missing.tsj", "file not found")]
    public void A_tileset_path_that_escapes_the_root_or_cannot_be_read_is_refused(string source, string expected)
    {
        using var temp = TiledFixtures.NewTempFolder();
        // The target of the plain escape really exists and is a valid tileset, so only the root
        // check can refuse it, not a missing file.
        temp.Write("outside.tsj", File.ReadAllText(TiledFixtures.Path("tilesets/segment-tiles.tsj")));
        // Valid tileset content under a .tsx name: the refusal must come from the extension.
        temp.Copy(TiledFixtures.Path("tilesets/segment-tiles.tsj"), "assets/tilesets/tiles.tsx");
        string map = temp.Write("assets/segments/escape.tmj", MapWithTileset(source));

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(map));

        Assert.Contains(expected, e.Message);
        // The tileset is at fault, so the message must not put the blame on a layer.
        Assert.DoesNotContain("layer", e.Message);
    }

    [Fact]
    public void A_caller_given_root_widens_or_narrows_where_tilesets_may_come_from()
    {
        using var temp = TiledFixtures.NewTempFolder();
        temp.Copy(TiledFixtures.Path("tilesets/segment-tiles.tsj"), "shared/tiles.tsj");
        string map = temp.Write("assets/segments/shared.tmj", MapWithTileset("../../shared/tiles.tsj"));

        // With the default root, assets, the shared folder next to it is out of reach; the same
        // map loads once the root is the temp folder.
        Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(map));
        var loaded = TiledMapLoader.Load(map, new TiledLoadOptions(RootFolder: temp.FullPath));
        Assert.Equal("segment-tiles", loaded.Tilesets[0].Name);

        var narrow = new TiledLoadOptions(RootFolder: Path.Combine(temp.FullPath, "assets", "segments"));
        string sibling = temp.Write("assets/tilesets/tiles.tsj", File.ReadAllText(TiledFixtures.Path("tilesets/segment-tiles.tsj")));
        // Guards the next assertion: the sibling file is there, so the refusal is due to the
        // narrowed root.
        Assert.True(File.Exists(sibling));
        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(temp.Write("assets/segments/sibling.tmj",
            MapWithTileset("../tilesets/tiles.tsj")), narrow));
        // The map is named without a folder because names are relative to the root, which is now
        // the segments folder itself.
        Assert.StartsWith("sibling.tmj: tileset '../tilesets/tiles.tsj' resolves outside the asset root", e.Message);
    }

    [Fact]
    public void Errors_inside_an_external_tileset_name_that_file()
    {
        using var temp = TiledFixtures.NewTempFolder();
        temp.Write("assets/tilesets/bad.tsj", """{ "name": "bad", "tilewidth": 16, "tileheight": 0, "tilecount": 1, "columns": 1, "image": "x.png" }""");
        string map = temp.Write("assets/segments/m.tmj", MapWithTileset("../tilesets/bad.tsj"));

        var e = Assert.Throws<TiledFormatException>(() => TiledMapLoader.Load(map));

        // Both names are relative to the default root, assets: first the file holding the bad
        // field, then the map that led to it.
        Assert.Equal("tilesets/bad.tsj (tileset of segments/m.tmj): tileset 'bad': field 'tileheight' must be positive, found 0", e.Message);
    }

    /// <summary>
    /// Serialize adds the quotes and escapes the backslashes of the "..\\..\\" case, which would
    /// otherwise make the JSON invalid. In a $$ raw string single braces are literal and only
    /// double braces insert a value.
    /// </summary>
    private static string MapWithTileset(string source) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": 1, "height": 1, "tilewidth": 16, "tileheight": 16,
          "tilesets": [ { "firstgid": 1, "source": {{System.Text.Json.JsonSerializer.Serialize(source)}} } ],
          "layers": [ { "id": 1, "name": "ground", "type": "tilelayer", "width": 1, "height": 1, "data": [1] } ] }
        """;
}
