using System.Numerics;
using Dashline.Runtime.Tiles;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>The exact geometry shared by the step and the queries.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Walks the solid boxes of <paramref name="c"/> that touch <paramref name="region"/> (edges included), a grid's
    /// cells column by column from the lowest x, within a column from the lowest y. Uses the last refresh.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ForEachShape<TV>(Collider c, in Box region, ref TV visitor) where TV : struct, IShapeVisitor
    {
        if (c.ShapeKindOf != ShapeKind.TileGrid)
        {
            if (c.Shape.Touches(region)) visitor.Visit(c.Shape, 0, 0);
            return;
        }
        var g = (TileGridCollider)c;
        var grid = g.CachedGrid;
        if (grid is null || !c.Shape.Touches(region)) return;
        var b = grid.CellBounds;
        var (x0, x1) = CellMath.Span(g.Anchor.X, g.CellSize.X, region.MinX, region.MaxX);
        var (y0, y1) = CellMath.Span(g.Anchor.Y, g.CellSize.Y, region.MinY, region.MaxY);
        x0 = Math.Max(x0, b.XMin);
        x1 = Math.Min(x1, b.XMax - 1);
        y0 = Math.Max(y0, b.YMin);
        y1 = Math.Min(y1, b.YMax - 1);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!grid.IsSolid(x, y)) continue;
                var cell = g.CellBox(x, y);
                if (cell.Touches(region) && !visitor.Visit(cell, x, y)) return;
            }
    }

    /// <summary>The smallest body coordinate p whose collider's low face, (p + rel) − ext, is at or above <paramref name="target"/>.</summary>
    public static float PlaceLowFaceAt(float target, float rel, float ext)
    {
        float p = target + ext - rel;
        for (int i = 0; i < 64 && (p + rel) - ext < target; i++)
            p = MathF.BitIncrement(i < 4 ? p : p + (target - ((p + rel) - ext)));
        for (int i = 0; i < 8; i++)
        {
            float q = MathF.BitDecrement(p);
            if ((q + rel) - ext >= target) p = q;
            else break;
        }
        return p;
    }

    /// <summary>The largest body coordinate p whose collider's high face, (p + rel) + ext, is at or below <paramref name="target"/>.</summary>
    public static float PlaceHighFaceAt(float target, float rel, float ext)
    {
        float p = target - ext - rel;
        for (int i = 0; i < 64 && (p + rel) + ext > target; i++)
            p = MathF.BitDecrement(i < 4 ? p : p - (((p + rel) + ext) - target));
        for (int i = 0; i < 8; i++)
        {
            float q = MathF.BitIncrement(p);
            if ((q + rel) + ext <= target) p = q;
            else break;
        }
        return p;
    }

    /// <summary>
    /// The largest gap or overlap between two faces at these coordinates that counts as touching: two float
    /// steps at the larger magnitude. No placement of a body can close a gap smaller than that, so a body
    /// resting on a face is at distance 0 from it, and one placed a rounding step into it is not inside it.
    /// </summary>
    public static float Slack(float a, float b)
    {
        float m = MathF.Max(MathF.Abs(a), MathF.Abs(b));
        return float.IsFinite(m) ? 2f * (MathF.BitIncrement(m) - m) : 0f;
    }

    /// <summary>A face gap with rounding-sized values (see <see cref="Slack"/>) turned into exactly 0.</summary>
    public static float Snap(float gap, float faceA, float faceB) => MathF.Abs(gap) <= Slack(faceA, faceB) ? 0f : gap;

    /// <summary>
    /// Sweeps box <paramref name="a"/> along unit <paramref name="dir"/> up to <paramref name="distance"/> against
    /// box <paramref name="b"/>. A hit needs the two to share area at some point of the path: grazing along a
    /// side or a corner is no hit, nor is moving away from a box that only touches. Starting inside gives 0.
    /// Gaps and overlaps within <see cref="Slack"/> count as touching.
    /// </summary>
    public static bool Sweep(in Box a, Vector2 dir, float distance, in Box b, out float t, out Vector2 normal)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float axisSign = 0f;
        for (int k = 0; k < 2; k++)
        {
            float d = k == 0 ? dir.X : dir.Y;
            float aMin = a.Min(k), aMax = a.Max(k), bMin = b.Min(k), bMax = b.Max(k);
            if (d == 0f)
            {
                if (!a.OverlapsBeyondSlack(k, b)) { t = 0f; normal = default; return false; }
                continue;
            }
            // How far to travel along this axis until the faces meet, and until they part again.
            float toEnter = d > 0f ? Snap(bMin - aMax, bMin, aMax) : Snap(aMin - bMax, aMin, bMax);
            float toExit = d > 0f ? Snap(bMax - aMin, bMax, aMin) : Snap(aMax - bMin, aMax, bMin);
            float speed = MathF.Abs(d);
            float t0 = toEnter / speed, t1 = toExit / speed;
            if (t0 > enter) { enter = t0; axis = k; axisSign = d > 0f ? -1f : 1f; }
            if (t1 < exit) exit = t1;
        }
        if (!(enter < exit) || !(exit > 0f) || enter > distance)
        {
            t = 0f;
            normal = default;
            return false;
        }
        if (enter < 0f || axis < 0)
        {
            t = 0f;
            normal = dir == Vector2.Zero ? Vector2.Zero : -dir;
            return true;
        }
        t = enter == 0f ? 0f : enter; // never -0
        normal = axis == 0 ? new Vector2(axisSign, 0f) : new Vector2(0f, axisSign);
        return true;
    }

    /// <summary>Middle of the shared part of two boxes that touch or overlap.</summary>
    public static Vector2 ContactPoint(in Box a, in Box b) => new(
        (MathF.Max(a.MinX, b.MinX) + MathF.Min(a.MaxX, b.MaxX)) * 0.5f,
        (MathF.Max(a.MinY, b.MinY) + MathF.Min(a.MaxY, b.MaxY)) * 0.5f);

    /// <summary>A circle and a box share area (touching does not count).</summary>
    public static bool CircleOverlapsBox(Vector2 c, float r, in Box b)
    {
        float dx = c.X - Math.Clamp(c.X, b.MinX, b.MaxX);
        float dy = c.Y - Math.Clamp(c.Y, b.MinY, b.MaxY);
        bool inside = c.X > b.MinX && c.X < b.MaxX && c.Y > b.MinY && c.Y < b.MaxY;
        return inside || dx * dx + dy * dy < r * r;
    }

    /// <summary>A circle holds <paramref name="p"/> (edge included).</summary>
    public static bool CircleContains(Vector2 c, float r, Vector2 p) => Vector2.DistanceSquared(c, p) <= r * r;
}
