using System.Runtime.CompilerServices;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>Which of the four looks is active, the item tile table and the invisibility switch of all segments.</summary>
public sealed class MapManager : Component
{
    /// <summary>The four looks of the same segments.</summary>
    public enum Map
    {
        Canyon = 0,
        Iceland = 1,
        Grassland = 2,
        Forrest = 3,
    }

    static InstanceSlot<MapManager> slot;

    /// <summary>The scene's map manager, or null.</summary>
    public static MapManager? Instance => slot.Value;

    public static Map currentMap = Map.Canyon;

    /// <summary>Show <see cref="testMap"/> whatever the player chose.</summary>
    public bool mapTestMode;

    /// <summary>The map shown in test mode.</summary>
    public Map testMap;

    /// <summary>The map a new player starts with.</summary>
    public Map defaultMap;

    /// <summary>One record per map.</summary>
    public List<MapData> mapData = new();

    // The current map's substitutions by tile (the last matching pair wins, as when the pairs are applied one by
    // one), made again when the map or the number of records or pairs changes: every tiled cell of every new segment
    // asks, so one lookup stands in for a walk over every record and pair.
    readonly Dictionary<Tile, Tile?> substitutes = new(ReferenceEqualityComparer.Instance);
    Map substitutesMap;
    int substitutesShape = -1;

    /// <summary>Item tiles and the object templates that replace them when a segment is created.</summary>
    public List<CustomTile> tileReplace = new();

    /// <summary>The tile that marks a possible upgrade spawn point.</summary>
    public Tile? spawnPoint;

    /// <summary>The chain on the same object, taken on creation.</summary>
    public MapGenerator? mapGenerator;

    /// <summary>The stored choice: the shop identifier of the chosen map.</summary>
    public string activeMap => DataManager.LoadString(SavedKeys.ActiveMap);

    /// <summary>On creation: takes the slot and the chain; stores the default map when nothing is stored yet.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        mapGenerator = GetComponent<MapGenerator>();
        if (activeMap.Length == 0) SetDefaultMap();
    }

    /// <summary>Before the first frame: shows the stored map, which builds the first chain and background.</summary>
    protected override void OnStart() => SetMap(GetMap(activeMap));

    /// <summary>Makes <paramref name="map"/> (or the test map) current and rebuilds the chain, the background and the runner's dust.</summary>
    public void SetMap(Map map)
    {
        currentMap = mapTestMode ? testMap : map;
        mapGenerator?.ResetMap(false);
        BackgroundManager.Instance?.ChangeBackground(currentMap);
        Player.Instance?.GetComponent<PlayerParticles>()?.UpdateParticles();
    }

    /// <summary>The map of the first record with this shop identifier; <see cref="defaultMap"/> when there is none.</summary>
    public Map GetMap(string shopId)
    {
        foreach (var data in mapData)
            if (data.shopId == shopId) return data.map;
        return defaultMap;
    }

    /// <summary>The first record of <paramref name="map"/>, or null.</summary>
    public MapData? GetMapData(Map map)
    {
        foreach (var data in mapData)
            if (data.map == map) return data;
        PlatformLog.Write($"MapManager: no map data for {map}");
        return null;
    }

    /// <summary>The record of the stored choice (test mode does not change it).</summary>
    public MapData? GetActiveMapData() => GetMapData(GetMap(activeMap));

    /// <summary>Stores the default map as chosen and unlocked.</summary>
    public void SetDefaultMap()
    {
        PlatformLog.Write("set default map");
        string id = "";
        foreach (var data in mapData)
        {
            if (data.map != defaultMap) continue;
            id = data.shopId;
            break;
        }
        DataManager.Save(true, SavedKeys.MapUnlockedPrefix + id);
        DataManager.Save(id, SavedKeys.ActiveMap);
    }

    /// <summary>Shows every live segment fully (true) or see-through (false), in chain order.</summary>
    public void SetVisible(bool active)
    {
        if (mapGenerator is null) return;
        foreach (var segment in mapGenerator.activeObstacles)
            if (segment.IsAlive()) segment.GetComponent<ObstacleElement>()?.SetVisible(active);
    }

    /// <summary>
    /// The tile that the current map's substitutions put in the place of <paramref name="tile"/> (null empties the
    /// cell), or false when none of them names it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryGetSubstitute(Tile tile, out Tile? replacement)
    {
        int shape = mapData.Count;
        for (int m = 0; m < mapData.Count; m++) shape = shape * 31 + mapData[m].mapTileData.Count;
        if (shape != substitutesShape || substitutesMap != currentMap)
        {
            substitutes.Clear();
            foreach (var record in mapData)
                if (record.map == currentMap)
                    foreach (var pair in record.mapTileData)
                        if (pair.tile is not null) substitutes[pair.tile] = pair.replace;
            substitutesShape = shape;
            substitutesMap = currentMap;
        }
        return substitutes.TryGetValue(tile, out replacement);
    }
}
