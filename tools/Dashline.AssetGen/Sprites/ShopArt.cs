/*
 * Describes the shop's sprites as SpriteDef entries whose drawing is deferred: Sprites pairs each
 * name and size with a lambda, and the private methods paint when that lambda is run. Frames and
 * backgrounds share one colour table, Looks, while map views take their colours from a Theme. The
 * nine-slice borders in Sprites depend on the corner sizes in Frame and Background, so change them
 * together.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The shop's pictures: entry frames and backgrounds for locked, owned, maxed and chosen entries, the final level pip, and a small view of each map.</summary>
public static class ShopArt
{
    static readonly SKColor Ink = Art.Hex("#1a1430");

    /// <summary>The entry looks by name: light and dark colour.</summary>
    static readonly (string Name, string Light, string Dark, string Purpose)[] Looks =
    [
        ("locked", "#b8c0cc", "#5a6478", "not owned yet"),
        ("owned", "#a8ff8a", "#2aa84a", "owned"),
        ("max", "#fff09a", "#f09a00", "raised to its last level"),
        ("selected", "#8af0ff", "#1a9ad8", "chosen (the active map)"),
    ];

    /// <summary>Lists the shop's sprites for the interface atlas.</summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var (name, light, dark, purpose) in Looks)
        {
            // Colours are parsed into locals of this iteration, so each lambda keeps its own pair
            // when it runs later.
            var l = Art.Hex(light);
            var d = Art.Hex(dark);
            // The border of 30 must hold the whole corner: the inner ring edge starts at 15 and
            // its radius of 10 ends at 25. A smaller border would stretch the curve.
            yield return new SpriteDef("shop_frame_" + name, 96, 96, c => Frame(c, 96, l, d)) { Border = [30, 30, 30, 30], Purpose = $"Slot frame of a shop entry {purpose} (nine-slice)." };
            // Here the corner ends at 2 + 16 = 18, inside the border of 24.
            yield return new SpriteDef("shop_bg_" + name, 96, 96, c => Background(c, 96, l, d)) { Border = [24, 24, 24, 24], Purpose = $"Background of a shop entry {purpose} (nine-slice)." };
        }
        yield return new SpriteDef("level_pip_max", 32, 32, c => MaxPip(c, 32)) { Purpose = "Gadget level pip once the last level is reached." };
        foreach (var theme in Theme.All)
            yield return new SpriteDef("map_view_" + theme.Id, 192, 128, c => MapView(c, theme, 192, 128)) { Purpose = $"Small view of the {theme.Id} map for its shop entry." };
    }

    static void Frame(SKCanvas c, int s, SKColor light, SKColor dark)
    {
        using var ring = new SKPathBuilder();
        ring.AddRoundRect(new SKRect(3, 3, s - 3, s - 3), 18, 18);
        ring.AddRoundRect(new SKRect(15, 15, s - 15, s - 15), 10, 10, SKPathDirection.CounterClockwise);
        // Even-odd treats the area covered by both rectangles as outside, so the 12 pixel band is
        // filled and the centre stays open for the background.
        ring.FillType = SKPathFillType.EvenOdd;
        Art.Shape(c, ring, light, dark, 3f, 2f, Ink);
        using var inner = Art.Stroke(Ink, 3f);
        c.DrawRoundRect(new SKRect(15, 15, s - 15, s - 15), 10, 10, inner);
    }

    static void Background(SKCanvas c, int s, SKColor light, SKColor dark)
    {
        using var bg = Art.RoundRect(2, 2, s - 4, s - 4, 16);
        // At size 96 the gradient radius is 57.6, longer than the 48 pixels to a side, so the
        // sides stop short of the full dark colour; Clamp continues it beyond the radius.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2f, s / 2f), s * 0.6f, [Art.Lighten(light, 0.3f), Art.Darken(dark, 0.2f)], SKShaderTileMode.Clamp),
        }) c.DrawPath(bg, fill);
        using var line = Art.Stroke(Art.Darken(dark, 0.5f), 3f);
        c.DrawPath(bg, line);
    }

    static void MaxPip(SKCanvas c, int s)
    {
        // For size 32 the radius is 13, leaving 3 pixels around the pip for its outline.
        using var pip = Art.Circle(s / 2f, s / 2f, s / 2f - 3);
        Art.Shape(c, pip, Art.Hex("#a8ff8a"), Art.Hex("#1a9a3a"), 2.5f, 2f, Ink);
        Art.Sparkle(c, s * 0.35f, s * 0.35f, 5, SKColors.White);
    }

    // Sky, a far hill, and the ground's cap and soil in the map's own colours.
    static void MapView(SKCanvas c, Theme t, int w, int h)
    {
        using var box = Art.RoundRect(2, 2, w - 4, h - 4, 14);
        c.Save();
        // The clip trims the sky, hills and ground to the rounded box; it is lifted before the
        // final outline, which would otherwise lose its outer half.
        c.ClipPath(box, antialias: true);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [t.SkyTop, t.SkyBottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        // The hills are full ovals whose lower parts the soil hides. At height 128 the far one
        // peaks at about 51 and the nearer at about 67, with soil from about 92.
        using (var far = Art.Fill(t.Far)) c.DrawOval(w * 0.3f, h * 0.72f, w * 0.45f, h * 0.32f, far);
        using (var mid = Art.Fill(t.Mid)) c.DrawOval(w * 0.85f, h * 0.78f, w * 0.35f, h * 0.26f, mid);
        using (var soil = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.72f), new SKPoint(0, h), [t.SoilTop, t.SoilBottom], SKShaderTileMode.Clamp) })
            c.DrawRect(0, h * 0.72f, w, h * 0.28f, soil);
        // Drawn after the soil, the cap spans 0.68 to 0.75 of the height and so covers the soil's
        // upper edge at 0.72.
        using (var cap = Art.Fill(t.CapTop)) c.DrawRect(0, h * 0.68f, w, h * 0.07f, cap);
        c.Restore();
        using var line = Art.Stroke(Ink, 4f);
        c.DrawPath(box, line);
    }
}
