/*
 * Draws the canyon's far, middle and near background parts, each as a skyline function that gives
 * the ground height above the bottom edge for every x. Silhouette's Draw paints the area and
 * returns its path; far and mid then use that path to clip rock stripes, while the near layer asks
 * the same function where its cacti stand. Both parts of a layer share base height and wave, which
 * lets them stand side by side in any order.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Silhouette;

namespace Dashline.AssetGen.Sprites;

/// <summary>Canyon background layers: distant mesas, nearer striped buttes, rocks with cacti.</summary>
public static class CanyonArt
{
    /// <summary>Draws one part of one layer.</summary>
    public static void Layer(SKCanvas c, Theme t, string layer, int part, int w, int h)
    {
        // With a whole number k the wave is 0 at x = 0 and at x = w, so parts meet at the same
        // height; a fractional k would leave a step. For w = 512, k = 2 and a = 6 the first crest
        // of 6 px is at x = 64.
        float Wave(float x, int k, float a) => a * MathF.Sin(x / w * MathF.PI * 2 * k);
        switch (layer)
        {
            case "far":
            {
                // Max lets the taller mesa win where two meet, instead of stacking their heights.
                Func<float, float> f = part == 0
                    ? x => 34 + Wave(x, 2, 6) + MathF.Max(Mesa(x, 130, 60, 28, 118), Mesa(x, 370, 78, 24, 92))
                    : x => 34 + Wave(x, 2, 6) + MathF.Max(Mesa(x, 100, 40, 24, 100), Mesa(x, 310, 96, 30, 132));
                using var path = Draw(c, w, h, f, Art.Lighten(t.Far, 0.1f), Art.Mix(t.Far, t.SkyBottom, 0.5f));
                Strata(c, path, w, h, Art.Alpha(Art.Lighten(t.Far, 0.35f), 0.35f), 4);
                break;
            }
            case "mid":
            {
                Func<float, float> f = part == 0
                    ? x => 26 + Wave(x, 3, 5) + MathF.Max(Mesa(x, 150, 40, 18, 118), Mesa(x, 390, 56, 20, 86))
                    : x => 26 + Wave(x, 3, 5) + MathF.Max(Mesa(x, 110, 58, 20, 98), Mesa(x, 340, 30, 16, 130));
                using var path = Draw(c, w, h, f, Art.Lighten(t.Mid, 0.15f), Art.Darken(t.Mid, 0.1f), 3f);
                Strata(c, path, w, h, Art.Alpha(Art.Darken(t.Mid, 0.3f), 0.4f), 6);
                break;
            }
            default:
            {
                // Hills are added to the base, so overlapping ones build up into a higher rise.
                Func<float, float> f = part == 0
                    ? x => 20 + Wave(x, 4, 5) + Hill(x, 120, 60, 26) + Hill(x, 360, 80, 34)
                    : x => 20 + Wave(x, 4, 5) + Hill(x, 200, 90, 40) + Hill(x, 420, 40, 18);
                using var path = Draw(c, w, h, f, Art.Lighten(t.Near, 0.15f), Art.Darken(t.Near, 0.2f), 3f);
                float[] cacti = part == 0 ? [70, 250, 440] : [120, 330];
                // The foot is set 6 px below the skyline so no gap opens on a slope. The remainder
                // varies the size without randomness: x = 70 gives 46 px, 440 gives 52 and 120
                // gives 40.
                foreach (float x in cacti) Cactus(c, x, h - f(x) + 6, 40 + (x % 3) * 6);
                break;
            }
        }
    }

    /// <summary>
    /// Draws n stripes that split the height into n + 1 equal bands: h = 200 and n = 4 puts them at
    /// y 160, 120, 80 and 40. They do not depend on the part, so they line up across a seam.
    /// </summary>
    private static void Strata(SKCanvas c, SKPath clip, int w, int h, SKColor col, int n)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var s = Art.Stroke(col, 3f);
        for (int i = 1; i <= n; i++)
        {
            float y = h - i * (h / (float)(n + 1));
            c.DrawLine(0, y, w, y, s);
        }
        c.Restore();
    }

    private static void Cactus(SKCanvas c, float x, float ground, float height)
    {
        var top = Art.Hex("#7cc46a");
        var bottom = Art.Hex("#3f7d34");
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(x - 6, ground - height, x + 6, ground), 6, 6);
        path.AddRoundRect(new SKRect(x - 18, ground - height * 0.7f, x - 10, ground - height * 0.35f), 4, 4);
        // The connecting bar overlaps both trunk and arm, so the merge below yields one outline
        // around the whole plant.
        path.AddRect(new SKRect(x - 14, ground - height * 0.42f, x - 4, ground - height * 0.35f));
        path.AddRoundRect(new SKRect(x + 10, ground - height * 0.85f, x + 18, ground - height * 0.5f), 4, 4);
        path.AddRect(new SKRect(x + 4, ground - height * 0.57f, x + 14, ground - height * 0.5f));
        using var merged = path.Simplify() ?? path.Snapshot();
        Art.Shape(c, merged, top, bottom, 2.5f, 2f, Art.Hex("#1f3d1a"));
    }
}
