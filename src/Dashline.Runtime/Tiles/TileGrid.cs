using System.Runtime.CompilerServices;
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tiles;

/// <summary>
/// A grid of cells on a scene object, each holding a tile or nothing, with a per-cell colour, flags and
/// collider kind. Cell (0, 0) has its lower-left corner at the object's world position; x grows to the right
/// and y upwards; a cell spans [corner, corner + <see cref="CellSize"/>) on each axis. The grid is placed by
/// its object's position only (its rotation and scale are not applied). Reads never allocate; storage grows
/// when a tile is put outside it.
/// </summary>
public sealed class TileGrid : Component
{
    Vector2 cellSize = Vector2.One;
    CellBounds bounds;
    int tileCount;

    // Dense storage over [storeX, storeX + storeW) x [storeY, storeY + storeH), column-major.
    int storeX, storeY, storeW, storeH;
    Tile?[] tiles = Array.Empty<Tile?>();
    Color[] colors = Array.Empty<Color>();
    TileFlags[] flags = Array.Empty<TileFlags>();
    TileColliderKind[] kinds = Array.Empty<TileColliderKind>();

    /// <summary>Width and height of one cell in world units; both must be above 0.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "cell size must be finite and above 0 on both axes");
            cellSize = value;
        }
    }

    /// <summary>Tint of the whole grid, multiplied with each cell's colour when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The rectangle of cells that has held tiles: grows with <see cref="SetTile"/>, shrinks only with <see cref="CompressBounds"/>.</summary>
    public CellBounds CellBounds => bounds;

    /// <summary>Number of cells holding a tile.</summary>
    public int TileCount => tileCount;

    /// <summary>Counts every change of a tile, colour or collider kind, so caches can tell when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>World position of cell (0, 0)'s lower-left corner: the object's world position.</summary>
    public Vector2 Origin => Transform.Position;

    /// <summary>The tile in <paramref name="cell"/>, or null when it is empty.</summary>
    public Tile? GetTile(GridCell cell) => TryIndex(cell.X, cell.Y, out int i) ? tiles[i] : null;

    /// <summary>The tile in cell (x, y), or null when it is empty.</summary>
    public Tile? GetTile(int x, int y) => TryIndex(x, y, out int i) ? tiles[i] : null;

    /// <summary>True when <paramref name="cell"/> holds a tile.</summary>
    public bool HasTile(GridCell cell) => GetTile(cell.X, cell.Y) is not null;

    /// <summary>True when cell (x, y) holds a tile.</summary>
    public bool HasTile(int x, int y) => GetTile(x, y) is not null;

    /// <summary>
    /// Puts <paramref name="tile"/> into <paramref name="cell"/> (null empties it). The cell takes the tile's
    /// colour, flags and collider kind; the bounds grow to hold it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetTile(GridCell cell, Tile? tile)
    {
        if (tile is null)
        {
            if (!TryIndex(cell.X, cell.Y, out int e) || tiles[e] is null) return;
            tiles[e] = null;
            colors[e] = Color.White;
            flags[e] = TileFlags.None;
            kinds[e] = TileColliderKind.None;
            tileCount--;
            Version++;
            return;
        }
        int i = IndexGrowing(cell.X, cell.Y);
        if (tiles[i] is null) tileCount++;
        tiles[i] = tile;
        colors[i] = tile.Color;
        flags[i] = tile.Flags;
        kinds[i] = tile.ColliderKind;
        bounds = bounds.Including(cell);
        Version++;
    }

    /// <summary>Puts <paramref name="tile"/> into cell (x, y); see <see cref="SetTile(GridCell, Tile?)"/>.</summary>
    public void SetTile(int x, int y, Tile? tile) => SetTile(new GridCell(x, y), tile);

    /// <summary>Empties every cell and the bounds.</summary>
    public void ClearAllTiles()
    {
        Array.Clear(tiles);
        Array.Fill(colors, Color.White);
        Array.Clear(flags);
        Array.Clear(kinds);
        tileCount = 0;
        bounds = default;
        Version++;
    }

    /// <summary>Shrinks <see cref="CellBounds"/> to the smallest rectangle holding every tile (empty when none).</summary>
    public void CompressBounds()
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int c = 0; c < storeW; c++)
            for (int r = 0; r < storeH; r++)
            {
                if (tiles[c * storeH + r] is null) continue;
                x0 = Math.Min(x0, storeX + c);
                x1 = Math.Max(x1, storeX + c);
                y0 = Math.Min(y0, storeY + r);
                y1 = Math.Max(y1, storeY + r);
            }
        bounds = x0 == int.MaxValue ? default : new CellBounds(x0, y0, x1 + 1, y1 + 1);
    }

    /// <summary>The flags of <paramref name="cell"/> (none when empty).</summary>
    public TileFlags GetFlags(GridCell cell) => TryIndex(cell.X, cell.Y, out int i) && tiles[i] is not null ? flags[i] : TileFlags.None;

    /// <summary>Replaces the flags of a tiled cell; an empty cell is left alone.</summary>
    public void SetFlags(GridCell cell, TileFlags value)
    {
        if (TryIndex(cell.X, cell.Y, out int i) && tiles[i] is not null) flags[i] = value;
    }

    /// <summary>The colour of <paramref name="cell"/> (white when empty).</summary>
    public Color GetColor(GridCell cell) => TryIndex(cell.X, cell.Y, out int i) && tiles[i] is not null ? colors[i] : Color.White;

    /// <summary>Sets the colour of a tiled cell; returns false (and changes nothing) when the cell is empty or its colour is locked.</summary>
    public bool SetColor(GridCell cell, Color color)
    {
        if (!TryIndex(cell.X, cell.Y, out int i) || tiles[i] is null || (flags[i] & TileFlags.LockColor) != 0) return false;
        colors[i] = color;
        Version++;
        return true;
    }

    /// <summary>The collider kind of <paramref name="cell"/> (none when empty).</summary>
    public TileColliderKind GetColliderKind(GridCell cell) => TryIndex(cell.X, cell.Y, out int i) && tiles[i] is not null ? kinds[i] : TileColliderKind.None;

    /// <summary>Sets the collider kind of a tiled cell; a tile-grid collider sees the change in its next test.</summary>
    public void SetColliderKind(GridCell cell, TileColliderKind kind)
    {
        if (!TryIndex(cell.X, cell.Y, out int i) || tiles[i] is null) return;
        kinds[i] = kind;
        Version++;
    }

    /// <summary>The cell that holds world point <paramref name="world"/>; a point on a cell's left or bottom edge belongs to that cell.</summary>
    public GridCell WorldToCell(Vector2 world)
    {
        var o = Origin;
        return new GridCell(CellMath.IndexOf(o.X, cellSize.X, world.X), CellMath.IndexOf(o.Y, cellSize.Y, world.Y));
    }

    /// <summary>World position of the lower-left corner of <paramref name="cell"/>.</summary>
    public Vector2 CellToWorld(GridCell cell)
    {
        var o = Origin;
        return new Vector2(CellMath.Edge(o.X, cell.X, cellSize.X), CellMath.Edge(o.Y, cell.Y, cellSize.Y));
    }

    /// <summary>World position of the centre of <paramref name="cell"/>.</summary>
    public Vector2 GetCellCenterWorld(GridCell cell) => CellToWorld(cell) + cellSize * 0.5f;

    /// <summary>
    /// Fills <paramref name="results"/> (after clearing it) with every cell of <see cref="CellBounds"/> that holds
    /// a tile, column by column from the lowest x, within a column from the lowest y.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GetCellsInBounds(List<GridCell> results)
    {
        results.Clear();
        for (int x = bounds.XMin; x < bounds.XMax; x++)
            for (int y = bounds.YMin; y < bounds.YMax; y++)
                if (TryIndex(x, y, out int i) && tiles[i] is not null) results.Add(new GridCell(x, y));
    }

    /// <summary>True when cell (x, y) holds a tile whose collider kind is not none (the physics fast path).</summary>
    internal bool IsSolid(int x, int y) => TryIndex(x, y, out int i) && tiles[i] is not null && kinds[i] != TileColliderKind.None;

    /// <summary>The tile and colour of cell (x, y) when it holds a tile, for the renderer.</summary>
    internal bool TryGetDrawable(int x, int y, out Tile tile, out Color color)
    {
        if (TryIndex(x, y, out int i) && tiles[i] is { } t)
        {
            tile = t;
            color = colors[i];
            return true;
        }
        tile = null!;
        color = default;
        return false;
    }

    bool TryIndex(int x, int y, out int index)
    {
        int c = x - storeX, r = y - storeY;
        if ((uint)c >= (uint)storeW || (uint)r >= (uint)storeH)
        {
            index = -1;
            return false;
        }
        index = c * storeH + r;
        return true;
    }

    int IndexGrowing(int x, int y)
    {
        if (TryIndex(x, y, out int i)) return i;
        Grow(x, y);
        TryIndex(x, y, out i);
        return i;
    }

    void Grow(int x, int y)
    {
        int nx0, ny0, nx1, ny1;
        if (storeW == 0)
        {
            nx0 = x; ny0 = y; nx1 = x + 1; ny1 = y + 1;
        }
        else
        {
            nx0 = Math.Min(storeX, x); ny0 = Math.Min(storeY, y);
            nx1 = Math.Max(storeX + storeW, x + 1); ny1 = Math.Max(storeY + storeH, y + 1);
            // Grow by half again on the side that grew, so filling a row or column cell by cell stays linear.
            if (nx0 < storeX) nx0 -= storeW / 2;
            if (nx1 > storeX + storeW) nx1 += storeW / 2;
            if (ny0 < storeY) ny0 -= storeH / 2;
            if (ny1 > storeY + storeH) ny1 += storeH / 2;
        }
        int w = nx1 - nx0, h = ny1 - ny0;
        var nt = new Tile?[w * h];
        var nc = new Color[w * h];
        var nf = new TileFlags[w * h];
        var nk = new TileColliderKind[w * h];
        Array.Fill(nc, Color.White);
        for (int c = 0; c < storeW; c++)
        {
            int src = c * storeH, dst = (storeX + c - nx0) * h + (storeY - ny0);
            Array.Copy(tiles, src, nt, dst, storeH);
            Array.Copy(colors, src, nc, dst, storeH);
            Array.Copy(flags, src, nf, dst, storeH);
            Array.Copy(kinds, src, nk, dst, storeH);
        }
        tiles = nt; colors = nc; flags = nf; kinds = nk;
        storeX = nx0; storeY = ny0; storeW = w; storeH = h;
    }
}
