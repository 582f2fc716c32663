using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws the parallax backgrounds of each theme: a sky, and far, middle and near layers made of two tiling parts.</summary>
public static class BackgroundArt
{
    /// <summary>Pixels per world unit of background sprites; they are soft shapes, so half the tile resolution is enough.</summary>
    public const int Ppu = 32;

    /// <summary>Width of every layer part in pixels (16 world units).</summary>
    public const int PartWidth = 512;

    /// <summary>Height of a layer part's horizon line above its solid foot, in pixels.</summary>
    public static int LayerHeight(Theme t, string layer) => layer switch
    {
        "far" => 200,
        "mid" => t.Id == "forrest" ? 232 : 176,
        _ => 128,
    };

    /// <summary>The sky: a tall vertical gradient with a sun glow, stretched across the view.</summary>
    public static void Sky(SKCanvas c, Theme t, int w, int h)
    {
        Art.GradientRect(c, new SKRect(0, 0, w, h), t.SkyTop, Art.Mix(t.SkyTop, t.SkyBottom, 0.6f), t.SkyBottom);
    }

    /// <summary>A sun (or a pale moon-like sun on Iceland and in the Forrest) with its glow.</summary>
    public static void Sun(SKCanvas c, Theme t, int s)
    {
        var col = t.Id switch { "canyon" => Art.Hex("#fff1a8"), "grassland" => Art.Hex("#fff7c0"), _ => Art.Hex("#f4fbff") };
        Art.Glow(c, s / 2f, s / 2f, s / 2f, Art.Alpha(col, 0.8f));
        using var disc = Art.Circle(s / 2f, s / 2f, s * 0.22f);
        using var p = Art.Fill(col);
        c.DrawPath(disc, p);
    }

    public static void Cloud(SKCanvas c, Theme t, int w, int h)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(w * 0.3f, h * 0.62f, h * 0.3f);
        path.AddCircle(w * 0.5f, h * 0.45f, h * 0.38f);
        path.AddCircle(w * 0.7f, h * 0.6f, h * 0.3f);
        path.AddRoundRect(new SKRect(w * 0.15f, h * 0.55f, w * 0.85f, h * 0.92f), h * 0.18f, h * 0.18f);
        using var merged = path.Simplify() ?? path.Snapshot();
        var tint = t.Id == "canyon" ? Art.Hex("#fff0dc") : SKColors.White;
        Art.Shape(c, merged, tint, Art.Mix(tint, t.SkyTop, 0.25f), 2f, 2f, Art.Alpha(Art.Darken(t.SkyTop, 0.2f), 0.6f));
    }

    /// <summary>Draws one part ("a" or "b") of a layer ("far", "mid", "near").</summary>
    public static void Layer(SKCanvas c, Theme t, string layer, int part)
    {
        int w = PartWidth, h = LayerHeight(t, layer);
        switch (t.Id)
        {
            case "canyon": CanyonArt.Layer(c, t, layer, part, w, h); break;
            case "iceland": IcelandArt.Layer(c, t, layer, part, w, h); break;
            case "grassland": GrasslandArt.Layer(c, t, layer, part, w, h); break;
            default: ForrestArt.Layer(c, t, layer, part, w, h); break;
        }
    }
}
