using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Tiled;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>
/// Builds the world: the "World" object (<see cref="MapGenerator"/> and <see cref="MapManager"/>) with its "MapMover"
/// child, filled from assets/data/world.json and the segment maps of assets/segments. The segments are parsed once
/// per process. The run and slide particle templates of each map are left to the runner's content.
/// </summary>
public static class WorldContent
{
    /// <summary>The world's data file in assets/data.</summary>
    public const string DataFile = "world.json";

    static readonly object gate = new();
    static GameAssets? segmentsFor;
    static SegmentLibrary? segments;

    /// <summary>
    /// Builds the world under <paramref name="parent"/> from the shared assets; <paramref name="itemTemplates"/> resolves the
    /// template names of world.json's tileReplace (null: every hazard and pickup template of the game).
    /// </summary>
    public static WorldObjects Build(Scene scene, Transform? parent, IReadOnlyDictionary<string, ObjectTemplate>? itemTemplates = null)
    {
        var assets = GameAssets.Shared;
        return Build(scene, parent, assets.Data<WorldData>(DataFile), Segments(assets), itemTemplates ?? ItemTemplates.All(assets));
    }

    /// <summary>The segments of <paramref name="assets"/>, drawn with its sprites, parsed on the first call only.</summary>
    public static SegmentLibrary Segments(GameAssets assets)
    {
        lock (gate)
        {
            if (segments is null || !ReferenceEquals(segmentsFor, assets))
            {
                segments = SegmentLibrary.Load(Path.Combine(assets.Root, "segments"), new SegmentTiles(assets.Sprites),
                    required: RequiredSegments(assets.Data<WorldData>(DataFile)).ToArray());
                segmentsFor = assets;
            }
            return segments;
        }
    }

    /// <summary>
    /// The segments the game cannot run without: the flat ground every chain starts with and the guided first run's
    /// lesson segments; every other segment is left out of its list when its file is faulty.
    /// </summary>
    public static IReadOnlyList<string> RequiredSegments(WorldData data) => [data.flatGround, .. data.tutorialSegments];

    /// <summary>
    /// Null when every required segment of the shared assets is in the library and each list of segments keeps at
    /// least one; otherwise the one line saying what is missing. Loads the library (once per process).
    /// </summary>
    public static string? MissingSegments()
    {
        var assets = GameAssets.Shared;
        try
        {
            var data = assets.Data<WorldData>(DataFile);
            var library = Segments(assets);
            foreach (var name in RequiredSegments(data)) Required(library, name);
            Usable(library, data.starterObstacles, "starterObstacles", _ => { });
            Usable(library, data.obstacleParts, "obstacleParts", _ => { });
            return null;
        }
        catch (MissingSegmentException e)
        {
            return e.Message;
        }
    }

    static void Required(SegmentLibrary library, string name)
    {
        if (!library.Contains(name))
            throw new MissingSegmentException($"the game cannot run without segment '{TiledText.Excerpt(name)}': {library.WhyMissing(name)}");
    }

    // The names of a list that the library holds; one line for each listed name it does not hold (a faulty file has
    // had its line from the library already). None left is as bad as a missing required segment.
    static List<string> Usable(SegmentLibrary library, List<string> names, string field, Action<string> log)
    {
        if (names.Count == 0) throw new InvalidDataException($"{DataFile}: {field} must name at least one segment");
        var usable = new List<string>(names.Count);
        foreach (var name in names)
        {
            if (library.Contains(name)) usable.Add(name);
            else if (!library.Faults.ContainsKey(name)) log($"{DataFile}: {field}: no segment file '{TiledText.Excerpt(name)}.tmj'; left out");
        }
        if (usable.Count == 0)
            throw new MissingSegmentException($"{DataFile}: {field}: none of its segments can be used ({library.WhyMissing(names[0])})");
        return usable;
    }

    /// <summary>Builds the world under <paramref name="parent"/> from <paramref name="data"/> and <paramref name="library"/>.</summary>
    public static WorldObjects Build(Scene scene, Transform? parent, WorldData data, SegmentLibrary library,
        IReadOnlyDictionary<string, ObjectTemplate>? itemTemplates = null)
    {
        var mapData = ResolveMaps(data, library.Tiles);
        var tileReplace = ResolveTileReplace(data, library.Tiles, itemTemplates);
        var defaultMap = ParseMap(data.defaultMap, "defaultMap");
        var testMap = ParseMap(data.testMap, "testMap");
        var spawnPoint = Tile(library.Tiles, data.spawnPoint, "spawnPoint");
        foreach (var name in RequiredSegments(data)) Required(library, name);
        var starters = Templates(library, data.starterObstacles, "starterObstacles");
        var parts = Templates(library, data.obstacleParts, "obstacleParts");
        var flat = library.Template(data.flatGround);
        var testTemplate = data.testPartSegment.Length == 0 ? null : library.Template(data.testPartSegment);

        var world = scene.CreateObject("World", parent);
        var mover = scene.CreateObject("MapMover", world.Transform);
        mover.AddComponent<MapMover>();
        var generator = world.AddComponent<MapGenerator>(g =>
        {
            g.initialMapSpeed = data.initialMapSpeed;
            g.difficultyFactor = data.difficultyFactor;
            g.maxMapSpeed = data.maxMapSpeed;
            g.starterObstacleCount = data.starterObstacleCount;
            g.flatGroundTemplate = flat;
            g.starterObstacleTemplates = starters;
            g.obstaclePartTemplates = parts;
            g.testPart = data.testPart;
            g.testPartTemplate = testTemplate;
            g.mapMover = mover.Transform;
            g.itemStock = ItemStocks(library, starters.Concat(parts).Append(flat), tileReplace);
        });
        var manager = world.AddComponent<MapManager>(m =>
        {
            m.mapTestMode = data.mapTestMode;
            m.testMap = testMap;
            m.defaultMap = defaultMap;
            m.mapData = mapData;
            m.tileReplace = tileReplace;
            m.spawnPoint = spawnPoint;
        });
        return new WorldObjects(world, generator, manager, mover.Transform, library);
    }

    static List<MapData> ResolveMaps(WorldData data, SegmentTiles tiles)
    {
        var result = new List<MapData>();
        foreach (var entry in data.maps)
        {
            var record = new MapData { map = ParseMap(entry.map, "maps"), shopId = entry.shopId };
            foreach (var pair in entry.mapTileData)
                record.mapTileData.Add(new MapTileData(Tile(tiles, pair.tile, $"maps[{entry.map}]"), Tile(tiles, pair.replace, $"maps[{entry.map}]")));
            result.Add(record);
        }
        return result;
    }

    static List<CustomTile> ResolveTileReplace(WorldData data, SegmentTiles tiles, IReadOnlyDictionary<string, ObjectTemplate>? templates)
    {
        var result = new List<CustomTile>();
        foreach (var entry in data.tileReplace)
        {
            var tile = Tile(tiles, entry.tile, "tileReplace");
            if (templates is null || !templates.TryGetValue(entry.template, out var template))
                throw new InvalidDataException($"{DataFile}: tileReplace: no object template named '{entry.template}' for tile '{entry.tile}'");
            result.Add(new CustomTile(tile, template));
        }
        return result;
    }

    // How many of each item the chain may hold at once: the markers of the segments richest in it, as many as the
    // chain has segments alive in the frame that appends one (the three of the chain and the one replacing the oldest).
    static List<ItemStock> ItemStocks(SegmentLibrary library, IEnumerable<ObjectTemplate> segments, List<CustomTile> tileReplace)
    {
        const int segmentsAlive = 4;
        // Each entry of the table spawns its object for a cell of its tile, so a tile named twice counts twice.
        var byTile = new Dictionary<Tile, List<ObjectTemplate>>(ReferenceEqualityComparer.Instance);
        foreach (var entry in tileReplace)
        {
            if (!byTile.TryGetValue(entry.tile, out var items)) byTile[entry.tile] = items = new List<ObjectTemplate>(1);
            items.Add(entry.objectTemplate);
        }
        var perSegment = new Dictionary<ObjectTemplate, List<int>>();
        var counts = new Dictionary<ObjectTemplate, int>();
        var seen = new HashSet<ObjectTemplate>();
        foreach (var segment in segments)
        {
            if (!seen.Add(segment) || !library.Contains(segment.Name)) continue;
            counts.Clear();
            foreach (var grid in library.Definition(segment.Name).Grids)
            {
                if (grid.Kind != SegmentLayerKind.Items) continue;
                foreach (var cell in grid.Cells)
                    if (byTile.TryGetValue(cell.Tile, out var items))
                        foreach (var item in items) counts[item] = counts.GetValueOrDefault(item) + 1;
            }
            foreach (var (item, n) in counts)
            {
                if (!perSegment.TryGetValue(item, out var list)) perSegment[item] = list = new List<int>();
                list.Add(n);
            }
        }
        var result = new List<ItemStock>(perSegment.Count);
        foreach (var entry in tileReplace)
        {
            if (!perSegment.Remove(entry.objectTemplate, out var list)) continue; // each item once, in the table's order
            list.Sort();
            int stock = 0;
            for (int i = list.Count - 1; i >= 0 && i >= list.Count - segmentsAlive; i--) stock += list[i];
            result.Add(new ItemStock(entry.objectTemplate, stock));
        }
        return result;
    }

    static List<ObjectTemplate> Templates(SegmentLibrary library, List<string> names, string field)
    {
        var usable = Usable(library, names, field, PlatformLog.Warn);
        var result = new List<ObjectTemplate>(usable.Count);
        foreach (var name in usable) result.Add(library.Template(name));
        return result;
    }

    static Tile Tile(SegmentTiles tiles, string name, string field) =>
        tiles.Find(name) ?? throw new InvalidDataException($"{DataFile}: {field}: no segment tile named '{name}'");

    static MapManager.Map ParseMap(string name, string field) =>
        Enum.TryParse<MapManager.Map>(name, ignoreCase: false, out var map) && Enum.IsDefined(map)
            ? map
            : throw new InvalidDataException($"{DataFile}: {field}: '{name}' is not a map ({string.Join(", ", Enum.GetNames<MapManager.Map>())})");
}
