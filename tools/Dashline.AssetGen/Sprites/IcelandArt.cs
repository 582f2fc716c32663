/*
 * Paints one part of a background layer at a time. Layer picks a height function f for the layer
 * and part, hands it to Draw to fill the silhouette, then adds snow, streaks or crystals on top.
 * Heights in f count upwards from the bottom edge, so a surface point on the canvas is h - f(x).
 * Centres of peaks, mesas and hills are fixed pixels, and only the wave stretches with w.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Silhouette;

namespace Dashline.AssetGen.Sprites;

/// <summary>Iceland background layers: snowy peaks, ice shelves with sheer faces, snow drifts with crystals.</summary>
public static class IcelandArt
{
    /// <summary>Draws one part of one layer.</summary>
    public static void Layer(SKCanvas c, Theme t, string layer, int part, int w, int h)
    {
        // With a whole k the wave completes k full turns over w and is back at zero at both ends,
        // so it adds no step where parts meet.
        float Wave(float x, int k, float a) => a * MathF.Sin(x / w * MathF.PI * 2 * k);
        switch (layer)
        {
            case "far":
            {
                Func<float, float> f = part == 0
                    ? x => 40 + Wave(x, 2, 6) + MathF.Max(MathF.Max(Peak(x, 110, 80, 120), Peak(x, 230, 70, 80)), Peak(x, 380, 90, 140))
                    : x => 40 + Wave(x, 2, 6) + MathF.Max(MathF.Max(Peak(x, 150, 100, 150), Peak(x, 300, 60, 70)), Peak(x, 410, 70, 100));
                using var path = Draw(c, w, h, f, Art.Lighten(t.Far, 0.2f), Art.Mix(t.Far, t.SkyBottom, 0.5f));
                c.Save();
                // The snow is a sheet hanging from the top edge to a wavy line at y 84 to 100.
                // Clipping to the silhouette leaves it only on peaks that rise above that line.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                using var snow = Art.Fill(Art.Alpha(SKColors.White, 0.92f));
                using var cap = new SKPathBuilder();
                cap.MoveTo(0, 0);
                for (float x = 0; x <= w; x += 4) cap.LineTo(x, 92 + 8 * MathF.Sin(x / w * MathF.PI * 12));
                cap.LineTo(w, 0);
                cap.Close();
                c.DrawPath(cap, snow);
                c.Restore();
                break;
            }
            case "mid":
            {
                Func<float, float> f = part == 0
                    ? x => 22 + Wave(x, 3, 3) + MathF.Max(Mesa(x, 140, 70, 8, 96), Mesa(x, 380, 50, 8, 120))
                    : x => 22 + Wave(x, 3, 3) + MathF.Max(Mesa(x, 120, 50, 8, 110), Mesa(x, 330, 90, 8, 84));
                using var path = Draw(c, w, h, f, Art.Lighten(t.Mid, 0.35f), Art.Darken(t.Mid, 0.15f), 3f);
                c.Save();
                c.ClipPath(path, SKClipOperation.Intersect, true);
                using var streak = Art.Stroke(Art.Alpha(SKColors.White, 0.35f), 5f);
                for (float x = 30; x < w; x += 37) c.DrawLine(x, 0, x - 8, h, streak);
                using var snow = Art.Fill(Art.Alpha(SKColors.White, 0.95f));
                // Two-pixel columns, each starting at the surface, lay a 7-pixel snow crust that
                // follows f, even down the steep faces.
                for (float x = 0; x <= w; x += 2)
                {
                    float top = h - f(x);
                    c.DrawRect(x, top, 2, 7, snow);
                }
                c.Restore();
                break;
            }
            default:
            {
                Func<float, float> f = part == 0
                    ? x => 26 + Wave(x, 4, 6) + Hill(x, 140, 90, 28) + Hill(x, 380, 70, 20)
                    : x => 26 + Wave(x, 4, 6) + Hill(x, 250, 110, 34);
                using var path = Draw(c, w, h, f, SKColors.White, Art.Hex("#b8e4fa"), 3f);
                float[] crystals = part == 0 ? [90, 300, 450] : [60, 200, 400];
                // The 4 added pixels sink the foot below the surface. Height depends on x: 90
                // gives 26 + 2 * 4 = 34, while 300 gives 26.
                foreach (float x in crystals) Crystal(c, x, h - f(x) + 4, 26 + (x % 4) * 4);
                break;
            }
        }
    }

    private static void Crystal(SKCanvas c, float x, float ground, float height)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Side shards are 0.6 as tall and their tips lean 3 pixels outward, so a height of 34
            // gives shards of 20.4, 34 and 20.4.
            float hh = i == 0 ? height : height * 0.6f;
            float cx = x + i * 10;
            using var p = Art.Poly(cx - 6, ground, cx - 6, ground - hh * 0.7f, cx + i * 3, ground - hh, cx + 6, ground - hh * 0.7f, cx + 6, ground);
            Art.Shape(c, p, Art.Hex("#eaffff"), Art.Hex("#3fb6e8"), 2.5f, 2f, Art.Hex("#123e70"));
        }
    }
}
