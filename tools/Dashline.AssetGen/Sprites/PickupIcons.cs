/*
 * Draws pickup pictures whose measurements are all fractions of r around (cx, cy), so one set of
 * numbers serves any size. Each method paints back to front: body, then details, then highlights.
 * Coin is the shared piece: DoubleCoin calls it twice, and an open Chest adds a small coin and gem
 * to its contents. Nothing is kept between calls.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Pickup pictures drawn around a centre at any size: coins, gems, hearts, chests.</summary>
public static class PickupIcons
{
    private static readonly SKColor Ink = Art.Hex("#3a2406");

    /// <summary>A gold coin seen at a turn: squeeze 1 is face-on, smaller values turn it edge-on.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, float squeeze = 1f, bool red = false)
    {
        var (top, bottom, inner) = red
            ? (Art.Hex("#ffd0a0"), Art.Hex("#e0501a"), Art.Hex("#ff9a4a"))
            : (Art.Hex("#fff2a0"), Art.Hex("#f0a000"), Art.Hex("#ffd23a"));
        // The floor keeps an edge-on coin visible: with r = 50 and squeeze = 0.05 the half-width
        // is 6, not 2.5.
        float rx = Math.Max(r * squeeze, r * 0.12f);
        using var rim = new SKPathBuilder();
        rim.AddOval(new SKRect(cx - rx, cy - r, cx + rx, cy + r));
        Art.Shape(c, rim, top, bottom, r * 0.09f, r * 0.08f, Ink);
        // Below 0.3 the coin is too narrow for face, star and shine, so only the rim is drawn.
        if (squeeze < 0.3f) return;
        using var face = new SKPathBuilder();
        face.AddOval(new SKRect(cx - rx * 0.72f, cy - r * 0.72f, cx + rx * 0.72f, cy + r * 0.72f));
        Art.Shape(c, face, inner, Art.Darken(bottom, 0.05f), r * 0.05f, 0f, Art.Alpha(Ink, 0.5f));
        c.Save();
        // The star is built around the origin, so moving there first makes the squeeze narrow it
        // about the coin's own centre.
        c.Translate(cx, cy);
        c.Scale(squeeze, 1);
        using var star = Art.Star(0, 0, r * 0.42f, r * 0.18f, 5);
        using var s = Art.Fill(Art.Lighten(top, 0.4f));
        c.DrawPath(star, s);
        c.Restore();
        using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.8f), r * 0.09f);
        // Skia counts degrees clockwise from the right, so 200 to 260 is the upper left.
        c.DrawArc(new SKRect(cx - rx * 0.82f, cy - r * 0.82f, cx + rx * 0.82f, cy + r * 0.82f), 200, 60, false, shine);
    }

    /// <summary>Two coins overlapping, the double coin.</summary>
    public static void DoubleCoin(SKCanvas c, float cx, float cy, float r)
    {
        // Each coin is 0.72r, and the offsets keep the pair within about r of the centre: the left
        // edge is at -0.28 - 0.72 = -1.0 and the right at 0.26 + 0.72 = 0.98. The second lies on
        // top.
        Coin(c, cx - r * 0.28f, cy - r * 0.12f, r * 0.72f, 1f, true);
        Coin(c, cx + r * 0.26f, cy + r * 0.16f, r * 0.72f, 1f, true);
    }

    public static void Gem(SKCanvas c, float cx, float cy, float r)
    {
        var line = Art.Hex("#2a0a4a");
        // Five corners: the widest line at 0.3r above the centre, a flat top at 0.8r and the point
        // at 0.95r below. The facet lines reuse these corners, so move them together.
        using var body = Art.Poly(cx - r, cy - r * 0.3f, cx - r * 0.55f, cy - r * 0.8f, cx + r * 0.55f, cy - r * 0.8f, cx + r, cy - r * 0.3f, cx, cy + r * 0.95f);
        Art.Shape(c, body, Art.Hex("#ff9af0"), Art.Hex("#9a2ae0"), r * 0.09f, r * 0.06f, line);
        using var facet = Art.Stroke(Art.Alpha(SKColors.White, 0.55f), r * 0.05f);
        c.DrawLine(cx - r, cy - r * 0.3f, cx + r, cy - r * 0.3f, facet);
        c.DrawLine(cx - r * 0.3f, cy - r * 0.3f, cx, cy + r * 0.9f, facet);
        c.DrawLine(cx + r * 0.3f, cy - r * 0.3f, cx, cy + r * 0.9f, facet);
        c.DrawLine(cx - r * 0.55f, cy - r * 0.8f, cx - r * 0.3f, cy - r * 0.3f, facet);
        c.DrawLine(cx + r * 0.55f, cy - r * 0.8f, cx + r * 0.3f, cy - r * 0.3f, facet);
        using var top = Art.Poly(cx - r * 0.3f, cy - r * 0.3f, cx - r * 0.2f, cy - r * 0.8f, cx + r * 0.2f, cy - r * 0.8f, cx + r * 0.3f, cy - r * 0.3f);
        using var shine = Art.Fill(Art.Alpha(SKColors.White, 0.45f));
        c.DrawPath(top, shine);
        Art.Sparkle(c, cx - r * 0.45f, cy - r * 0.45f, r * 0.22f, SKColors.White);
    }

    /// <summary>
    /// The highlight arc sits on an oval left of the centre, so it falls on the left lobe only.
    /// </summary>
    public static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        using var heart = Art.Heart(cx, cy + r * 0.05f, r * 0.95f);
        Art.Shape(c, heart, Art.Hex("#ff8a9a"), Art.Hex("#d0102e"), r * 0.09f, r * 0.08f, Art.Hex("#4a0410"));
        using var shine = Art.Stroke(Art.Alpha(SKColors.White, 0.8f), r * 0.1f);
        c.DrawArc(new SKRect(cx - r * 0.75f, cy - r * 0.55f, cx - r * 0.15f, cy + r * 0.05f), 190, 70, false, shine);
    }

    /// <summary>A treasure chest; lid angle 0 is closed, up to 1 fully open with light pouring out.</summary>
    public static void Chest(SKCanvas c, float cx, float cy, float r, float open = 0f)
    {
        var line = Art.Hex("#2a1404");
        var woodTop = Art.Hex("#c8783a");
        var woodBottom = Art.Hex("#7a3c16");
        var gold = Art.Hex("#ffd23a");
        // Only whether open is above zero matters: 0.1 and 1 give the same picture. Glow and rays
        // come first so that the box and lid cover their lower ends.
        if (open > 0)
        {
            Art.Glow(c, cx, cy - r * 0.1f, r * 1.05f, Art.Alpha(Art.Hex("#fff4b0"), 0.95f));
            using var rays = Art.Fill(Art.Alpha(Art.Hex("#fff8d0"), 0.7f));
            for (int i = -2; i <= 2; i++)
            {
                // Angles are in radians from straight up, -0.64 to 0.64 in steps of 0.32, and each
                // ray spreads 0.08 to either side.
                float a = i * 0.32f;
                using var ray = Art.Poly(cx, cy - r * 0.05f, cx + MathF.Sin(a - 0.08f) * r, cy - MathF.Cos(a - 0.08f) * r, cx + MathF.Sin(a + 0.08f) * r, cy - MathF.Cos(a + 0.08f) * r);
                c.DrawPath(ray, rays);
            }
        }
        using var box = Art.RoundRect(cx - r * 0.8f, cy - r * 0.05f, r * 1.6f, r * 0.8f, r * 0.1f);
        Art.Shape(c, box, woodTop, woodBottom, r * 0.07f, r * 0.05f, line);
        using var band = Art.Fill(gold);
        c.DrawRect(cx - r * 0.8f, cy + r * 0.12f, r * 1.6f, r * 0.1f, band);
        if (open <= 0)
        {
            using var lid = new SKPathBuilder();
            // The closed lid ends at 0.02r below the centre, overlapping the box top at 0.05r
            // above it, so no gap shows.
            lid.AddRoundRect(new SKRect(cx - r * 0.85f, cy - r * 0.5f, cx + r * 0.85f, cy + r * 0.02f), r * 0.25f, r * 0.25f);
            Art.Shape(c, lid, Art.Lighten(woodTop, 0.15f), woodTop, r * 0.07f, r * 0.06f, line);
            c.DrawRect(cx - r * 0.85f, cy - r * 0.2f, r * 1.7f, r * 0.09f, band);
        }
        else
        {
            using var lid = Art.Poly(cx - r * 0.85f, cy - r * 0.08f, cx - r * 0.75f, cy - r * 0.72f, cx + r * 0.75f, cy - r * 0.72f, cx + r * 0.85f, cy - r * 0.08f, cx + r * 0.7f, cy - r * 0.28f, cx - r * 0.7f, cy - r * 0.28f);
            Art.Shape(c, lid, Art.Lighten(woodTop, 0.1f), woodBottom, r * 0.07f, r * 0.04f, line);
            // Drawn after the lid and box, so the treasure shows in front of both at the rim.
            Coin(c, cx - r * 0.3f, cy - r * 0.12f, r * 0.18f);
            PickupIcons.Gem(c, cx + r * 0.25f, cy - r * 0.14f, r * 0.18f);
        }
        // Comes last in both states, so the lock lies over the gold band and the closed lid's
        // lower edge.
        using var lockPlate = Art.RoundRect(cx - r * 0.14f, cy - r * 0.12f, r * 0.28f, r * 0.3f, r * 0.06f);
        Art.Shape(c, lockPlate, Art.Lighten(gold, 0.4f), Art.Hex("#d08a00"), r * 0.05f, 0f, line);
    }
}
