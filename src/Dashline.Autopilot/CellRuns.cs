using Dashline.Runtime.Tiles;

namespace Dashline.Autopilot;

/// <summary>
/// A tile grid's cells merged into row runs, in cell indices, scanned once when the grid comes into sight and again
/// only when its tiles change (its version or bounds move on). Each frame the view turns the runs into world
/// shapes from the grid's current origin, so a scrolling segment costs a few additions instead of a tile scan.
/// </summary>
internal sealed class CellRuns
{
    /// <summary>The grid scanned (null while the entry waits in the pool).</summary>
    public TileGrid? Grid;

    /// <summary>Run i is cells [Runs[3i], Runs[3i+1]) of row Runs[3i+2], rows from the lowest, runs from the left.</summary>
    public int[] Runs = new int[48];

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

    /// <summary>Scans <paramref name="grid"/> into runs.</summary>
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
                if (3 * Count + 3 > Runs.Length) Array.Resize(ref Runs, Runs.Length * 2);
                Runs[3 * Count] = runStart;
                Runs[3 * Count + 1] = x;
                Runs[3 * Count + 2] = y;
                Count++;
                runStart = int.MinValue;
            }
        }
    }

    /// <summary>True when the scan still stands for <paramref name="grid"/> in this mode.</summary>
    public bool Fresh(TileGrid grid, bool solidOnly) =>
        ReferenceEquals(Grid, grid) && SolidOnly == solidOnly && Version == grid.Version && Bounds == grid.CellBounds;
}
