using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// The simulated body's looks at the view in one step, over the span lists of the columns it spans: each list holds
// the shapes its walk over those columns would use, in the walk's order, so each answer is the walk's to the bit
// (the same float operations on the same values, ties kept by the first shape met). A span too wide for a list, or
// walkColumns set, goes to the walks of RunnerModel.Queries.cs.
public sealed partial class RunnerModel
{
    /// <summary>
    /// Every query walks the view's columns instead of its span lists: the reference the lists are checked and timed
    /// against (the answers are the same to the bit; the walks are slower).
    /// </summary>
    public bool walkColumns;

    // The span lists under x0..x1, for the queries of a step over that width.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal BodySpan Under(WorldView view, float x0, float x1)
    {
        var span = new BodySpan();
        if (walkColumns) span.Walk = true;
        else
        {
            int k0 = view.BucketOf(x0), k1 = view.BucketOf(x1);
            // Without one-way platforms held, the list without them is the walk that passes them over.
            span.Walk = !view.Span(oneWayHolds ? WorldView.BodyList : WorldView.SolidList, k0, k1, out span.FootStart, out span.FootEnd)
                || !view.Span(WorldView.SolidList, k0, k1, out span.SolidStart, out span.SolidEnd);
        }
        return span;
    }

    // The highest top between fromY (exclusive of anything above it) and toY under the runner's width x0..x1 (span: under it).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Support(WorldView view, in BodySpan span, float x0, float x1, float fromY, float toY, float t, float speed, out float top, out SeenKind kind, out float boost, out int group)
    {
        if (span.Walk) return SupportWalk(view, x0, x1, fromY, toY, t, speed, out top, out kind, out boost, out group);
        var shapes = new ReadOnlySpan<SeenShape>(view.SpanShapes, span.FootStart, span.FootEnd - span.FootStart);
        float left = x0 + Flush, right = x1 - Flush, best = float.NegativeInfinity;
        int found = -1;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var g = ref shapes[i];
            if (g.MaxX <= left || g.MinX >= right) continue;
            if (!FootingTop(g, t, speed, view.OriginX, out float gTop)) continue;
            if (gTop > fromY || gTop < toY || gTop <= best || Gone(g, t)) continue;
            (best, found) = (gTop, i);
        }
        top = best;
        if (found < 0)
        {
            (kind, boost, group) = (SeenKind.Solid, 0f, 0);
            return top > float.NegativeInfinity;
        }
        ref readonly var f = ref shapes[found];
        (kind, boost, group) = (f.Kind, f.Value, f.Group);
        return top > float.NegativeInfinity;
    }

    // The lowest bottom between fromY (exclusive of anything below it) and toY over the runner's width x0..x1.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Ceiling(WorldView view, in BodySpan span, float x0, float x1, float fromY, float toY, float t, float speed, out float bottom, out int group)
    {
        if (span.Walk) return CeilingWalk(view, x0, x1, fromY, toY, t, speed, out bottom, out group);
        var shapes = new ReadOnlySpan<SeenShape>(view.SpanShapes, span.SolidStart, span.SolidEnd - span.SolidStart);
        float left = x0 + Flush, right = x1 - Flush, best = float.PositiveInfinity;
        int headGroup = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var g = ref shapes[i];
            if (g.MaxX <= left || g.MinX >= right) continue;
            float gBottom = g.MinY;
            if (g.Kind == SeenKind.Falling) gBottom -= FallOffset(g, t, speed, view.OriginX);
            if (gBottom < fromY || gBottom > toY || gBottom >= best || Gone(g, t)) continue;
            (best, headGroup) = (gBottom, g.Group);
        }
        (bottom, group) = (best, headGroup);
        return bottom < float.PositiveInfinity;
    }

    // Solid shapes beside the body in height that the scrolling brought into its width: they push it back.
    // A face that reached the body in this very step must also miss its feet and head by the margin.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Pushed(WorldView view, in BodySpan span, float x0, float x1, float entered, float y, float h, float t, float speed)
    {
        if (span.Walk) return PushedWalk(view, x0, x1, entered, y, h, t, speed);
        float m = margin;
        // No face lower than the feet less the margin, or higher than the head plus it, can push: a still shape out
        // of that band is passed over before the finer tests (the ground's lower rows, ceilings well above).
        float lowest = y - m, highest = y + h + m;
        var shapes = new ReadOnlySpan<SeenShape>(view.SpanShapes, span.SolidStart, span.SolidEnd - span.SolidStart);
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var g = ref shapes[i];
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
        return false;
    }

    // The ground cast and the push test of a step over one width, in one pass over the footing list: the footing as
    // Support finds it, and pushed as Pushed tells it (the solid list is the footing list less one-way platforms, in the
    // same order). The step touches the grid it stands on between the two; that sets the grid's vanishing a delay
    // later, so the push test's Gone answers the same before the touch as after it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool FootingAndPush(WorldView view, in BodySpan span, float x0, float x1, float fromY, float toY, float entered, float y, float h,
        float t, float speed, out float top, out SeenKind kind, out float boost, out int group, out bool pushed)
    {
        if (span.Walk)
        {
            pushed = PushedWalk(view, x0, x1, entered, y, h, t, speed);
            return SupportWalk(view, x0, x1, fromY, toY, t, speed, out top, out kind, out boost, out group);
        }
        var shapes = new ReadOnlySpan<SeenShape>(view.SpanShapes, span.FootStart, span.FootEnd - span.FootStart);
        float left = x0 + Flush, right = x1 - Flush, best = float.NegativeInfinity;
        float m = margin, lowest = y - m, highest = y + h + m;
        bool push = false;
        int found = -1;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var g = ref shapes[i];
            if (!push && g.Kind != SeenKind.OneWay && g.MaxX > x0 && g.MinX < x1
                && (g.Kind == SeenKind.Falling || g.MaxY > lowest && g.MinY < highest) && !Gone(g, t))
            {
                float off = g.Kind == SeenKind.Falling ? FallOffset(g, t, speed, view.OriginX) : 0f;
                float faceTop = g.MaxY - off, faceBottom = g.MinY - off;
                bool fresh = g.MinX >= entered - Flush;
                float lo = y + (fresh && MathF.Abs(faceTop - y) > Flush ? -m : Flush);
                float hi = y + h + (fresh && MathF.Abs(faceBottom - y - h) > Flush ? m : -Flush);
                push = faceTop > lo && faceBottom < hi;
            }
            if (g.MaxX <= left || g.MinX >= right) continue;
            if (!FootingTop(g, t, speed, view.OriginX, out float gTop)) continue;
            if (gTop > fromY || gTop < toY || gTop <= best || Gone(g, t)) continue;
            (best, found) = (gTop, i);
        }
        pushed = push;
        top = best;
        if (found < 0)
        {
            (kind, boost, group) = (SeenKind.Solid, 0f, 0);
            return false;
        }
        ref readonly var f = ref shapes[found];
        (kind, boost, group) = (f.Kind, f.Value, f.Group);
        return true;
    }

    // Hazards within the margin of the runner's box (hazard set) and pickups it touches (marked taken).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Touches(WorldView view, float m, float x0, float x1, float y, float h, float now, out bool hazard, ref ulong taken)
    {
        hazard = false;
        if (walkColumns) return TouchesWalk(view, m, x0, x1, y, h, now, out hazard, ref taken);
        int k0 = view.BucketOf(x0 - m), k1 = view.BucketOf(x1 + m);
        // Most steps meet no hazard or pickup in their columns at all: the walk would have nothing to look at, and
        // the step makes no call.
        if (view.NoTouchIn(k0, k1)) return false;
        return TouchesIn(view, k0, k1, m, x0, x1, y, h, now, out hazard, ref taken);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TouchesIn(WorldView view, int k0, int k1, float m, float x0, float x1, float y, float h, float now, out bool hazard, ref ulong taken)
    {
        hazard = false;
        if (!view.Span(WorldView.TouchList, k0, k1, out int a, out int b)) return TouchesWalk(view, m, x0, x1, y, h, now, out hazard, ref taken);
        var shapes = new ReadOnlySpan<SeenShape>(view.SpanShapes, a, b - a);
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var g = ref shapes[i];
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
        return false;
    }
}
