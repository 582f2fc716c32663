using System.Numerics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Physics;

/// <summary>
/// Makes the <see cref="TileGrid"/> on the same object solid (or a trigger): each cell holding a tile whose
/// collider kind is not <see cref="TileColliderKind.None"/> is a full-cell box. Changes to cells are seen by
/// the next test. A grid is always geometry: it is moved by its transform, never by a body's sweep.
/// Without a grid on the object the collider has no cells.
/// </summary>
public sealed class TileGridCollider : Collider
{
    TileGrid? grid;

    /// <summary>The grid made solid: the one on this object, found on first use.</summary>
    public TileGrid? Grid => grid.IsAlive() ? grid : grid = Object.GetComponent<TileGrid>();

    /// <summary>Cell size of the grid as of the last refresh.</summary>
    internal Vector2 CellSize;

    /// <summary>The grid as of the last refresh (null when the object has none).</summary>
    internal TileGrid? CachedGrid;

    // The cells' rectangle and size as of the last refresh: with the grid and the transform they are all the box is
    // made of, so a collider that has not moved needs no refresh while these stay.
    CellBounds cachedBounds;
    Vector2 cachedCellSize;

    internal override ShapeKind ShapeKindOf => ShapeKind.TileGrid;

    /// <summary>True when the grid, its cell bounds or its cell size differ from those of the last refresh.</summary>
    internal bool CellsChanged()
    {
        var g = Grid;
        if (!ReferenceEquals(g, CachedGrid)) return true;
        return g is not null && (g.CellBounds != cachedBounds || g.CellSize != cachedCellSize);
    }

    internal override void Refresh()
    {
        var g = Grid;
        CachedGrid = g;
        cachedBounds = g?.CellBounds ?? default;
        cachedCellSize = g?.CellSize ?? default;
        var origin = Transform.Position;
        Anchor = origin;
        OwnOffset = Vector2.Zero;
        Ext = Vector2.Zero;
        if (g is null || g.CellBounds.IsEmpty)
        {
            Shape = new Box(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
            return;
        }
        var size = g.CellSize;
        CellSize = size;
        var b = g.CellBounds;
        Shape = new Box(CellMath.Edge(origin.X, b.XMin, size.X), CellMath.Edge(origin.Y, b.YMin, size.Y),
            CellMath.Edge(origin.X, b.XMax, size.X), CellMath.Edge(origin.Y, b.YMax, size.Y));
    }

    /// <summary>The world box of cell (x, y) as of the last refresh.</summary>
    internal Box CellBox(int x, int y) => new(
        CellMath.Edge(Anchor.X, x, CellSize.X), CellMath.Edge(Anchor.Y, y, CellSize.Y),
        CellMath.Edge(Anchor.X, x + 1, CellSize.X), CellMath.Edge(Anchor.Y, y + 1, CellSize.Y));
}
