/*
 * Paints the theme-coloured boxes and the one-way platform, each method filling one square cell on
 * the canvas it is given. The pictures are built from back to front, so the order of the draw
 * calls decides what covers what. BoostBox starts from the finished picture of Box, so a change to
 * Box shows there too; the other methods draw their own crates. No state is kept between calls,
 * and clips and layers opened on the canvas are restored before a method returns.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the boxes and the one-way platform of a theme.</summary>
public static class BoxArt
{
    /// <summary>
    /// Side of the square cell in pixels. Many coordinates below are plain numbers that suit a 96
    /// px cell, such as the cracks and chevrons, so they would not follow a change of this size.
    /// </summary>
    private const int S = GroundArt.Cell;

    /// <summary>A solid crate in the theme's box colours (an ice block on Iceland).</summary>
    public static void Box(SKCanvas c, Theme t)
    {
        using var outer = Art.RoundRect(4, 4, S - 8, S - 8, 10);
        Art.Shape(c, outer, t.BoxLight, t.BoxDark, 4f, 3f);
        using var inner = Art.RoundRect(16, 16, S - 32, S - 32, 5);
        // The gradient runs over the panel's own height, from y = 16 to 80 in a 96 px cell.
        using (var p = Art.Vertical(Art.Darken(t.BoxLight, 0.08f), Art.Darken(t.BoxDark, 0.05f), 16, S - 16)) c.DrawPath(inner, p);
        using var seam = Art.Stroke(Art.Darken(t.BoxDark, 0.45f), 3f);
        // The same path is stroked after its fill, so the seam line stays whole on top of the
        // gradient.
        c.DrawPath(inner, seam);
        if (t.Id == "iceland")
        {
            using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.8f), 4f);
            c.DrawLine(24, 40, 40, 24, shine);
            c.DrawLine(28, 56, 56, 28, shine);
        }
        else
        {
            // The brace rises from the lower left to the upper right, since canvas y grows
            // downwards.
            using var brace = Art.Stroke(Art.Darken(t.BoxDark, 0.2f), 7f);
            c.DrawLine(22, S - 22, S - 22, 22, brace);
            using var braceRim = Art.Stroke(Art.Lighten(t.BoxLight, 0.2f), 2f);
            // Shifted about 4 px up and left of the brace's centre line; the brace is 3.5 px wide
            // on each side, so this thin light line falls on its upper edge.
            c.DrawLine(20, S - 26, S - 26, 20, braceRim);
            using var nail = Art.Fill(Art.Darken(t.BoxDark, 0.5f));
            // The frame lies between the crate's edge at 4 and the panel at 16, so 10 centres the
            // nails in it.
            foreach (var (x, y) in new[] { (10f, 10f), (S - 10f, 10f), (10f, S - 10f), (S - 10f, S - 10f) }) c.DrawCircle(x, y, 2.5f, nail);
        }
        if (t.Id is "grassland" or "forrest")
        {
            using var moss = Art.Fill(t.CapTop);
            using var mossEdge = Art.Stroke(Art.Darken(t.CapBottom, 0.3f), 2f);
            using var patch = new SKPathBuilder();
            patch.AddCircle(16, 8, 7);
            patch.AddCircle(27, 6, 8);
            patch.AddCircle(38, 8, 6);
            // Merging the circles lets the edge stroke follow only the outside of the patch. If
            // Simplify returns null, the unmerged circles are drawn, with their overlapping arcs
            // visible.
            using var merged = patch.Simplify() ?? patch.Snapshot();
            c.DrawPath(merged, moss);
            c.DrawPath(merged, mossEdge);
        }
        else if (t.Id == "canyon")
        {
            using var sand = Art.Fill(Art.Alpha(t.CapTop, 0.85f));
            // Spans x 54 to 86 and y 84 to 92 in a 96 px cell, so the sand ends level with the
            // crate's bottom edge.
            c.DrawOval(S - 26, S - 8, 16, 4, sand);
        }
    }

    /// <summary>The combo box: a gold-banded crate with a star, so a row of them reads as a bonus.</summary>
    public static void ComboBox(SKCanvas c, Theme t)
    {
        using var outer = Art.RoundRect(4, 4, S - 8, S - 8, 10);
        Art.Shape(c, outer, Art.Hex("#ffe27a"), Art.Hex("#e89a1a"), 4f, 3f, Art.Hex("#6a3a08"));
        using var inner = Art.RoundRect(14, 14, S - 28, S - 28, 6);
        Art.Shape(c, inner, Art.Lighten(t.BoxLight, 0.1f), t.BoxDark, 3f, 2f);
        // Drawn after the panel and before the star, so it brightens the wood without washing out
        // the star.
        Art.Glow(c, S / 2f, S / 2f, 30, Art.Alpha(Art.Hex("#fff3a0"), 0.9f));
        using var star = Art.Star(S / 2f, S / 2f + 2, 24, 10, 5);
        Art.Shape(c, star, Art.Hex("#fff6b0"), Art.Hex("#ffb21a"), 3f, 2f, Art.Hex("#7a4208"));
    }

    /// <summary>The vanishing box: a see-through crate with a dashed rim and cracks.</summary>
    public static void VanishingBox(SKCanvas c, Theme t)
    {
        // The layer is blended as a whole at 150 of 255, about 59 percent, so overlapping parts of
        // the crate do not show through each other. The rim and cracks come after Restore and so
        // escape this fading.
        using (var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) })
        {
            c.SaveLayer(layer);
            using var outer = Art.RoundRect(4, 4, S - 8, S - 8, 10);
            Art.Shape(c, outer, Art.Lighten(t.BoxLight, 0.3f), Art.Lighten(t.BoxDark, 0.2f), 0f, 3f);
            c.Restore();
        }
        using var dash = Art.Stroke(Art.Darken(t.BoxDark, 0.5f), 4f);
        dash.PathEffect = SKPathEffect.CreateDash([12f, 7f], 0);
        using var rim = Art.RoundRect(4, 4, S - 8, S - 8, 10);
        c.DrawPath(rim, dash);
        using var crack = Art.Stroke(Art.Alpha(Art.Darken(t.BoxDark, 0.5f), 0.8f), 2.5f);
        using var p = new SKPathBuilder();
        p.MoveTo(30, 14); p.LineTo(42, 38); p.LineTo(34, 52); p.LineTo(50, 76);
        // Starts again at the second point of the first crack, so this line branches off it.
        p.MoveTo(42, 38); p.LineTo(64, 44); p.LineTo(72, 62);
        c.DrawPath(p, crack);
    }

    /// <summary>The boost box: a crate with bright chevrons pointing forward and up.</summary>
    public static void BoostBox(SKCanvas c, Theme t)
    {
        Box(c, t);
        // The plate starts at 14 and the panel of Box at 16, so it hides panel and brace and
        // leaves the frame with its nails visible.
        using var plate = Art.RoundRect(14, 14, S - 28, S - 28, 8);
        Art.Shape(c, plate, Art.Hex("#7dffb0"), Art.Hex("#12a45a"), 3f, 2f, Art.Hex("#06431f"));
        for (int i = 0; i < 2; i++)
        {
            // Gives y = 58, then 40. A chevron is 8 px thick from top to bottom, so steps of 18
            // leave a 10 px gap between the two.
            float y = 58 - i * 18;
            using var chevron = Art.Poly(28, y + 8, 48, y - 8, 68, y + 8, 68, y + 16, 48, y, 28, y + 16);
            Art.Shape(c, chevron, SKColors.White, Art.Hex("#d8ffe8"), 2f, 0f, Art.Hex("#06431f"));
        }
    }

    /// <summary>The one-way platform: a plank (a log in Forrest, an ice slab on Iceland) along the top of the cell.</summary>
    public static void OneWay(SKCanvas c, Theme t)
    {
        // The supports go first so that the plank, which reaches down to y = 30, covers their
        // upper ends at 28.
        using var support = Art.Stroke(Art.Darken(t.BoxDark, 0.3f), 6f);
        c.DrawLine(20, 28, 30, 48, support);
        c.DrawLine(S - 20, 28, S - 30, 48, support);
        using var plank = new SKPathBuilder();
        // The plank overhangs the cell by 8 px on both sides, as much as its corner radius. The
        // clip below cuts the rounded ends off, so platforms in neighbouring cells join at full
        // height.
        plank.AddRoundRect(new SKRect(-8, 6, S + 8, 30), 8, 8);
        var (top, bottom) = t.Id == "iceland" ? (Art.Hex("#e8fbff"), Art.Hex("#7fc8ee")) : (t.BoxLight, t.BoxDark);
        c.Save();
        c.ClipRect(new SKRect(0, 0, S, S));
        Art.Shape(c, plank, top, bottom, 4f, 3f);
        using var grain = Art.Stroke(Art.Alpha(Art.Darken(bottom, 0.35f), 0.6f), 2f);
        c.DrawLine(10, 18, 40, 18, grain);
        c.DrawLine(54, 22, 86, 22, grain);
        c.Restore();
    }
}
