using System.Numerics;
using Dashline.Runtime.Tiles;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>Queries: box casts and overlap tests against the colliders as they stand now.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest cell of one grid that a cast touches; earlier cells in column order win ties.</summary>
    struct CastCells : IShapeVisitor
    {
        public Box Cast;
        public Vector2 Dir;
        public float Distance;
        public float Best;
        public Vector2 Normal;
        public Box Cell;
        public GridCell Hit;
        public bool Found;

        public bool Visit(in Box cell, int x, int y)
        {
            if (ShapeMath.Sweep(Cast, Dir, Distance, cell, out float t, out var n) && (!Found || t < Best))
            {
                Best = t;
                Normal = n;
                Cell = cell;
                Hit = new GridCell(x, y);
                Found = true;
            }
            return true;
        }
    }

    /// <summary>True when some cell of a grid shares area with a box, or holds a point (edges included).</summary>
    struct CellProbe : IShapeVisitor
    {
        public Box Query;
        public bool IsPoint;
        public bool Found;

        public bool Visit(in Box cell, int x, int y)
        {
            Found = IsPoint ? cell.Touches(Query) : cell.Overlaps(Query);
            return !Found;
        }
    }

    static readonly Comparison<CastHit> HitOrder = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    static readonly Comparison<Collider> IdOrder = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>
    /// Sweeps a box of <paramref name="size"/> centred on <paramref name="origin"/> along <paramref name="direction"/>
    /// up to <paramref name="distance"/> and fills <paramref name="results"/> (cleared first) with every collider
    /// it touches, sorted by distance, then by collider id. A collider only grazed along a side is no hit; one
    /// that the box starts inside, or touches while moving towards it, is hit at 0. A tile grid gives one hit,
    /// its nearest cell. Circles are cast against as their bounding box. Returns the number of hits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int BoxCastAll(Vector2 origin, Vector2 size, Vector2 direction, float distance, List<CastHit> results,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(distance >= 0f)) distance = 0f;
        var dir = direction == Vector2.Zero || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) ? Vector2.Zero : Vector2.Normalize(direction);
        var half = Vector2.Abs(size) * 0.5f;
        var cast = new Box(origin.X - half.X, origin.Y - half.Y, origin.X + half.X, origin.Y + half.Y);
        float reach = float.IsPositiveInfinity(distance) ? 1e9f : distance;
        var end = cast;
        end.MinX += dir.X * reach; end.MaxX += dir.X * reach; end.MinY += dir.Y * reach; end.MaxY += dir.Y * reach;
        var region = Box.Union(cast, end);
        var candidates = QueryCandidates(region);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The layer is known without the shape: a collider the query cannot return is not refreshed for it.
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.LayerIndex)) == 0) continue;
            SyncForQuery(c);
            if (!c.Shape.Touches(region)) continue;
            float t;
            Vector2 normal;
            Box hitBox;
            GridCell cell = default;
            bool hasCell = false;
            if (c.ShapeKindOf == ShapeKind.TileGrid)
            {
                var cells = new CastCells { Cast = cast, Dir = dir, Distance = distance };
                ShapeMath.ForEachShape(c, region, ref cells);
                if (!cells.Found) continue;
                (t, normal, hitBox, cell, hasCell) = (cells.Best, cells.Normal, cells.Cell, cells.Hit, true);
            }
            else
            {
                if (!ShapeMath.Sweep(cast, dir, distance, c.Shape, out t, out normal)) continue;
                hitBox = c.Shape;
            }
            var body = BodyOf(c);
            if (body is not null && !body.Simulated) continue;
            var moved = cast;
            moved.MinX += dir.X * t; moved.MaxX += dir.X * t; moved.MinY += dir.Y * t; moved.MaxY += dir.Y * t;
            results.Add(new CastHit(c, body?.Object ?? c.Object, t, ShapeMath.ContactPoint(moved, hitBox), normal, cell, hasCell));
        }
        if (results.Count > 1) results.Sort(HitOrder);
        return results.Count;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that share area with the box of
    /// <paramref name="size"/> centred on <paramref name="center"/> (touching edges do not count; circles are
    /// tested as circles), in id order. Returns the number found.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var half = Vector2.Abs(size) * 0.5f;
        var query = new Box(center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y);
        return Probe(query, false, results, layerMask, includeTriggers);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that hold <paramref name="point"/>,
    /// edges included, in id order. Returns the number found.
    /// </summary>
    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Probe(new Box(point.X, point.Y, point.X, point.Y), true, results, layerMask, includeTriggers);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Probe(in Box query, bool isPoint, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        var candidates = QueryCandidates(query);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The layer is known without the shape: a collider the query cannot return is not refreshed for it.
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.LayerIndex)) == 0) continue;
            SyncForQuery(c);
            if (!c.Shape.Touches(query)) continue;
            bool hit = c.ShapeKindOf switch
            {
                ShapeKind.TileGrid => ProbeCells(c, query, isPoint),
                ShapeKind.Circle => isPoint
                    ? ShapeMath.CircleContains(c.Anchor, c.Ext.X, new Vector2(query.MinX, query.MinY))
                    : ShapeMath.CircleOverlapsBox(c.Anchor, c.Ext.X, query),
                _ => isPoint ? c.Shape.Touches(query) : c.Shape.Overlaps(query),
            };
            if (!hit) continue;
            var body = BodyOf(c);
            if (body is not null && !body.Simulated) continue;
            results.Add(c);
        }
        if (results.Count > 1) results.Sort(IdOrder);
        return results.Count;
    }

    static bool ProbeCells(Collider grid, in Box query, bool isPoint)
    {
        var probe = new CellProbe { Query = query, IsPoint = isPoint };
        ShapeMath.ForEachShape(grid, query, ref probe);
        return probe.Found;
    }
}
