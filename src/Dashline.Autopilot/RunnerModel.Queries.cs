using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// The simulated body's looks at the view in one step, walking the view's columns: what it stands on, what is above
// its head, what pushes it, and the hazards and pickups it touches. Each walks only the columns the body spans. A
// step asks the same of the span lists (RunnerModel.Spans.cs); these walks answer a span too wide for a list, and
// answer everything when walkColumns is set, so the two can be compared.
public sealed partial class RunnerModel
{
    // The highest top between fromY (exclusive of anything above it) and toY under the runner's width.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool SupportWalk(WorldView view, float x0, float x1, float fromY, float toY, float t, float speed, out float top, out SeenKind kind, out float boost, out int group)
    {
        top = float.NegativeInfinity;
        kind = SeenKind.Solid;
        boost = 0f;
        group = 0;
        var shapes = view.ShapeArray;
        var first = view.FirstBucketArray;
        var start = view.BucketStartArray;
        var items = view.EntryArray;
        int k0 = view.BucketOf(x0);
        for (int k = k0, kEnd = view.BucketOf(x1); k <= kEnd; k++)
        {
            int a = start[k], b = start[k + 1];
            for (int e = a; e < b; e++)
            {
                int shape = items[e];
                // Met already in an earlier column of this walk.
                if (k > k0 && first[shape] < k) continue;
                ref var g = ref shapes[shape];
                if (g.Kind == SeenKind.OneWay && !oneWayHolds) continue;
                if (g.MaxX <= x0 + Flush || g.MinX >= x1 - Flush) continue;
                if (!FootingTop(g, t, speed, view.OriginX, out float gTop)) continue;
                if (gTop > fromY || gTop < toY || gTop <= top || Gone(g, t)) continue;
                (top, kind, boost, group) = (gTop, g.Kind, g.Value, g.Group);
            }
        }
        return top > float.NegativeInfinity;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool CeilingWalk(WorldView view, float x0, float x1, float fromY, float toY, float t, float speed, out float bottom, out int group)
    {
        bottom = float.PositiveInfinity;
        group = 0;
        var shapes = view.ShapeArray;
        var first = view.FirstBucketArray;
        var start = view.BucketStartArray;
        var items = view.EntryArray;
        int k0 = view.BucketOf(x0);
        for (int k = k0, kEnd = view.BucketOf(x1); k <= kEnd; k++)
        {
            int a = start[k], b = start[k + 1];
            for (int e = a; e < b; e++)
            {
                int shape = items[e];
                // Met already in an earlier column of this walk.
                if (k > k0 && first[shape] < k) continue;
                ref var g = ref shapes[shape];
                if (g.Kind is not (SeenKind.Solid or SeenKind.Boost or SeenKind.Falling)) continue;
                if (g.MaxX <= x0 + Flush || g.MinX >= x1 - Flush) continue;
                float gBottom = g.MinY;
                if (g.Kind == SeenKind.Falling) gBottom -= FallOffset(g, t, speed, view.OriginX);
                if (gBottom < fromY || gBottom > toY || gBottom >= bottom || Gone(g, t)) continue;
                (bottom, group) = (gBottom, g.Group);
            }
        }
        return bottom < float.PositiveInfinity;
    }

    // Solid shapes beside the body in height that the scrolling brought into its width: they push it back.
    // A face that reached the body in this very step must also miss its feet and head by the margin.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool PushedWalk(WorldView view, float x0, float x1, float entered, float y, float h, float t, float speed)
    {
        float m = margin;
        // No face lower than the feet less the margin, or higher than the head plus it, can push: a still shape out
        // of that band is passed over before the finer tests (the ground's lower rows, ceilings well above).
        float lowest = y - m, highest = y + h + m;
        var shapes = view.ShapeArray;
        var first = view.FirstBucketArray;
        var start = view.BucketStartArray;
        var items = view.EntryArray;
        int k0 = view.BucketOf(x0);
        for (int k = k0, kEnd = view.BucketOf(x1); k <= kEnd; k++)
        {
            int a = start[k], b = start[k + 1];
            for (int e = a; e < b; e++)
            {
                int shape = items[e];
                // Met already in an earlier column of this walk.
                if (k > k0 && first[shape] < k) continue;
                ref var g = ref shapes[shape];
                if (g.Kind is not (SeenKind.Solid or SeenKind.Boost or SeenKind.Falling)) continue;
                if (g.MaxX <= x0 || g.MinX >= x1) continue;
                if (g.Kind != SeenKind.Falling && (g.MaxY <= lowest || g.MinY >= highest)) continue;
                if (Gone(g, t)) continue;
                float off = g.Kind == SeenKind.Falling ? FallOffset(g, t, speed, view.OriginX) : 0f;
                float top = g.MaxY - off, bottom = g.MinY - off;
                bool fresh = g.MinX >= entered - Flush;
                float lo = y + (fresh && MathF.Abs(top - y) > Flush ? -m : Flush);
                float hi = y + h + (fresh && MathF.Abs(bottom - y - h) > Flush ? m : -Flush);
                if (top > lo && bottom < hi) return true;
            }
        }
        return false;
    }

    // Hazards within the margin of the runner's box (hazard set) and pickups it touches (marked taken).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool TouchesWalk(WorldView view, float m, float x0, float x1, float y, float h, float now, out bool hazard, ref ulong taken)
    {
        hazard = false;
        var shapes = view.ShapeArray;
        var first = view.FirstBucketArray;
        var start = view.TouchStartArray;
        var items = view.TouchEntryArray;
        int k0 = view.BucketOf(x0 - m);
        for (int k = k0, kEnd = view.BucketOf(x1 + m); k <= kEnd; k++)
        {
            int a = start[k], b = start[k + 1];
            for (int e = a; e < b; e++)
            {
                int shape = items[e];
                // Met already in an earlier column of this walk.
                if (k > k0 && first[shape] < k) continue;
                ref var g = ref shapes[shape];
                switch (g.Kind)
                {
                    case SeenKind.Pickup:
                        if (g.MaxX > x0 && g.MinX < x1 && g.MaxY > y && g.MinY < y + h && g.Trigger < 64) taken |= 1UL << (int)g.Trigger;
                        break;
                    case SeenKind.Hazard:
                        if (g.Value > now) break;
                        if (g.MaxX > x0 - m && g.MinX < x1 + m && g.MaxY > y - m && g.MinY < y + h + m) { hazard = true; return true; }
                        break;
                    case SeenKind.HazardCircle:
                        float cxm = (g.MinX + g.MaxX) * 0.5f, cym = (g.MinY + g.MaxY) * 0.5f;
                        float dx = MathF.Max(MathF.Max(x0 - cxm, cxm - x1), 0f), dy = MathF.Max(MathF.Max(y - cym, cym - (y + h)), 0f);
                        float r = g.Radius + m;
                        if (dx * dx + dy * dy < r * r) { hazard = true; return true; }
                        break;
                }
            }
        }
        return false;
    }

    // The top a shape offers the feet at t: its own top, or a falling box's top where it has dropped to; false for a
    // box still on its way down, which is no footing (the runner's body does not settle on a moving top).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool FootingTop(in SeenShape g, float t, float speed, float originX, out float gTop)
    {
        gTop = g.MaxY;
        if (g.Kind != SeenKind.Falling) return true;
        float off = FallOffset(g, t, speed, originX);
        if (off > 0f && off < g.MinY - g.Floor - Flush) return false;
        gTop -= off;
        return true;
    }

    // A vanishing box grid the runner touched is gone the vanishing delay later, all of it at once.
    bool Gone(in SeenShape g, float t) => g.Group > 0 && vanishAt[g.Group - 1] <= t;

    void Touch(int group, float t)
    {
        if (group > 0 && float.IsPositiveInfinity(vanishAt[group - 1])) vanishAt[group - 1] = t + Dashline.Game.Pickups.DisappearBox.vanishDelay;
    }

    /// <summary>How close two faces may be and still count as touching rather than overlapping.</summary>
    const float Flush = 1e-5f;

    // How far a falling box has dropped after t seconds; runnerX is not needed: its trigger is measured from the view's runner.
    static float FallOffset(in SeenShape g, float t, float speed, float originX)
    {
        float startFall;
        if (g.Trigger < 0f) startFall = 0f;
        else
        {
            // It lets go when its x comes within Trigger of the runner; the runner sits at the view's origin + 3.
            float ahead = g.MinX + (g.MaxX - g.MinX) * 0.5f - (originX + ViewBack);
            startFall = speed > 0f ? MathF.Max(0f, (ahead - g.Trigger) / speed) : float.PositiveInfinity;
        }
        if (t <= startFall) return 0f;
        float dt = t - startFall;
        float v0 = g.Trigger < 0f ? g.Radius : 0f;
        float drop = v0 * dt + 0.5f * g.Value * dt * dt;
        return MathF.Min(drop, MathF.Max(0f, g.MinY - g.Floor));
    }
}
