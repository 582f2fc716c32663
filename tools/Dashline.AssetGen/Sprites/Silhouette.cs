using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Height profiles for background layers. Every feature stays clear of the edges, so parts tile side by side.</summary>
public static class Silhouette
{
    /// <summary>Solid pixels below the horizon line of every layer part, so a layer never shows sky beneath it.</summary>
    public const int Foot = 64;

    /// <summary>A flat-topped mesa centred on c with the given half width of its top and slope width.</summary>
    public static float Mesa(float x, float c, float half, float slope, float height)
    {
        float d = MathF.Abs(x - c);
        if (d <= half) return height;
        if (d >= half + slope) return 0;
        float t = 1 - (d - half) / slope;
        return height * t * t * (3 - 2 * t);
    }

    public static float Peak(float x, float c, float half, float height) => MathF.Max(0, height * (1 - MathF.Abs(x - c) / half));

    public static float Hill(float x, float c, float half, float height) =>
        MathF.Abs(x - c) >= half ? 0 : height * (MathF.Cos(MathF.PI * (x - c) / half) + 1) / 2;

    /// <summary>The closed path under a height profile (heights measured up from the horizon line h; the shape goes on down through the foot).</summary>
    public static SKPath Path(int w, int h, Func<float, float> height)
    {
        var p = new SKPathBuilder();
        p.MoveTo(-2, h + Foot + 2);
        for (float x = -2; x <= w + 2; x += 2) p.LineTo(x, h - height(Math.Clamp(x, 0, w)));
        p.LineTo(w + 2, h + Foot + 2);
        p.Close();
        return p.Detach();
    }

    /// <summary>Fills a profile in the soft background style: thin outline, light rim, colour fading towards the bottom.</summary>
    public static SKPath Draw(SKCanvas c, int w, int h, Func<float, float> height, SKColor top, SKColor bottom, float outline = 2.5f)
    {
        var path = Path(w, h, height);
        Art.Shape(c, path, top, bottom, outline, 3f, Art.Darken(bottom, 0.35f));
        return path;
    }
}
