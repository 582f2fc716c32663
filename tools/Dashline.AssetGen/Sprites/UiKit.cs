/*
 * Paints interface pieces straight onto a canvas whose pixel size the caller passes as w and h, or
 * as s for square ones. Unlike the scalable glyphs, margins, corner radii and outlines are mostly
 * fixed pixel values, so a piece needs enough size to hold them. Each method is independent and
 * keeps no state; Frame, RarityBackground and Badge share the colour pairs from Rarity. That
 * lookup gives the gold pair for any name other than Common, Rare or Epic, so an unknown name is
 * drawn in gold instead of failing.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Interface pieces: nine-slice panels, buttons, tabs, toggles, slider, text field, rarity frames, bars and pips.</summary>
public static class UiKit
{
    private static readonly SKColor Ink = Art.Hex("#1a1430");

    /// <summary>Colours of the four rarities: Common grey, Rare blue, Epic purple, Legendary gold.</summary>
    public static (SKColor Light, SKColor Dark) Rarity(string rarity) => rarity switch
    {
        "Common" => (Art.Hex("#e4e8ee"), Art.Hex("#8a96a8")),
        "Rare" => (Art.Hex("#8ad0ff"), Art.Hex("#1a6ad8")),
        "Epic" => (Art.Hex("#e0a0ff"), Art.Hex("#7a1ad0")),
        _ => (Art.Hex("#fff09a"), Art.Hex("#f09a00")),
    };

    /// <summary>A rounded panel with a soft inner shade; stretch it by its border.</summary>
    public static void Panel(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor outline)
    {
        // The shadow starts 4 px lower than the body and ends 6 px below it. With h = 100 the body
        // covers 4 to 92 and the shadow 8 to 98. The body's corners end 26 px from the top and
        // sides and 30 px from the bottom, so a narrower slice border would stretch them.
        using var shadow = Art.RoundRect(4, 8, w - 8, h - 10, 22);
        using (var p = Art.Fill(Art.Alpha(Ink, 0.35f))) c.DrawPath(shadow, p);
        using var body = Art.RoundRect(4, 4, w - 8, h - 12, 22);
        Art.Shape(c, body, top, bottom, 4f, 4f, outline);
    }

    /// <summary>A chunky button with a lip below it; pressed buttons sit lower with a thinner lip.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor top, SKColor bottom, bool pressed, float radius = 20)
    {
        // The offset and the lip add up to 12 in both states, so the lip shape stays put and the
        // face keeps its height while it moves. With h = 100 the face covers 3 to 87 at rest and 9
        // to 93 when pressed, over a base of 12 to 96.
        float lip = pressed ? 3 : 9, y = pressed ? 9 : 3;
        using var baseShape = Art.RoundRect(4, y + lip, w - 8, h - y - lip - 4, radius);
        using (var p = Art.Fill(Art.Darken(bottom, 0.35f))) c.DrawPath(baseShape, p);
        using var face = Art.RoundRect(4, y, w - 8, h - y - lip - 4, radius);
        Art.Shape(c, face, pressed ? Art.Darken(top, 0.08f) : top, pressed ? Art.Darken(bottom, 0.08f) : bottom, 3.5f, 4f, Ink);
        // This second outline runs round face and lip together, down to h - 4, so that the darker
        // lip is enclosed as well.
        using var outline = Art.RoundRect(4, y, w - 8, h - y - 4, radius);
        using (var o = Art.Stroke(Ink, 3.5f)) c.DrawPath(outline, o);
        using var gloss = Art.Fill(Art.Alpha(SKColors.White, 0.25f));
        // Measured from y, so the highlight sinks with the face when pressed.
        c.DrawRoundRect(new SKRect(14, y + 6, w - 14, y + (h - y - lip) * 0.38f), radius * 0.5f, radius * 0.5f, gloss);
    }

    /// <summary>A shop tab, rounded on top; the active tab is bright.</summary>
    public static void Tab(SKCanvas c, int w, int h, bool active)
    {
        var (top, bottom) = active ? (Art.Hex("#fff6d8"), Art.Hex("#ffd88a")) : (Art.Hex("#8a98c8"), Art.Hex("#4a5890"));
        using var tab = new SKPathBuilder();
        // The rectangle runs 20 px past the bottom, more than the corner radius of 18. The clip
        // then cuts off the lower corners and the bottom outline, which leaves a straight, open
        // edge.
        tab.AddRoundRect(new SKRect(3, 3, w - 3, h + 20), 18, 18);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        Art.Shape(c, tab, top, bottom, 3.5f, 3f, Ink);
        c.Restore();
    }

    /// <summary>An on/off switch.</summary>
    public static void Toggle(SKCanvas c, int w, int h, bool on)
    {
        using var track = Art.RoundRect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        var (top, bottom) = on ? (Art.Hex("#a8ff8a"), Art.Hex("#2aa84a")) : (Art.Hex("#c8d0dc"), Art.Hex("#7a8698"));
        // The pair is handed over in reverse, darker colour on top, which makes the track look
        // hollow next to the raised knob.
        Art.Shape(c, track, bottom, top, 3f, 0f, Ink);
        // The knob keeps 7 px from the canvas edge in either position. For a 100 by 50 switch the
        // radius is 18 and the centre moves from x = 25 to x = 75.
        float r = (h - 14) / 2f, x = on ? w - 7 - r : 7 + r;
        using var knob = Art.Circle(x, h / 2f, r);
        Art.Shape(c, knob, SKColors.White, Art.Hex("#d4dcea"), 3f, 2f, Ink);
    }

    /// <summary>A horizontal bar (slider track, fill, level bar, countdown bar).</summary>
    public static void Bar(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float outline = 3f)
    {
        // The inset equals the outline width, and a radius of half the remaining height gives
        // fully round ends. An outline of 0 fills the whole canvas.
        using var bar = Art.RoundRect(outline, outline, w - 2 * outline, h - 2 * outline, (h - 2 * outline) / 2f);
        Art.Shape(c, bar, top, bottom, outline, outline > 0 ? 3f : 2f, Ink);
        using var gloss = Art.Fill(Art.Alpha(SKColors.White, 0.3f));
        // The highlight lies between outline + 3 and 42 percent of the height. With h = 40 and the
        // default outline that is 6 to 16.8.
        c.DrawRoundRect(new SKRect(outline + h * 0.25f, outline + 3, w - outline - h * 0.25f, h * 0.42f), 4, 4, gloss);
    }

    public static void Knob(SKCanvas c, int s)
    {
        // The 4 px margin leaves room for the 3.5 px outline inside the canvas.
        using var knob = Art.Circle(s / 2f, s / 2f, s / 2f - 4);
        Art.Shape(c, knob, SKColors.White, Art.Hex("#c8d4e4"), 3.5f, 3f, Ink);
        using var dot = Art.Fill(Art.Hex("#3a8ae8"));
        c.DrawCircle(s / 2f, s / 2f, s * 0.14f, dot);
    }

    /// <summary>A sunken white field for typing.</summary>
    public static void TextField(SKCanvas c, int w, int h)
    {
        using var field = Art.RoundRect(3, 3, w - 6, h - 6, 14);
        // The grey fades to white by mid-height, so the shade sits under the upper edge and
        // suggests depth.
        using (var fill = Art.Vertical(Art.Hex("#dfe6f0"), SKColors.White, 3, h * 0.5f)) c.DrawPath(field, fill);
        using var line = Art.Stroke(Ink, 3f);
        c.DrawPath(field, line);
        using var inset = Art.Stroke(Art.Alpha(Ink, 0.2f), 3f);
        c.DrawLine(16, 9, w - 16, 9, inset);
    }

    /// <summary>A slot frame in a rarity's colours, with a transparent middle.</summary>
    public static void Frame(SKCanvas c, int s, string rarity)
    {
        var (light, dark) = Rarity(rarity);
        using var ring = new SKPathBuilder();
        ring.AddRoundRect(new SKRect(3, 3, s - 3, s - 3), 18, 18);
        // With even-odd filling the inner rectangle becomes a hole, leaving a band 12 px wide. At
        // s = 96 the opening runs from 15 to 81, so s has to exceed 30 for one to exist.
        ring.AddRoundRect(new SKRect(15, 15, s - 15, s - 15), 10, 10, SKPathDirection.CounterClockwise);
        ring.FillType = SKPathFillType.EvenOdd;
        Art.Shape(c, ring, light, dark, 3f, 2f, Ink);
        using var inner = Art.Stroke(Ink, 3f);
        c.DrawRoundRect(new SKRect(15, 15, s - 15, s - 15), 10, 10, inner);
        if (rarity == "Legendary") Art.Sparkle(c, 14, 14, 9, SKColors.White);
    }

    /// <summary>The background of a shop or inventory entry in a rarity's colours, with rays.</summary>
    public static void RarityBackground(SKCanvas c, int s, string rarity)
    {
        var (light, dark) = Rarity(rarity);
        using var bg = Art.RoundRect(2, 2, s - 4, s - 4, 16);
        // The gradient ends at 0.6s while a corner of the square lies about 0.7s from the centre,
        // so the corners are in plain dark colour and the edges stop just short of it.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2f, s / 2f), s * 0.6f, [Art.Lighten(light, 0.4f), dark], SKShaderTileMode.Clamp),
        }) c.DrawPath(bg, fill);
        using var line = Art.Stroke(Art.Darken(dark, 0.5f), 3f);
        c.DrawPath(bg, line);
    }

    /// <summary>A rarity badge: a gem-shaped emblem with one to four stars.</summary>
    public static void Badge(SKCanvas c, int s, string rarity)
    {
        var (light, dark) = Rarity(rarity);
        float m = s / 2f;
        using var shield = Art.Poly(m, 3, s - 6, m * 0.55f, s - 10, s * 0.72f, m, s - 3, 10, s * 0.72f, 6, m * 0.55f);
        Art.Shape(c, shield, light, dark, 3f, 3f, Ink);
        // The star count is the name's position in SkinCatalog.Rarities plus one, so reordering
        // that array changes the badges. A name not found gives -1 + 1 = 0 and the loop draws no
        // stars.
        int stars = Array.IndexOf(SkinCatalog.Rarities, rarity) + 1;
        for (int i = 0; i < stars; i++)
        {
            // Four stars are smaller and closer together to stay inside the emblem. With s = 100,
            // four stars sit at 26, 42, 58 and 74, and three at 30, 50 and 70.
            float step = stars > 3 ? s * 0.16f : s * 0.2f, size = stars > 3 ? s * 0.085f : s * 0.11f;
            float x = m + (i - (stars - 1) / 2f) * step;
            using var star = Art.Star(x, m + 2, size, size * 0.45f, 5);
            Art.Shape(c, star, SKColors.White, Art.Hex("#f0f0f0"), 1.5f, 0f, Ink);
        }
    }

    /// <summary>A level pip, lit or dark.</summary>
    public static void Pip(SKCanvas c, int s, bool on)
    {
        using var pip = Art.Circle(s / 2f, s / 2f, s / 2f - 3);
        // The lit colours equal the gold pair in Rarity but are written out here, so changing one
        // leaves the other as it is.
        if (on) Art.Shape(c, pip, Art.Hex("#fff09a"), Art.Hex("#f09a00"), 2.5f, 2f, Ink);
        else Art.Shape(c, pip, Art.Hex("#5a6478"), Art.Hex("#2a3040"), 2.5f, 0f, Ink);
    }
}
