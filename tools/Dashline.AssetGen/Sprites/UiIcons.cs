/*
 * Turns an icon id into a small vector drawing on the caller's canvas. Draw is the one public
 * entry: its switch either calls a private painter or builds a simple polygon in place.
 * Coordinates, sizes and line widths are multiples of r, offset from cx and cy, so a glyph keeps
 * its proportions at any scale. The only shared state is the fixed colours, and later drawing
 * covers earlier drawing, so the order of calls inside a painter decides what stays visible.
 * Two-colour fills with an outline go through Art.Shape, while the coin on the shop bag comes from
 * PickupIcons.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Interface glyphs drawn around a centre at any size; plain controls are white with a dark outline.</summary>
public static class UiIcons
{
    private static readonly SKColor Ink = Art.Hex("#1a1430");
    private static readonly SKColor White = SKColors.White;
    private static readonly SKColor Grey = Art.Hex("#d4dcea");

    /// <summary>Draws a glyph by id (settings, music_on, music_off, sound_on, sound_off, leaderboard, gift, shop, inventory, pause, play, plus, close, ad, level).</summary>
    public static void Draw(SKCanvas c, string id, float cx, float cy, float r)
    {
        // Matching is exact and case-sensitive. A null or unlisted id falls to the default arm,
        // which throws before anything has been drawn.
        switch (id)
        {
            case "settings": Gear(c, cx, cy, r); break;
            case "music_on": Note(c, cx, cy, r); break;
            // The slash has to follow the note, because it is painted across it.
            case "music_off": Note(c, cx, cy, r); Slash(c, cx, cy, r); break;
            case "sound_on": Speaker(c, cx, cy, r, true); break;
            case "sound_off": Speaker(c, cx, cy, r, false); Slash(c, cx, cy, r); break;
            case "leaderboard": Podium(c, cx, cy, r); break;
            case "gift": Gift(c, cx, cy, r); break;
            case "shop": Bag(c, cx, cy, r); break;
            case "inventory": Hanger(c, cx, cy, r); break;
            case "pause":
                // The sign s places one bar on each side of the centre. With r = 100 the bars
                // cover cx - 47 to cx - 13 and cx + 13 to cx + 47, leaving a gap of 26.
                for (int s = -1; s <= 1; s += 2)
                {
                    using var bar = Art.RoundRect(cx + s * r * 0.3f - r * 0.17f, cy - r * 0.65f, r * 0.34f, r * 1.3f, r * 0.1f);
                    Art.Shape(c, bar, White, Grey, r * 0.1f, 0f, Ink);
                }
                break;
            case "play":
                // The tip reaches 0.7r to the right but the flat side only 0.45r to the left. This
                // keeps the triangle's centre of mass within 0.07r of cx; equal reaches would make
                // it look pushed to the left.
                using (var tri = Art.Poly(cx - r * 0.45f, cy - r * 0.7f, cx + r * 0.7f, cy, cx - r * 0.45f, cy + r * 0.7f))
                    Art.Shape(c, tri, White, Grey, r * 0.1f, 0f, Ink);
                break;
            case "plus":
                // The twelve corners run clockwise from the top left of the upper arm. Each arm is
                // 0.4r thick and ends 0.7r from the centre. The close glyph reuses this shape, so
                // a change here alters both.
                using (var p = Art.Poly(cx - r * 0.2f, cy - r * 0.7f, cx + r * 0.2f, cy - r * 0.7f, cx + r * 0.2f, cy - r * 0.2f, cx + r * 0.7f, cy - r * 0.2f,
                           cx + r * 0.7f, cy + r * 0.2f, cx + r * 0.2f, cy + r * 0.2f, cx + r * 0.2f, cy + r * 0.7f, cx - r * 0.2f, cy + r * 0.7f,
                           cx - r * 0.2f, cy + r * 0.2f, cx - r * 0.7f, cy + r * 0.2f, cx - r * 0.7f, cy - r * 0.2f, cx - r * 0.2f, cy - r * 0.2f))
                    Art.Shape(c, p, White, Grey, r * 0.1f, 0f, Ink);
                break;
            case "close":
                // Save and Restore bracket the rotation; without them everything drawn later on
                // this canvas would be turned by 45 degrees as well.
                c.Save();
                c.RotateDegrees(45, cx, cy);
                // Calls back into Draw once for the plus. Turning pulls the arms inward, and the
                // factor 1.1 makes up for it: a corner at (0.77r, 0.22r) lands about 0.7r from the
                // centre along one axis, the same reach as the upright plus.
                Draw(c, "plus", cx, cy, r * 1.1f);
                c.Restore();
                break;
            case "ad": Clapper(c, cx, cy, r); break;
            case "level":
                using (var star = Art.Star(cx, cy + r * 0.05f, r * 0.95f, r * 0.45f, 5))
                    Art.Shape(c, star, Art.Hex("#fff0a0"), Art.Hex("#f09000"), r * 0.1f, r * 0.08f, Ink);
                break;
            // The ids lock, check and map are accepted in addition to those named in the summary.
            case "lock": Lock(c, cx, cy, r); break;
            case "check":
                using (var tick = Art.Poly(cx - r * 0.75f, cy, cx - r * 0.45f, cy - r * 0.3f, cx - r * 0.15f, cy + r * 0.05f, cx + r * 0.5f, cy - r * 0.65f, cx + r * 0.8f, cy - r * 0.35f, cx - r * 0.15f, cy + r * 0.65f))
                    Art.Shape(c, tick, Art.Hex("#a8ff8a"), Art.Hex("#2aa84a"), r * 0.1f, 0f, Ink);
                break;
            case "map": Map(c, cx, cy, r); break;
            default: throw new ArgumentException("unknown icon " + id);
        }
    }

    /// <summary>
    /// Strokes the same diagonal twice, wide and dark first, then narrow and red. With r = 100 the
    /// widths are 30 and 16, so a dark edge of 7 stays visible on each side; in the other order the
    /// red would be hidden.
    /// </summary>
    private static void Slash(SKCanvas c, float cx, float cy, float r)
    {
        using var outline = Art.Stroke(Ink, r * 0.3f);
        c.DrawLine(cx - r * 0.7f, cy - r * 0.7f, cx + r * 0.7f, cy + r * 0.7f, outline);
        using var red = Art.Stroke(Art.Hex("#ff3a3a"), r * 0.16f);
        c.DrawLine(cx - r * 0.7f, cy - r * 0.7f, cx + r * 0.7f, cy + r * 0.7f, red);
    }

    private static void Gear(SKCanvas c, float cx, float cy, float r)
    {
        using var g = new SKPathBuilder();
        const int teeth = 8;
        // Four points make one tooth, 32 in all, spaced 11.25 degrees apart. Points 0 and 1 of
        // each group lie on the outer radius and points 2 and 3 on the inner one, so the line from
        // 1 to 2 and the line from 3 to the next 0 form the flanks.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.PI * 2 / (teeth * 4);
            float rr = (i % 4) < 2 ? r * 0.9f : r * 0.68f;
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i == 0) g.MoveTo(x, y); else g.LineTo(x, y);
        }
        g.Close();
        g.AddCircle(cx, cy, r * 0.3f, SKPathDirection.CounterClockwise);
        // Even-odd filling leaves the inner circle empty, so the canvas shows through the hub.
        g.FillType = SKPathFillType.EvenOdd;
        Art.Shape(c, g, White, Grey, r * 0.1f, 0f, Ink);
    }

    private static void Note(SKCanvas c, float cx, float cy, float r)
    {
        using var n = new SKPathBuilder();
        // The right half of the note sits 0.15r higher than the left in its head, stem and beam
        // end. Each stem shares its right edge with its head, and the beam's upper corners meet
        // the stem tops, so these numbers have to move together.
        n.AddOval(new SKRect(cx - r * 0.7f, cy + r * 0.25f, cx - r * 0.1f, cy + r * 0.75f));
        n.AddOval(new SKRect(cx + r * 0.1f, cy + r * 0.1f, cx + r * 0.7f, cy + r * 0.6f));
        n.AddRect(new SKRect(cx - r * 0.22f, cy - r * 0.7f, cx - r * 0.1f, cy + r * 0.5f));
        n.AddRect(new SKRect(cx + r * 0.58f, cy - r * 0.85f, cx + r * 0.7f, cy + r * 0.35f));
        using var beam = Art.Poly(cx - r * 0.22f, cy - r * 0.7f, cx + r * 0.7f, cy - r * 0.85f, cx + r * 0.7f, cy - r * 0.6f, cx - r * 0.22f, cy - r * 0.45f);
        n.AddPath(beam);
        // Merging the overlapping parts lets the outline follow the outer contour instead of
        // crossing the glyph at each overlap. If Simplify gives null, the unmerged path is drawn.
        using var merged = n.Simplify() ?? n.Snapshot();
        Art.Shape(c, merged, White, Grey, r * 0.1f, 0f, Ink);
    }

    private static void Speaker(SKCanvas c, float cx, float cy, float r, bool waves)
    {
        using var s = Art.Poly(cx - r * 0.75f, cy - r * 0.25f, cx - r * 0.4f, cy - r * 0.25f, cx + r * 0.05f, cy - r * 0.7f,
            cx + r * 0.05f, cy + r * 0.7f, cx - r * 0.4f, cy + r * 0.25f, cx - r * 0.75f, cy + r * 0.25f);
        Art.Shape(c, s, White, Grey, r * 0.1f, 0f, Ink);
        if (!waves) return;
        // The two arcs are centred on the cone's right edge, cx + 0.05r, with radii of 0.35r and
        // 0.65r. Starting at -45 and sweeping 90 degrees keeps them on the right-hand side.
        for (int i = 0; i < 2; i++)
        {
            float rr = r * (0.35f + i * 0.3f);
            var rect = new SKRect(cx + r * 0.05f - rr, cy - rr, cx + r * 0.05f + rr, cy + rr);
            // The dark stroke goes under the white one and shows 0.06r on each side of it.
            using var outline = Art.Stroke(Ink, r * 0.22f);
            c.DrawArc(rect, -45, 90, false, outline);
            using var wave = Art.Stroke(White, r * 0.1f);
            c.DrawArc(rect, -45, 90, false, wave);
        }
    }

    private static void Podium(SKCanvas c, float cx, float cy, float r)
    {
        // Colours and heights are read with the same index, left to right, so both need three
        // entries in the same order. The tallest, golden block stands in the middle.
        var colors = new[] { (Art.Hex("#e0e6f0"), Art.Hex("#8a98ac")), (Art.Hex("#fff0a0"), Art.Hex("#e8a000")), (Art.Hex("#ffc89a"), Art.Hex("#c0642a")) };
        float[] heights = [0.7f, 1.1f, 0.5f];
        for (int i = 0; i < 3; i++)
        {
            float x = cx - r * 0.9f + i * r * 0.6f, h = r * heights[i];
            // Subtracting h from a fixed base line at cy + 0.8r makes the blocks grow upwards from
            // common ground. The middle one tops out at cy - 0.3r, which is where the outer radius
            // of the star above it ends.
            using var block = Art.RoundRect(x, cy + r * 0.8f - h, r * 0.6f, h, r * 0.06f);
            Art.Shape(c, block, colors[i].Item1, colors[i].Item2, r * 0.08f, r * 0.05f, Ink);
        }
        using var star = Art.Star(cx, cy - r * 0.6f, r * 0.3f, r * 0.13f, 5);
        Art.Shape(c, star, Art.Hex("#fff6b0"), Art.Hex("#ffb21a"), r * 0.06f, 0f, Ink);
    }

    private static void Gift(SKCanvas c, float cx, float cy, float r)
    {
        using var box = Art.RoundRect(cx - r * 0.7f, cy - r * 0.15f, r * 1.4f, r * 0.9f, r * 0.08f);
        Art.Shape(c, box, Art.Hex("#ff8ab0"), Art.Hex("#d01a5a"), r * 0.08f, r * 0.05f, Ink);
        using var lid = Art.RoundRect(cx - r * 0.82f, cy - r * 0.42f, r * 1.64f, r * 0.32f, r * 0.08f);
        Art.Shape(c, lid, Art.Hex("#ffa0c0"), Art.Hex("#e02a6a"), r * 0.08f, r * 0.05f, Ink);
        using var ribbon = Art.Fill(Art.Hex("#ffe04a"));
        // The ribbon is painted after box and lid so that it crosses both. It starts at the lid's
        // top and its height of 1.17r ends it at the box's bottom, cy + 0.75r.
        c.DrawRect(cx - r * 0.12f, cy - r * 0.42f, r * 0.24f, r * 1.17f, ribbon);
        for (int s = -1; s <= 1; s += 2)
        {
            using var bow = new SKPathBuilder();
            // The sign s only chooses which pair of edges to use, since a rectangle needs its left
            // edge first on both sides. Both loops rest on the lid's top edge.
            bow.AddOval(new SKRect(cx + (s < 0 ? -r * 0.55f : r * 0.05f), cy - r * 0.82f, cx + (s < 0 ? -r * 0.05f : r * 0.55f), cy - r * 0.42f));
            Art.Shape(c, bow, Art.Hex("#fff08a"), Art.Hex("#f0b000"), r * 0.07f, 0f, Ink);
        }
    }

    private static void Bag(SKCanvas c, float cx, float cy, float r)
    {
        using var handle = Art.Stroke(Ink, r * 0.14f);
        // A start of 180 with a sweep of 180 runs clockwise over the top, so only the upper half
        // of the oval is drawn.
        c.DrawArc(new SKRect(cx - r * 0.35f, cy - r * 0.85f, cx + r * 0.35f, cy - r * 0.15f), 180, 180, false, handle);
        using var bag = Art.Poly(cx - r * 0.75f, cy - r * 0.35f, cx + r * 0.75f, cy - r * 0.35f, cx + r * 0.85f, cy + r * 0.8f, cx - r * 0.85f, cy + r * 0.8f);
        Art.Shape(c, bag, Art.Hex("#8ae0ff"), Art.Hex("#1a7ad0"), r * 0.09f, r * 0.06f, Ink);
        PickupIcons.Coin(c, cx, cy + r * 0.25f, r * 0.32f);
    }

    private static void Hanger(SKCanvas c, float cx, float cy, float r)
    {
        using var shirt = Art.Poly(cx - r * 0.35f, cy - r * 0.55f, cx - r * 0.9f, cy - r * 0.25f, cx - r * 0.7f, cy + r * 0.1f, cx - r * 0.45f, cy,
            cx - r * 0.45f, cy + r * 0.8f, cx + r * 0.45f, cy + r * 0.8f, cx + r * 0.45f, cy, cx + r * 0.7f, cy + r * 0.1f, cx + r * 0.9f, cy - r * 0.25f, cx + r * 0.35f, cy - r * 0.55f,
            cx, cy - r * 0.35f);
        Art.Shape(c, shirt, Art.Hex("#a8ff8a"), Art.Hex("#2aa84a"), r * 0.09f, r * 0.06f, Ink);
        using var hook = Art.Stroke(Ink, r * 0.1f);
        // The arc runs from the left over the top and right to the lowest point, leaving the lower
        // left quarter open as the mouth of the hook.
        c.DrawArc(new SKRect(cx - r * 0.15f, cy - r * 0.95f, cx + r * 0.15f, cy - r * 0.65f), 180, 270, false, hook);
    }

    private static void Lock(SKCanvas c, float cx, float cy, float r)
    {
        // The dark stroke is wider than the metal one on the same arc and leaves a 0.07r edge on
        // each side. The body comes afterwards and covers whatever reaches into it.
        using var shackleOutline = Art.Stroke(Ink, r * 0.3f);
        c.DrawArc(new SKRect(cx - r * 0.42f, cy - r * 0.85f, cx + r * 0.42f, cy), 180, 180, false, shackleOutline);
        using var shackle = Art.Stroke(Art.Hex("#c8d0dc"), r * 0.16f);
        c.DrawArc(new SKRect(cx - r * 0.42f, cy - r * 0.85f, cx + r * 0.42f, cy), 180, 180, false, shackle);
        using var body = Art.RoundRect(cx - r * 0.7f, cy - r * 0.3f, r * 1.4f, r * 1.1f, r * 0.18f);
        Art.Shape(c, body, Art.Hex("#ffe27a"), Art.Hex("#d08a00"), r * 0.1f, r * 0.06f, Ink);
        using var hole = Art.Fill(Ink);
        c.DrawCircle(cx, cy + r * 0.15f, r * 0.14f, hole);
        // The slot begins at the circle's centre rather than its rim, so the two parts of the
        // keyhole join without a gap.
        c.DrawRect(cx - r * 0.05f, cy + r * 0.15f, r * 0.1f, r * 0.35f, hole);
    }

    private static void Map(SKCanvas c, float cx, float cy, float r)
    {
        // Top and bottom edges zigzag in step, so the sheet is 1.35r tall at each of its four
        // vertical edges and folds. The fold lines below repeat the corners at cx - 0.3r and cx +
        // 0.3r and must follow them if they move.
        using var paper = Art.Poly(cx - r * 0.85f, cy - r * 0.6f, cx - r * 0.3f, cy - r * 0.75f, cx + r * 0.3f, cy - r * 0.6f, cx + r * 0.85f, cy - r * 0.75f,
            cx + r * 0.85f, cy + r * 0.6f, cx + r * 0.3f, cy + r * 0.75f, cx - r * 0.3f, cy + r * 0.6f, cx - r * 0.85f, cy + r * 0.75f);
        Art.Shape(c, paper, Art.Hex("#fff4d0"), Art.Hex("#e0c890"), r * 0.09f, 0f, Ink);
        using var fold = Art.Stroke(Art.Alpha(Ink, 0.4f), r * 0.05f);
        c.DrawLine(cx - r * 0.3f, cy - r * 0.75f, cx - r * 0.3f, cy + r * 0.6f, fold);
        c.DrawLine(cx + r * 0.3f, cy - r * 0.6f, cx + r * 0.3f, cy + r * 0.75f, fold);
        using var path = Art.Stroke(Art.Hex("#e0303a"), r * 0.07f);
        // Dash lengths scale with r too: at r = 100 the route is 15 drawn and 10 skipped. It ends
        // close to the middle of the cross.
        path.PathEffect = SKPathEffect.CreateDash([r * 0.15f, r * 0.1f], 0);
        c.DrawLine(cx - r * 0.6f, cy + r * 0.4f, cx + r * 0.45f, cy - r * 0.3f, path);
        using var x = Art.Stroke(Art.Hex("#e0303a"), r * 0.1f);
        c.DrawLine(cx + r * 0.35f, cy - r * 0.45f, cx + r * 0.6f, cy - r * 0.2f, x);
        c.DrawLine(cx + r * 0.6f, cy - r * 0.45f, cx + r * 0.35f, cy - r * 0.2f, x);
    }

    private static void Clapper(SKCanvas c, float cx, float cy, float r)
    {
        using var screen = Art.RoundRect(cx - r * 0.85f, cy - r * 0.55f, r * 1.7f, r * 1.2f, r * 0.18f);
        Art.Shape(c, screen, Art.Hex("#ffd06a"), Art.Hex("#f07a1a"), r * 0.09f, r * 0.06f, Ink);
        // The triangle is centred on cy + 0.05r, the vertical middle of the screen, not on cy.
        using var play = Art.Poly(cx - r * 0.25f, cy - r * 0.25f, cx + r * 0.35f, cy + r * 0.05f, cx - r * 0.25f, cy + r * 0.35f);
        Art.Shape(c, play, White, Grey, r * 0.07f, 0f, Ink);
        using var leg = Art.Stroke(Ink, r * 0.12f);
        c.DrawLine(cx - r * 0.4f, cy + r * 0.65f, cx - r * 0.55f, cy + r * 0.9f, leg);
        c.DrawLine(cx + r * 0.4f, cy + r * 0.65f, cx + r * 0.55f, cy + r * 0.9f, leg);
    }
}
