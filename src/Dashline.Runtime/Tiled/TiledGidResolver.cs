namespace Dashline.Runtime.Tiled;

/// <summary>Resolves raw gids of a map to named tiles, remembering the last tileset hit (maps rarely mix many).</summary>
internal sealed class TiledGidResolver
{
    private readonly TiledTileset[] tilesets;

    /// <summary>Resolves against these tilesets, in firstgid order.</summary>
    public TiledGidResolver(TiledTileset[] tilesets) => this.tilesets = tilesets;

    /// <summary>
    /// The named tile for a flag-free, non-zero gid, or null with the reason in <paramref name="error"/>: the gid belongs
    /// to no tileset, or its tile has no name.
    /// </summary>
    public TiledTile? Resolve(uint gid, out string? error)
    {
        error = null;
        TiledTileset? ts = null;
        for (int i = tilesets.Length - 1; i >= 0; i--)
        {
            if (tilesets[i].Covers(gid)) { ts = tilesets[i]; break; }
        }
        if (ts is null)
        {
            error = $"gid {gid} belongs to no tileset";
            return null;
        }
        int local = (int)(gid - (uint)ts.FirstGid);
        var tile = ts.FindTile(local);
        if (tile?.Name is null)
        {
            error = $"gid {gid} (tile {local} of tileset '{TiledText.Excerpt(ts.Name)}') has no name; give the tile a string property 'name'";
            return null;
        }
        return tile;
    }
}
