using Dashline.Runtime.Tiles;

namespace Dashline.Autopilot;

/// <summary>
/// A tile grid's cells merged into row runs, in cell indices, scanned once when the grid comes into sight and again
/// only when its tiles change (its version or bounds move on). Each frame the view turns the runs into world
/// shapes from the grid's current origin, so a scrolling segment costs a few additions instead of a tile scan.
/// Ground (solid cells only) stacks the runs of the same columns in rows one above the other into one block: the
/// runner stands on a block's top, bumps its bottom and is pushed by its side exactly as by the rows it is made of,
/// and a simulated step then meets one shape where it met a whole column of ground rows.
/// </summary>
internal sealed class CellRuns
{
    /// <summary>The grid scanned (null while the entry waits in the pool).</summary>
    public TileGrid? Grid;

    /// <summary>
    /// Run i is cells [Runs[4i], Runs[4i+1]) of rows [Runs[4i+2], Runs[4i+3]), ordered by their lowest row, then
    /// from the left; a run of one row unless stacked.
    /// </summary>
    public int[] Runs = new int[64];

    /// <summary>Number of runs.</summary>
    public int Count;

    /// <summary>Only cells with a collider shape count (ground); otherwise every tile does (platforms, hazards).</summary>
    public bool SolidOnly;

    /// <summary>The grid's version and bounds at the scan.</summary>
    public int Version;

    /// <summary>See <see cref="Version"/>.</summary>
    public CellBounds Bounds;

    /// <summary>The view's frame number at which it was last used.</summary>
    public long SeenAt;

    /// <summary>Scans <paramref name="grid"/> into runs; stacked when <paramref name="solidOnly"/>.</summary>
    public void Scan(TileGrid grid, bool solidOnly)
    {
        Grid = grid;
        SolidOnly = solidOnly;
        Version = grid.Version;
        Bounds = grid.CellBounds;
        Count = 0;
        var b = Bounds;
        if (b.IsEmpty) return;
        for (int y = b.YMin; y < b.YMax; y++)
        {
            int runStart = int.MinValue;
            for (int x = b.XMin; x <= b.XMax; x++)
            {
                bool on = x < b.XMax && grid.HasTile(x, y) && (!solidOnly || grid.GetColliderKind(new GridCell(x, y)) != TileColliderKind.None);
                if (on && runStart == int.MinValue) runStart = x;
                if (on || runStart == int.MinValue) continue;
                if (!solidOnly || !Stack(runStart, x, y)) Append(runStart, x, y);
                runStart = int.MinValue;
            }
        }
    }

    // Puts cells [x0, x1) of row y onto a run of the same columns that ends right below it; false when there is none.
    // A scan runs once per grid coming into sight, so the plain search is cheap enough.
    bool Stack(int x0, int x1, int y)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Runs[4 * i] != x0 || Runs[4 * i + 1] != x1 || Runs[4 * i + 3] != y) continue;
            Runs[4 * i + 3] = y + 1;
            return true;
        }
        return false;
    }

    void Append(int x0, int x1, int y)
    {
        if (4 * Count + 4 > Runs.Length) Array.Resize(ref Runs, Runs.Length * 2);
        (Runs[4 * Count], Runs[4 * Count + 1], Runs[4 * Count + 2], Runs[4 * Count + 3]) = (x0, x1, y, y + 1);
        Count++;
    }

    /// <summary>True when the scan still stands for <paramref name="grid"/> in this mode.</summary>
    public bool Fresh(TileGrid grid, bool solidOnly) =>
        ReferenceEquals(Grid, grid) && SolidOnly == solidOnly && Version == grid.Version && Bounds == grid.CellBounds;
}
