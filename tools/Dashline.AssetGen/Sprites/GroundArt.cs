/*
 * Paints one ground tile so that it joins its neighbours on closed sides and ends in a rounded,
 * outlined edge on open ones. Tile builds the body shape, clips to it, fills the soil, lets
 * Texture add details and, if the top is open, lets Cap cover the upper part. The outline comes
 * last, outside the clip. Both helpers choose their details by theme id and derive their own
 * random sequence from the same seed. Closed sides are drawn beyond the cell, so the caller must
 * clip to it.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the ground tiles of a theme: soil with its texture, a cap on exposed tops, an outline on exposed sides.</summary>
public static class GroundArt
{
    /// <summary>Cell size in pixels.</summary>
    public const int Cell = 96;

    /// <summary>
    /// Far must stay larger than Corner plus half the outline, or the rounding of a closed side
    /// would show inside the cell.
    /// </summary>
    private const float Inset = 3f, Corner = 18f, Far = 40f;

    /// <summary>Which sides of a ground tile face open air.</summary>
    [Flags]
    public enum Sides { None = 0, Top = 1, Left = 2, Right = 4, Bottom = 8 }

    /// <summary>Draws one ground tile; the variant seed moves the scattered details.</summary>
    public static void Tile(SKCanvas c, Theme t, Sides open, uint seed, int width = Cell, int height = Cell)
    {
        // A closed side is moved 40 px outside the cell, taking its rounded corners and outline
        // with it. With Top and Left open in a 96 px cell the body runs from (3, 3) to (136, 136),
        // so only the top left corner is visible.
        float l = open.HasFlag(Sides.Left) ? Inset : -Far, top = open.HasFlag(Sides.Top) ? Inset : -Far;
        float r = open.HasFlag(Sides.Right) ? width - Inset : width + Far, b = open.HasFlag(Sides.Bottom) ? height - Inset : height + Far;
        using var body = new SKPathBuilder();
        body.AddRoundRect(new SKRect(l, top, r, b), Corner, Corner);
        var mid = Art.Mix(t.SoilTop, t.SoilBottom, 0.5f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Closed ends use the middle colour so stacked tiles match: a top tile ends in it, an
        // inner tile has it throughout, and a bottom tile starts from it.
        SKColor from = open.HasFlag(Sides.Top) ? t.SoilTop : mid, to = open.HasFlag(Sides.Bottom) ? t.SoilBottom : mid;
        using (var soil = Art.Vertical(from, to, 0, height)) c.DrawRect(new SKRect(-1, -1, width + 1, height + 1), soil);
        Texture(c, t, seed, width, height);
        if (open.HasFlag(Sides.Top)) Cap(c, t, top, seed, width);
        // The clip is lifted before the outline is stroked, as it would cut off the outer half. At
        // an inset of 3 the 4 px line covers 1 to 5 px from the cell edge, so it still fits.
        c.Restore();
        using var line = Art.Stroke(t.Outline, 4f);
        c.DrawPath(body, line);
    }

    /// <summary>The wavy lower edge of the cap; periodic over the tile width so neighbours line up.</summary>
    private static float CapEdge(float x, float top, int width) =>
        top + 22f + 3.5f * MathF.Sin(x / width * MathF.PI * 4f) + 2f * MathF.Sin(x / width * MathF.PI * 2f + 1f);

    private static void Cap(SKCanvas c, Theme t, float top, uint seed, int width)
    {
        using var cap = new SKPathBuilder();
        cap.MoveTo(-2, -2);
        cap.LineTo(width + 2, -2);
        // Walks back from right to left along the wavy edge to close the area begun along the top.
        // Both ends go 2 px past the tile so no gap shows at the sides.
        for (float x = width + 2; x >= -2; x -= 2) cap.LineTo(x, CapEdge(x, top, width));
        cap.Close();
        using (var fill = Art.Vertical(t.CapTop, t.CapBottom, top, top + 26)) c.DrawPath(cap, fill);
        // Mixes the seed differently from Texture, so cap details and soil details do not follow
        // the same sequence.
        var rng = new Rng(seed * 7919u + 13u);
        switch (t.Id)
        {
            case "iceland":
                // The gap to the next icicle is drawn anew on each pass, so their number varies
                // with the seed. Each starts 1 px above the cap edge to leave no seam.
                using (var drip = Art.Fill(t.CapBottom))
                    for (float x = 10; x < width - 6; x += 16 + rng.Range(0, 6))
                    {
                        float y = CapEdge(x, top, width);
                        using var p = Art.Poly(x - 4, y - 1, x + 4, y - 1, x, y + 8 + rng.Range(0, 6));
                        c.DrawPath(p, drip);
                    }
                break;
            case "grassland":
                // Blades use fixed 8 px steps from x = 4, so at width 96 the 12 blades keep their
                // rhythm into the next tile.
                using (var blade = Art.Fill(t.CapBottom))
                    for (float x = 4; x < width; x += 8)
                    {
                        float y = CapEdge(x, top, width);
                        using var p = Art.Poly(x - 3, y - 1, x + 3, y - 1, x + 1, y + 6);
                        c.DrawPath(p, blade);
                    }
                for (int i = 0; i < 2; i++)
                {
                    // The random shift is less than the 40 px step: the first flower falls around
                    // 14 to 38, the second around 54 to 78, so they stay apart.
                    float x = 14 + i * 40 + rng.Range(0, 24), y = top + 9 + rng.Range(0, 5);
                    using var petals = Art.Fill(t.Accent);
                    for (int k = 0; k < 5; k++)
                    {
                        float a = k * MathF.PI * 2 / 5;
                        c.DrawCircle(x + MathF.Cos(a) * 3.2f, y + MathF.Sin(a) * 3.2f, 2.6f, petals);
                    }
                    using var centre = Art.Fill(Art.Hex("#ff9a1a"));
                    c.DrawCircle(x, y, 2f, centre);
                }
                break;
            case "forrest":
                using (var moss = Art.Fill(Art.Lighten(t.CapTop, 0.25f)))
                    for (int i = 0; i < 5; i++)
                        c.DrawCircle(8 + i * 19 + rng.Range(0, 6), top + 8 + rng.Range(0, 6), 3 + rng.Range(0, 2), moss);
                break;
            default:
                using (var pore = Art.Fill(Art.Alpha(t.CapBottom, 0.6f)))
                    for (int i = 0; i < 4; i++)
                        c.DrawOval(10 + i * 22 + rng.Range(0, 8), top + 10 + rng.Range(0, 5), 5, 1.6f, pore);
                break;
        }
        // Stroked after the theme details so the dark edge line runs over the roots of icicles and
        // blades.
        using (var edge = Art.Stroke(Art.Darken(t.CapBottom, 0.35f), 2.5f))
        {
            using var e = new SKPathBuilder();
            // Only the first point, x = -2, is below -1 and starts the path; the rest extend it.
            for (float x = -2; x <= width + 2; x += 2)
                if (x < -1) e.MoveTo(x, CapEdge(x, top, width)); else e.LineTo(x, CapEdge(x, top, width));
            c.DrawPath(e, edge);
        }
        using var rim = Art.Stroke(Art.Alpha(SKColors.White, 0.7f), 2.5f);
        c.DrawLine(-2, top + 3, width + 2, top + 3, rim);
    }

    private static void Texture(SKCanvas c, Theme t, uint seed, int width, int height)
    {
        // The product exceeds the uint range from seed 2 on and wraps under default unchecked
        // arithmetic: seed 2 gives 1013904227. The wrap only helps to scatter the seeds.
        var rng = new Rng(seed * 2654435761u + 1u);
        var light = Art.Alpha(t.SoilDetail, 0.45f);
        var dark = Art.Alpha(Art.Darken(t.SoilBottom, 0.25f), 0.45f);
        switch (t.Id)
        {
            case "canyon":
                // A height of 96 gives 5 bands at 12, 36, 60, 84 and 108; the last lies just below
                // the cell, where its wave may still reach in.
                for (int band = 0; band < height / 24 + 1; band++)
                {
                    float y0 = 12 + band * 24;
                    using var p = new SKPathBuilder();
                    for (float x = -2; x <= width + 2; x += 4)
                    {
                        // One full wave per tile width makes each band meet its neighbour at the
                        // same height. This case takes nothing from the generator, so the seed has
                        // no effect on it and the bands stay continuous.
                        float y = y0 + 2.5f * MathF.Sin(x / width * MathF.PI * 2 + band);
                        if (x < -1) p.MoveTo(x, y); else p.LineTo(x, y);
                    }
                    using var s = Art.Stroke(band % 2 == 0 ? light : dark, band % 2 == 0 ? 3f : 2f);
                    c.DrawPath(p, s);
                }
                break;
            case "iceland":
                using (var streak = Art.Stroke(Art.Alpha(SKColors.White, 0.35f), 3f))
                    for (int i = 0; i < 2; i++)
                    {
                        float x = 16 + i * 40 + rng.Range(0, 16), y = 30 + rng.Range(0, 40);
                        c.DrawLine(x, y, x + 14, y - 14, streak);
                    }
                using (var bubble = Art.Stroke(Art.Alpha(SKColors.White, 0.5f), 1.5f))
                    for (int i = 0; i < 4; i++)
                        c.DrawCircle(12 + rng.Range(0, width - 24), 14 + rng.Range(0, height - 28), 2 + rng.Range(0, 3), bubble);
                break;
            default:
                for (int i = 0; i < 5; i++)
                {
                    // The margins of 12 and 14 px exceed the largest pebble radii, about 10 and 7
                    // px, so none is cut at the cell border. The tile must be wider than 24 px and
                    // taller than 28 px for these ranges to be positive.
                    float x = 12 + rng.Range(0, width - 24), y = 14 + rng.Range(0, height - 28), s = 3 + rng.Range(0, 4);
                    using var pebble = Art.Fill(i % 2 == 0 ? light : dark);
                    c.DrawOval(x, y, s * 1.4f, s, pebble);
                }
                // The root is added over the pebbles, and on tiles with an open top the cap later
                // covers its upper end.
                if (t.Id == "forrest")
                    using (var root = Art.Stroke(Art.Alpha(Art.Darken(t.SoilBottom, 0.4f), 0.6f), 2.5f))
                    {
                        float x = 20 + rng.Range(0, 50);
                        using var p = new SKPathBuilder();
                        p.MoveTo(x, 8);
                        p.CubicTo(x + 10, 30, x - 12, 50, x + 6, 80);
                        c.DrawPath(p, root);
                    }
                break;
        }
    }
}
