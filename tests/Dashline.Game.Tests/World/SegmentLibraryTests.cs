/*
 * Checks the segment files, the loader that parses them and the library that turns them into
 * templates. Some tests read the real folder and judge each segment by its cells: floor heights,
 * gaps and the element kinds it holds. Others build a small map as JSON, break it in one way or
 * delete it, and look at what the loader and library do. The helpers at the end make those maps.
 * Parsed cells count x from minus the width up to -1 and y upwards from the bottom row, while the
 * JSON data runs from the top row down.
 */
using System.Text.Json.Nodes;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.Content;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiled;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class SegmentLibraryTests
{
    static string Folder => Path.Combine(AssetLocator.Root, "segments");

    /// <summary>
    /// Tiles built without sprites, enough for tests that look at names, cells and colliders but
    /// not at drawing.
    /// </summary>
    static readonly SegmentTiles LogicTiles = new(null);

    /// <summary>
    /// Yields bare file names, so a failing case is labelled by its file; the test joins the folder
    /// back on. The ordinal sort keeps the cases in the same order on every machine.
    /// </summary>
    public static IEnumerable<object[]> Files() =>
        Directory.GetFiles(Folder, "*.tmj").Order(StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    /// <summary>
    /// Holds each segment to limits on its size, the height of its two ends, its gaps and its
    /// upward steps, so that segments can be chained in any order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void EverySegmentLoadsAndIsFairToRun(string file)
    {
        var segment = SegmentLoader.Load(Path.Combine(Folder, file), LogicTiles);
        Assert.True(segment.Width >= 16, $"{file} is {segment.Width} wide");
        Assert.Equal(8, segment.Height);
        // The floor of each column: the top of the solid cells stacked from the bottom row (ground and boxes).
        var solid = new HashSet<(int, int)>();
        // A grid's cells count rows from the grid's own origin row, so OriginRow is added to
        // compare layers in one set of coordinates.
        foreach (var grid in segment.Grids)
            if (grid.Kind is SegmentLayerKind.Ground or SegmentLayerKind.Boxes)
                foreach (var c in grid.Cells) solid.Add((c.X, c.Y + grid.OriginRow));
        // A segment lies to the left of its origin: index 0 is column -Width and the last index is
        // column -1.
        int[] floor = Enumerable.Range(-segment.Width, segment.Width).Select(x =>
        {
            // Counting stops at the first empty cell, so a floating block does not raise the
            // floor: solid rows 0, 1 and 3 give 2.
            int y = 0;
            while (solid.Contains((x, y))) y++;
            return y;
        }).ToArray();
        // Both ends must stand two cells high, so that the end of one segment meets the start of
        // the next without a step or a gap.
        Assert.Equal(2, floor[0]);
        Assert.Equal(2, floor[^1]);
        int gap = 0;
        for (int i = 0; i < floor.Length; i++)
        {
            // Length of the current run of empty columns: floors 2, 0, 0, 2 give 0, 1, 2, 0. As
            // both ends are solid, a gap cannot continue into the next segment.
            gap = floor[i] == 0 ? gap + 1 : 0;
            Assert.True(gap <= 4, $"{file}: a gap of more than 4 cells at column {i}");
            // Compares neighbouring columns only where both have a floor. From 2 up to 4 passes
            // and up to 5 fails; a drop gives a negative difference and passes at any depth. The
            // two sides of a gap are not compared with each other.
            if (i > 0 && floor[i - 1] > 0 && floor[i] > 0)
                Assert.True(floor[i] - floor[i - 1] <= 2, $"{file}: a step of {floor[i] - floor[i - 1]} cells up at column {i}");
        }
    }

    /// <summary>
    /// Keeps world.json, the folder and the loaded library in step, so a segment cannot be added or
    /// removed in just one of them.
    /// </summary>
    [Fact]
    public void TheLibraryHoldsFlatGroundSixStartersAndThirtyRegularSegmentsEachListedOnceWithAFile()
    {
        var data = GameAssets.ReadData<WorldData>(Path.Combine(AssetLocator.Root, "data", "world.json"));
        var library = SegmentLibrary.Load(Folder, LogicTiles);
        Assert.True(data.starterObstacles.Count >= 6, $"{data.starterObstacles.Count} starters");
        Assert.True(data.obstacleParts.Count >= 30, $"{data.obstacleParts.Count} regular segments");
        // Puts the lists and the flat ground together, so a name repeated within one list or
        // across two shows up as a duplicate below.
        var listed = data.starterObstacles.Concat(data.obstacleParts).Concat(data.tutorialSegments).Prepend(data.flatGround).ToList();
        Assert.Equal(listed.Count, listed.Distinct(StringComparer.Ordinal).Count());
        var files = Directory.GetFiles(Folder, "*.tmj").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Equal in both directions: a file that is not listed fails, and so does a listed name
        // without a file.
        Assert.Equal(files, listed.Order(StringComparer.Ordinal));
        // A file the loader refuses is missing from Names, so this also proves that each one
        // parsed.
        Assert.Equal(files, library.Names.Order(StringComparer.Ordinal));
        var flat = library.Definition(data.flatGround);
        Assert.All(flat.Grids, g => Assert.All(g.Cells, c => Assert.True(c.Y < 2)));
    }

    // Each element kind a designer can use, and how to see it in a parsed segment.
    static readonly Dictionary<string, Func<SegmentDefinition, bool>> ElementKinds = new()
    {
        ["gap"] = s => Floors(s).Contains(0),
        ["box stack"] = s => Solid(s, SegmentLayerKind.Boxes).Any(c => Solid(s, SegmentLayerKind.Boxes).Contains((c.X, c.Y + 1))),
        ["low ceiling"] = s => LowCeiling(s),
        ["one-way platform"] = s => HasTile(s, "one_way"),
        ["spikes"] = s => HasTile(s, "spikes"),
        ["blade"] = s => HasTile(s, "blade"),
        ["trap"] = s => HasTile(s, "trap"),
        ["lying glass"] = s => HasTile(s, "glass_h"),
        ["standing glass"] = s => HasTile(s, "glass_v"),
        ["falling box"] = s => HasTile(s, "falling_box"),
        ["vanishing box"] = s => HasTile(s, "vanishing_box"),
        ["combo-box row"] = s => s.Grids.SelectMany(g => g.Cells).Count(c => c.Tile.Name == "combo_box") >= 3,
        ["boost box"] = s => HasTile(s, "boost_box"),
        ["coin line"] = s => s.Grids.SelectMany(g => g.Cells).Count(c => c.Tile.Name == "coin") >= 3,
        ["gem"] = s => HasTile(s, "gem"),
        ["heart"] = s => HasTile(s, "heart"),
        ["upgrade spawn point"] = s => HasTile(s, "spawn_point"),
        ["double coin"] = s => HasTile(s, "double_coin"),
        ["double-coin pickup"] = s => HasTile(s, "double_coin_pickup"),
    };

    /// <summary>
    /// The cases carry just the kind's name; the test looks its predicate up in ElementKinds, so a
    /// new entry there becomes a new case.
    /// </summary>
    public static TheoryData<string> ElementKindNames => new(ElementKinds.Keys);

    [Theory]
    [MemberData(nameof(ElementKindNames))]
    public void EveryElementKindIsUsedBySomeSegmentOfTheChain(string kind)
    {
        var data = GameAssets.ReadData<WorldData>(Path.Combine(AssetLocator.Root, "data", "world.json"));
        var library = SegmentLibrary.Load(Folder, LogicTiles);
        var holders = data.starterObstacles.Concat(data.obstacleParts).Where(n => ElementKinds[kind](library.Definition(n))).ToList();
        Assert.True(holders.Count > 0, $"no segment of the chain has a {kind}");
    }

    /// <summary>
    /// Guards the predicates themselves: one that answered true for everything would make the chain
    /// test above pass without proving anything.
    /// </summary>
    [Fact]
    public void TheElementKindTestsTellTheKindsApart()
    {
        // A plain flat segment has none of the kinds; the known segments each show theirs.
        var library = SegmentLibrary.Load(Folder, LogicTiles);
        // The second argument of False is the failure message, so it names the kind that was
        // wrongly found.
        Assert.All(ElementKinds, k => Assert.False(k.Value(library.Definition("flat-ground")), k.Key));
        Assert.True(ElementKinds["gap"](library.Definition("starter-small-gap")));
        Assert.False(ElementKinds["low ceiling"](library.Definition("starter-small-gap")));
        Assert.True(ElementKinds["low ceiling"](library.Definition("ceiling-tunnel")));
        Assert.True(ElementKinds["low ceiling"](library.Definition("starter-low-ceiling")));
        Assert.False(ElementKinds["low ceiling"](library.Definition("starter-box-hop")));
        Assert.True(ElementKinds["box stack"](library.Definition("box-stairs")));
        Assert.False(ElementKinds["box stack"](library.Definition("starter-box-hop")));
    }

    /// <summary>
    /// Looks through every grid whatever its layer kind, so a tile counts wherever the loader
    /// placed it.
    /// </summary>
    static bool HasTile(SegmentDefinition s, string tile) => s.Grids.Any(g => g.Cells.Any(c => c.Tile.Name == tile));

    // The solid cells of the given layers in segment cells (x, y up from the bottom row).
    static HashSet<(int X, int Y)> Solid(SegmentDefinition s, params SegmentLayerKind[] kinds) =>
        s.Grids.Where(g => kinds.Contains(g.Kind)).SelectMany(g => g.Cells.Select(c => (c.X, c.Y + g.OriginRow))).ToHashSet();

    // The floor of each column: how many solid cells are stacked from the bottom row (0: a gap).
    static int[] Floors(SegmentDefinition s)
    {
        // Boxes count as floor like ground, so a box standing on two ground rows gives a floor of
        // 3.
        var solid = Solid(s, SegmentLayerKind.Ground, SegmentLayerKind.Boxes);
        return Enumerable.Range(-s.Width, s.Width).Select(x =>
        {
            int y = 0;
            while (solid.Contains((x, y))) y++;
            return y;
        }).ToArray();
    }

    // A solid cell one empty cell above a column's floor: the runner must slide under it (or get on top of it).
    static bool LowCeiling(SegmentDefinition s)
    {
        // Row f above a floor of f cells is empty by the way Floors counts, so a solid cell at f +
        // 1 leaves an opening one cell high. With ground in rows 0 and 1 the floor is 2, and a
        // cell in row 3 makes a low ceiling. Columns over a gap are left out by f > 0.
        var solid = Solid(s, SegmentLayerKind.Ground, SegmentLayerKind.Boxes);
        var floors = Floors(s);
        // Turns the array index back into a cell column: in a segment 16 wide, index 0 is x -16.
        return floors.Select((f, i) => (f, x: i - s.Width)).Any(c => c.f > 0 && solid.Contains((c.x, c.f + 1)));
    }

    /// <summary>
    /// Pins the object tree that other code walks by child index: a holder first, then one grid
    /// object per layer, with a separate grid for each one-way row.
    /// </summary>
    [Fact]
    public void ATemplateIsLaidOutAsTheChainExpects()
    {
        var f = new WorldFixture();
        var library = SegmentLibrary.Load(Folder, LogicTiles);
        var segment = f.Scene.Instantiate(library.Template("oneway-steps"), new System.Numerics.Vector2(30f, 0f));
        var obstacle = segment.GetComponent<ObstacleElement>()!;
        // The start does not move with the segment while the end does: 24 columns of 1.5 units
        // give -36, and the end is the x of 30 where the segment was placed.
        Assert.Equal(-36f, obstacle.GetStartPosition());
        Assert.Equal(30f, obstacle.GetEndPosition());
        var holder = segment.Transform.GetChild(0);
        Assert.Equal("tiles", holder.Name);
        Assert.Equal(new[] { "ground", "oneway row 3", "oneway row 5", "items" }, holder.Children.Select(c => c.Name));
        foreach (var child in holder.Children)
        {
            var o = child.Object;
            var grid = o.GetComponent<TileGrid>()!;
            // A one-way grid is a single row high because it sits on its own row; the other grids
            // span all 8 rows. Each covers the 24 columns left of the origin.
            Assert.Equal(new CellBounds(-24, 0, 0, child.Name.StartsWith("oneway") ? 1 : 8), grid.CellBounds);
            Assert.NotNull(o.GetComponent<TileGridCollider>());
            Assert.NotNull(o.GetComponent<TileGridRenderer>());
            Assert.Equal("Ground", o.LayerName);
        }
        Assert.IsType<TilemapGround>(holder.GetChild(0).Object.GetComponent<CustomTilemap>());
        Assert.IsType<OneWayGround>(holder.GetChild(1).Object.GetComponent<CustomTilemap>());
        Assert.IsType<TilemapItems>(holder.GetChild(3).Object.GetComponent<CustomTilemap>());
        // The upper platform row's grid sits on its row, so its top is where the runner lands: row 5's top is y 3.
        var upper = holder.GetChild(2).Object.GetComponent<OneWayGround>()!;
        Assert.Equal(3f, upper.TileTop(upper.Transform.Position), 4);
        // Rows are 1.5 units high from y -6, so -3.5 lies in row 1, which reaches from -4.5 to -3.
        Assert.Equal(-3f, holder.GetChild(0).Object.GetComponent<TilemapGround>()!.TileTop(new System.Numerics.Vector2(0f, -3.5f)), 4);
    }

    /// <summary>
    /// The sprite lookup by map name depends on a naming pattern, so a sprite renamed or left out
    /// for a single map fails here.
    /// </summary>
    [Fact]
    public void WithTheGamesSpritesEveryTileDrawsAndEveryMapHasItsOwnVariant()
    {
        var tiles = new SegmentTiles(GameAssets.Shared.Sprites);
        foreach (var (name, kind) in SegmentTiles.EditorTiles)
        {
            Assert.NotNull(tiles.Get(name).Sprite);
            foreach (var map in Enum.GetValues<MapManager.Map>())
            {
                var themed = tiles.Themed(name, map);
                // Items look the same on every map and have no themed tile; the others are named
                // map first, such as iceland_box.
                if (kind == SegmentTileKind.Item) Assert.Null(themed);
                else Assert.Equal(map.ToString().ToLowerInvariant() + "_" + name, themed!.Sprite!.Name);
            }
        }
        Assert.Equal(TileColliderKind.None, tiles.Get("coin").ColliderKind);
        Assert.Equal(TileColliderKind.Grid, tiles.Get("iceland_box").ColliderKind);
    }

    /// <summary>
    /// The file is deleted after the library has loaded, so the template can be built only from
    /// what is already in memory.
    /// </summary>
    [Fact]
    public void InstantiatingATemplateReadsNoFile()
    {
        using var dir = new TempSegments();
        var path = dir.Write("plain", Map(16));
        var library = SegmentLibrary.Load(dir.Segments, LogicTiles);
        File.Delete(path);
        var f = new WorldFixture();
        var segment = f.Scene.Instantiate(library.Template("plain"), default);
        // Two ground rows of 16 columns make 32 tiles.
        Assert.Equal(32, segment.Transform.GetChild(0).GetChild(0).Object.GetComponent<TileGrid>()!.TileCount);
    }

    public static IEnumerable<object?[]> WrongFiles()
    {
        // what to break, the layer and cell the error must name (null: none), words it must contain
        yield return new object?[] { "unknown layer", "water", null, "not a known" };
        // Cells in messages are column and row as the file stores them, with row 0 at the top, so
        // (3,7) is in the bottom row of 8.
        yield return new object?[] { "unknown tile", "ground", "cell (3,7)", "lava" };
        yield return new object?[] { "item in ground", "ground", "cell (3,7)", "coin" };
        yield return new object?[] { "ground in items", "items", "cell (5,2)", "ground_top" };
        yield return new object?[] { "flipped", "ground", "cell (3,7)", "flipped" };
        yield return new object?[] { "narrow", null, null, "at least 16" };
        yield return new object?[] { "no ground", null, null, "no 'ground' layer" };
        yield return new object?[] { "object layer", "hazards", null, "hazards" };
    }

    /// <summary>
    /// Each case starts from a valid map and adds one fault, so the message can be tied to that
    /// fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongFiles))]
    public void AWrongFileIsRefusedNamingFileLayerAndCell(string fault, string? layer, string? cell, string detail)
    {
        using var dir = new TempSegments();
        var map = Map(fault == "narrow" ? 12 : 16);
        var layers = (JsonArray)map["layers"]!;
        var ground = (JsonArray)layers[0]!["data"]!;
        // Index of column 3 in the bottom row: 7 * 16 + 3 = 115. It assumes a width of 16, which
        // holds for each case that writes to the ground.
        int bottom = 7 * 16 + 3;
        switch (fault)
        {
            case "unknown layer": layers.Add(Layer("water", 16)); break;
            case "unknown tile":
                ((JsonArray)map["tilesets"]!).Add(new JsonObject { ["firstgid"] = 100, ["source"] = "extra.tsj" });
                // The first tile of the second tileset, whose gids begin at 100, so the id
                // resolves to a tile name that the message can give.
                ground[bottom] = 100;
                break;
            case "item in ground": ground[bottom] = 13; break; // coin
            // A ground tile at index 2 * 16 + 5 = 37, which is column 5 of row 2.
            case "ground in items":
                var items = Layer("items", 16);
                ((JsonArray)items["data"]!)[2 * 16 + 5] = 1;
                layers.Add(items);
                break;
            // Tiled keeps flip flags in the top bits of a gid: this is tile 1 with the horizontal
            // flip bit set.
            case "flipped": ground[bottom] = 0x80000001u; break;
            // The map's one layer is renamed and emptied, so that ground tiles in a box layer
            // cannot raise a different error first. Clear must come before Fill, which appends.
            case "no ground": layers[0]!["name"] = "boxes"; ((JsonArray)layers[0]!["data"]!).Clear(); Fill((JsonArray)layers[0]!["data"]!, 16, 8, 0); break;
            case "object layer":
                layers.Add(new JsonObject { ["draworder"] = "topdown", ["id"] = 9, ["name"] = "hazards", ["objects"] = new JsonArray(), ["opacity"] = 1, ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0 });
                break;
        }
        var path = dir.Write("bad", map);
        // Loading the file directly gives the message that the library's record is compared with
        // below.
        var e = Assert.Throws<TiledFormatException>(() => SegmentLoader.Load(path, LogicTiles));
        Assert.Contains("segments/bad.tmj", e.Message);
        if (layer is not null) Assert.Contains($"layer '{layer}'", e.Message);
        if (cell is not null) Assert.Contains(cell, e.Message);
        Assert.Contains(detail, e.Message);
        // The library leaves the file out with that same reason, in one line.
        var lines = new List<string>();
        // Unlike the loader, the library does not throw for a bad file: it records the message
        // under the name without extension and reports it through the callback.
        var library = SegmentLibrary.Load(dir.Segments, LogicTiles, lines.Add);
        Assert.Empty(library.Names);
        Assert.Equal(e.Message, library.Faults["bad"]);
        Assert.Equal($"Segment left out: {e.Message}", Assert.Single(lines));
    }

    // A flat 8-row map of the given width: two rows of ground_top / ground_fill.
    static JsonObject Map(int width)
    {
        var ground = Layer("ground", width);
        var data = (JsonArray)ground["data"]!;
        for (int x = 0; x < width; x++)
        {
            // Data is stored from the top row down, so rows 6 and 7 of 8 become y 1 and y 0, a
            // floor of 2.
            data[6 * width + x] = 1;
            data[7 * width + x] = 2;
        }
        return new JsonObject
        {
            ["compressionlevel"] = -1, ["height"] = 8, ["width"] = width, ["infinite"] = false,
            ["layers"] = new JsonArray(ground), ["nextlayerid"] = 10, ["nextobjectid"] = 1,
            ["orientation"] = "orthogonal", ["renderorder"] = "right-down", ["tiledversion"] = "1.8.2",
            ["tileheight"] = 96, ["tilewidth"] = 96, ["type"] = "map", ["version"] = "1.8",
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "dashline.tsj" }),
        };
    }

    /// <summary>
    /// An empty tile layer, 8 rows high. The id is the length of the name, which keeps the added
    /// water and items layers (5) apart from ground (6); another six-letter name would repeat the
    /// id.
    /// </summary>
    static JsonObject Layer(string name, int width)
    {
        var data = new JsonArray();
        Fill(data, width, 8, 0);
        return new JsonObject
        {
            ["data"] = data, ["height"] = 8, ["width"] = width, ["id"] = name.Length, ["name"] = name, ["opacity"] = 1,
            ["type"] = "tilelayer", ["visible"] = true, ["x"] = 0, ["y"] = 0,
        };
    }

    /// <summary>
    /// Appends width * height entries, so the array must be empty to begin with. Gid 0 is Tiled's
    /// empty cell.
    /// </summary>
    static void Fill(JsonArray data, int width, int height, uint gid)
    {
        for (int i = 0; i < width * height; i++) data.Add(gid);
    }
}
