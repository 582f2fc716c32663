/*
 * Paints the spikes, the trap, a ground strip and dust puffs onto the caller's canvas, coloured by
 * the Theme passed in. The methods don't call one another and keep no state between calls. Shapes
 * go down back to front, since a later one covers an earlier one. Spikes and Trap have fixed pixel
 * layouts, so another size needs a scaled canvas; GroundStrip and Dust take a width and height.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the themed hazards (spikes, trap), the ground strip piece and the dust particles.</summary>
public static class HazardThemeArt
{
    private const int S = GroundArt.Cell;

    /// <summary>Steel spikes with red tips on a themed base plate, filling the lower part of a cell.</summary>
    public static void Spikes(SKCanvas c, Theme t)
    {
        using var plate = Art.RoundRect(2, S - 20, S - 4, 18, 5);
        Art.Shape(c, plate, t.BoxLight, t.BoxDark, 3f, 2f);
        using var stripe = Art.Stroke(Art.Hex("#d8262a"), 4f);
        for (int i = 0; i < 4; i++) c.DrawLine(10 + i * 24, S - 6, 20 + i * 24, S - 16, stripe);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 16, 48 and 80, and each base reaches 14 to either side, which leaves
            // 4 pixels between neighbours.
            float x = 16 + i * 32;
            using var spike = Art.Poly(x - 14, S - 18, x, 18, x + 14, S - 18);
            Art.Shape(c, spike, Art.Hex("#f4f7fa"), Art.Hex("#6d7886"), 3f, 0f, Art.Hex("#1e2430"));
            using var tip = Art.Poly(x - 5, 40, x, 18, x + 5, 40);
            using var red = Art.Fill(Art.Hex("#e0262e"));
            c.DrawPath(tip, red);
            using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.8f), 2f);
            c.DrawLine(x - 3, S - 26, x - 1, 44, shine);
        }
    }

    /// <summary>The trap: open toothed jaws on a base, in the theme's metal or wood.</summary>
    public static void Trap(SKCanvas c, Theme t)
    {
        const float w = 160, h = 96, cx = w / 2;
        // An id not listed, "forrest" among them, takes the last pair. Ids are tested again below
        // for ice and grass, so a renamed theme must change in both places.
        var (metalTop, metalBottom) = t.Id switch
        {
            "canyon" => (Art.Hex("#e9a46a"), Art.Hex("#8a3e1c")),
            "iceland" => (Art.Hex("#e6f6ff"), Art.Hex("#5b86ad")),
            "grassland" => (Art.Hex("#9fe07a"), Art.Hex("#2e7a2c")),
            _ => (Art.Hex("#b9874e"), Art.Hex("#5a361a")),
        };
        var line = Art.Hex("#1a1410");
        using var basePlate = Art.RoundRect(14, h - 22, w - 28, 18, 8);
        Art.Shape(c, basePlate, metalTop, metalBottom, 3f, 2f, line);
        // Each horizontal offset is multiplied by side, so one outline serves both jaws: hx is 74
        // or 86 and the tip lies at x 14 or 146.
        for (int side = -1; side <= 1; side += 2)
        {
            using var jaw = new SKPathBuilder();
            float hx = cx + side * 6;
            jaw.MoveTo(hx, h - 22);
            jaw.CubicTo(hx + side * 70, h - 22, hx + side * 74, 22, hx + side * 60, 14);
            jaw.LineTo(hx + side * 48, 20);
            jaw.CubicTo(hx + side * 58, 34, hx + side * 52, h - 34, hx, h - 34);
            jaw.Close();
            Art.Shape(c, jaw, metalTop, metalBottom, 3f, 2f, line);
            for (int k = 0; k < 4; k++)
            {
                // Teeth follow the jaw's inner curve: on the right they sit at (136, 28), (134,
                // 41), (132, 54) and (130, 67), pointing inward.
                float ty = 28 + k * 13, tx = hx + side * (50 - k * 2);
                using var tooth = Art.Poly(tx, ty - 5, tx, ty + 5, tx - side * 14, ty);
                Art.Shape(c, tooth, Art.Hex("#ffffff"), Art.Hex("#9aa4b0"), 2f, 0f, line);
            }
        }
        using var pan = Art.Circle(cx, h - 28, 12);
        Art.Shape(c, pan, Art.Hex("#ff6a5a"), Art.Hex("#b0141c"), 3f, 2f, line);
        if (t.Id == "iceland")
        {
            using var ice = Art.Fill(Art.Alpha(SKColors.White, 0.9f));
            c.DrawOval(40, h - 22, 14, 4, ice);
            c.DrawOval(118, h - 22, 12, 4, ice);
        }
        else if (t.Id is "grassland" or "forrest")
        {
            using var grass = Art.Fill(t.CapTop);
            for (int i = 0; i < 6; i++)
            {
                float x = 18 + i * 25;
                using var blade = Art.Poly(x - 4, h - 4, x + 2, h - 20, x + 4, h - 4);
                c.DrawPath(blade, grass);
            }
        }
    }

    /// <summary>A long ground piece for the endless strip below the segments; its ends line up with each other.</summary>
    public static void GroundStrip(SKCanvas c, Theme t, int width, int height) =>
        GroundArt.Tile(c, t, GroundArt.Sides.Top, 77u, width, height);

    /// <summary>A soft puff of dust; the slide puff is wider and lower.</summary>
    public static void Dust(SKCanvas c, Theme t, int w, int h)
    {
        var col = t.Dust;
        // Seeded by size alone, so equal sizes get the same puffs in any theme. Adding or
        // reordering a Range call moves the puffs after it.
        var rng = new Rng((uint)(w * 31 + h));
        int n = w > h ? 5 : 3;
        for (int i = 0; i < n; i++)
        {
            float x = w * (0.2f + 0.6f * i / Math.Max(1, n - 1)) + rng.Range(-2, 2);
            float r = h * (0.22f + rng.Range(0, 0.1f));
            // The puff's lowest point, y + r, stays between 2 and 2 + 0.2h pixels above the bottom
            // edge.
            float y = h - r - 2 - rng.Range(0, h * 0.2f);
            using var puff = Art.Circle(x, y, r);
            Art.Shape(c, puff, Art.Lighten(col, 0.5f), col, 1.5f, 1.5f, Art.Alpha(Art.Darken(col, 0.3f), 0.7f));
        }
    }
}
