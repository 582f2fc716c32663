using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>
/// The broad phase of the colliders that stand still: static geometry that has not moved for a step is filed here
/// by the cells of a coarse grid and leaves the step's per-collider work; a query asks only the cells it covers.
/// A resident leaves at once when its transform or shape changes. Allocation-free once its cell lists exist.
/// </summary>
internal sealed class ResidentGrid
{
    // World units per cell: a few tiles, so a body's neighbourhood is a handful of cells.
    const float CellSize = 4f;
    const float InverseCell = 1f / CellSize;
    // A resident spanning more cells than this is kept in one list that every query walks.
    const int MaxCellsPerCollider = 64;
    const float CellLimit = 1e9f;

    readonly Dictionary<long, List<Collider>> cells = new();
    readonly List<Collider> all = new();
    readonly List<Collider> oversized = new();
    int stamp;

    /// <summary>Colliders filed now.</summary>
    public int Count => all.Count;

    /// <summary>Every resident, in no particular order (do not modify).</summary>
    public List<Collider> All => all;

    /// <summary>Files <paramref name="c"/> by its current shape, which must be finite and not empty.</summary>
    public void Add(Collider c)
    {
        c.Resident = true;
        c.ResidentIndex = all.Count;
        all.Add(c);
        Range(c.Shape, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            c.Oversized = true;
            oversized.Add(c);
            return;
        }
        c.Oversized = false;
        (c.CellX0, c.CellY0, c.CellX1, c.CellY1) = (x0, y0, x1, y1);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Collider>(4);
                list.Add(c);
            }
    }

    /// <summary>Takes <paramref name="c"/> out of the grid; nothing when it is not filed.</summary>
    public void Remove(Collider c)
    {
        if (!c.Resident) return;
        c.Resident = false;
        int i = c.ResidentIndex, last = all.Count - 1;
        all[i] = all[last];
        all[i].ResidentIndex = i;
        all.RemoveAt(last);
        if (c.Oversized)
        {
            oversized.Remove(c);
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int y = c.CellY0; y <= c.CellY1; y++)
                cells[Key(x, y)].Remove(c);
    }

    /// <summary>Forgets every resident (the cell lists are kept for reuse).</summary>
    public void Clear()
    {
        foreach (var c in all) c.Resident = false;
        all.Clear();
        oversized.Clear();
        foreach (var list in cells.Values) list.Clear();
    }

    /// <summary>Adds to <paramref name="into"/>, each once, every resident that may touch <paramref name="region"/> (a superset).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(in Box region, List<Collider> into)
    {
        if (all.Count == 0) return;
        stamp++;
        bool finite = float.IsFinite(region.MinX) && float.IsFinite(region.MinY) && float.IsFinite(region.MaxX) && float.IsFinite(region.MaxY);
        int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        if (finite) Range(region, out x0, out y0, out x1, out y1);
        // A region wider than the residents are many (a long cast) is cheaper to test against each of them.
        if (!finite || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > all.Count)
        {
            foreach (var c in all)
                if (c.Shape.Touches(region)) into.Add(c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    into.Add(c);
                }
            }
        for (int i = 0; i < oversized.Count; i++) into.Add(oversized[i]);
    }

    static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    // Inclusive cell ranges by floor, so a box that only touches a cell edge is filed in (and found from) both cells.
    static void Range(in Box b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(b.MinX);
        y0 = Cell(b.MinY);
        x1 = Cell(b.MaxX);
        y1 = Cell(b.MaxY);
    }

    static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * InverseCell), -CellLimit, CellLimit);
}
