using Dashline.Game.Players;

namespace Dashline.Game.World;

/// <summary>One map's record: its shop identifier, the runner's dust templates and its tile substitutions.</summary>
public sealed class MapData
{
    public MapManager.Map map;

    /// <summary>The map's identifier in the shop and the saved keys.</summary>
    public string shopId = "";

    /// <summary>The run and slide particle templates for this map.</summary>
    public ParticleMovementData particleMovementData = new();

    /// <summary>Tile substitutions the item grids apply when a segment is created on this map.</summary>
    public List<MapTileData> mapTileData = new();
}
