/*
 * Draws hazards that look the same in every theme. Each public method is a separate painter that
 * adds its shapes from back to front on the caller's canvas, so the order of its statements is the
 * stacking order. Blade is placed by centre and radius; the others start at the canvas origin and
 * fill the size they are given. They share only the outline colour Ink.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Theme-independent hazards: the saw blade, glass panes and shards, the falling box.</summary>
public static class HazardArt
{
    private static readonly SKColor Ink = Art.Hex("#141820");

    /// <summary>A circular saw with teeth; one sprite that the game rotates.</summary>
    public static void Blade(SKCanvas c, float cx, float cy, float r)
    {
        using var saw = new SKPathBuilder();
        const int teeth = 16;
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth takes 22.5 degrees and has its tip at three quarters of that. The long
            // rise and short drop make the teeth lean one way.
            float a0 = i * MathF.PI * 2 / teeth, a1 = a0 + MathF.PI * 2 / teeth * 0.75f;
            var inner = new SKPoint(cx + MathF.Cos(a0) * r * 0.78f, cy + MathF.Sin(a0) * r * 0.78f);
            var tip = new SKPoint(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
            if (i == 0) saw.MoveTo(inner); else saw.LineTo(inner);
            saw.LineTo(tip);
            float a2 = (i + 1) * MathF.PI * 2 / teeth;
            // Ends the tooth at the inner radius, on the point where the next one begins, so the
            // rim has no gaps.
            saw.LineTo(cx + MathF.Cos(a2) * r * 0.78f, cy + MathF.Sin(a2) * r * 0.78f);
        }
        saw.Close();
        Art.Shape(c, saw, Art.Hex("#f4f7fa"), Art.Hex("#7a8696"), r * 0.05f, r * 0.03f, Ink);
        // This and all later sizes are fractions of r, so the saw keeps its proportions at any
        // radius.
        using var ring = Art.Stroke(Art.Hex("#d0262e"), r * 0.1f);
        c.DrawCircle(cx, cy, r * 0.55f, ring);
        using var groove = Art.Stroke(Art.Alpha(Ink, 0.5f), r * 0.03f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // The outer end is turned 0.5 radians further than the inner one, which slants the
            // groove. It runs from 0.25 r to 0.68 r and so crosses the red ring, while the hub
            // stays clear of it.
            c.DrawLine(cx + MathF.Cos(a) * r * 0.25f, cy + MathF.Sin(a) * r * 0.25f, cx + MathF.Cos(a + 0.5f) * r * 0.68f, cy + MathF.Sin(a + 0.5f) * r * 0.68f, groove);
        }
        using var hub = Art.Circle(cx, cy, r * 0.2f);
        Art.Shape(c, hub, Art.Hex("#ff6a5a"), Art.Hex("#a0101a"), r * 0.05f, r * 0.03f, Ink);
        using var bolt = Art.Fill(Art.Hex("#e8eef5"));
        c.DrawCircle(cx, cy, r * 0.07f, bolt);
    }

    /// <summary>The arm a blade hangs on.</summary>
    public static void BladeMount(SKCanvas c, int w, int h)
    {
        using var pole = Art.RoundRect(w / 2f - 7, 6, 14, h - 12, 6);
        Art.Shape(c, pole, Art.Hex("#9aa6b6"), Art.Hex("#4a5462"), 3f, 2f, Ink);
        using var stripe = Art.Stroke(Art.Hex("#ffcc1a"), 4f);
        // Stripes drop 8 px and start above h - 16, so the last one ends before h - 8, inside the
        // pole whose foot is at h - 6.
        for (float y = 16; y < h - 16; y += 18) c.DrawLine(w / 2f - 6, y, w / 2f + 6, y + 8, stripe);
    }

    /// <summary>A glass pane of the given size with bevel and shine.</summary>
    public static void Glass(SKCanvas c, int w, int h)
    {
        using var pane = Art.RoundRect(3, 3, w - 6, h - 6, 5);
        using (var fill = Art.Vertical(Art.Alpha(Art.Hex("#e8fbff"), 0.75f), Art.Alpha(Art.Hex("#7fd0f0"), 0.6f), 0, h)) c.DrawPath(pane, fill);
        using var frame = Art.Stroke(Art.Hex("#2a6a90"), 3f);
        c.DrawPath(pane, frame);
        using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.9f), 3f);
        // Picks the direction of the shine: steep strokes across a wide pane, shallow ones across
        // a tall pane. A square pane counts as tall.
        bool wide = w > h;
        for (int i = 0; i < 2; i++)
        {
            if (wide) c.DrawLine(14 + i * 18, h - 8, 26 + i * 18, 8, shine);
            else c.DrawLine(8, 30 + i * 18, w - 8, 18 + i * 18, shine);
        }
    }

    /// <summary>One shard of broken glass; each index gives another shape.</summary>
    public static void Shard(SKCanvas c, int s, int index)
    {
        // Each row is a flat list of x, y pairs, with three or four corners kept near the edges of
        // the s x s cell.
        float[][] shapes =
        [
            [2, 4, s - 2, 2, s * 0.4f, s - 2],
            [s * 0.5f, 2, s - 2, s * 0.6f, s * 0.3f, s - 2, 2, s * 0.4f],
            [2, s * 0.3f, s - 4, 2, s - 2, s - 6, s * 0.5f, s - 2],
            [s * 0.2f, 2, s - 2, s * 0.5f, 2, s - 2],
        ];
        // Larger indexes wrap around, so 5 gives the same shape as 1. The index must not be
        // negative, because the remainder would be negative too and fall outside the array.
        using var p = Art.Poly(shapes[index % shapes.Length]);
        using (var fill = Art.Vertical(Art.Alpha(Art.Hex("#f4fdff"), 0.9f), Art.Alpha(Art.Hex("#7fd0f0"), 0.8f), 0, s)) c.DrawPath(p, fill);
        using var edge = Art.Stroke(Art.Hex("#2a6a90"), 1.5f);
        c.DrawPath(p, edge);
    }

    /// <summary>The falling box: a heavy steel-framed crate with warning stripes.</summary>
    public static void FallingBox(SKCanvas c, int s)
    {
        using var body = Art.RoundRect(4, 4, s - 8, s - 8, 8);
        Art.Shape(c, body, Art.Hex("#b0bac6"), Art.Hex("#5a6472"), 4f, 3f, Ink);
        using var panel = Art.RoundRect(16, 16, s - 32, s - 32, 4);
        c.Save();
        // Keeps the yellow fill and the stripes inside the inner panel, since both are drawn well
        // past it.
        c.ClipPath(panel, SKClipOperation.Intersect, true);
        using var yellow = Art.Fill(Art.Hex("#ffcc1a"));
        c.DrawRect(0, 0, s, s, yellow);
        using var black = Art.Stroke(Art.Hex("#201a10"), 9f);
        // The lines rise at 45 degrees and start 20 px apart from x = -80 to 140. Starting left of
        // the box is needed because a line from x = 0 would leave the upper left corner without
        // stripes.
        for (int i = -4; i < 8; i++) c.DrawLine(i * 20, s, i * 20 + s, 0, black);
        c.Restore();
        // Stroked after Restore so the frame keeps its full width and covers the cut ends of the
        // stripes.
        using var frame = Art.Stroke(Ink, 3f);
        c.DrawPath(panel, frame);
        using var bolt = Art.Fill(Art.Hex("#e8eef5"));
        // Bolts sit 10 px in from each corner, on the steel rim between the body edge at 4 and the
        // panel at 16.
        foreach (var (x, y) in new[] { (10f, 10f), (s - 10f, 10f), (10f, s - 10f), (s - 10f, s - 10f) }) c.DrawCircle(x, y, 3f, bolt);
        // Canvas y grows downwards, so the corner at s / 2 + 14 makes the triangle point down.
        using var mark = Art.Poly(s / 2f - 12, s / 2f - 4, s / 2f + 12, s / 2f - 4, s / 2f, s / 2f + 14);
        Art.Shape(c, mark, Art.Hex("#ff5a4a"), Art.Hex("#b0101a"), 3f, 0f, Ink);
    }
}
