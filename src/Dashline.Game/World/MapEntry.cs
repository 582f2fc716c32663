namespace Dashline.Game.World;

/// <summary>One map in assets/data/world.json: its name, shop identifier and tile substitutions.</summary>
public sealed class MapEntry
{
    /// <summary>The map's name as in <see cref="MapManager.Map"/>.</summary>
    public string map = "";

    /// <summary>The map's shop identifier.</summary>
    public string shopId = "";

    /// <summary>Tile substitutions of this map, by tile name.</summary>
    public List<TilePairEntry> mapTileData = new();
}
