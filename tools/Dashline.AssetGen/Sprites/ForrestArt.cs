/*
 * Paints the forest scenery strips, one layer and one part per call to Layer. Each layer is
 * described by a height function measured up from the bottom edge, which Silhouette's Draw turns
 * into a filled shape. The same function places the ferns and toadstools, so they follow the
 * ground line. Painting order decides what is rooted behind the ground and what stands in front of
 * it.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Silhouette;

namespace Dashline.AssetGen.Sprites;

/// <summary>Forrest background layers: a misty pine line, tall trunks with dark crowns, ferns and toadstools.</summary>
public static class ForrestArt
{
    /// <summary>Draws one part of one layer.</summary>
    public static void Layer(SKCanvas c, Theme t, string layer, int part, int w, int h)
    {
        // With k a whole number the wave is zero at x = 0 and x = w, so strips laid side by side
        // meet at the same height.
        float Wave(float x, int k, float a) => a * MathF.Sin(x / w * MathF.PI * 2 * k);
        switch (layer)
        {
            case "far":
            {
                // The seed depends only on the part, which gives each part its own row of tree
                // heights.
                var rng = new Rng((uint)(part * 17 + 3));
                var heights = new float[w / 24 + 1];
                for (int i = 0; i < heights.Length; i++) heights[i] = 50 + rng.Range(0, 80);
                Func<float, float> f = x =>
                {
                    float v = 50 + Wave(x, 2, 6);
                    // Takes the highest peak instead of a sum, so neighbouring trees do not pile
                    // up. The first and last entries are skipped to keep peak centres off the
                    // strip's ends: for w = 480 there are 21 entries and the centres run from 24
                    // to 456.
                    for (int i = 1; i < heights.Length - 1; i++) v = MathF.Max(v, 40 + Peak(x, i * 24, 16, heights[i]));
                    return v;
                };
                using var path = Draw(c, w, h, f, Art.Lighten(t.Far, 0.1f), Art.Mix(t.Far, t.SkyBottom, 0.45f), 2f);
                break;
            }
            case "mid":
            {
                float[] trunks = part == 0 ? [70, 180, 300, 430] : [100, 230, 360, 440];
                // Size comes from the position, not from a generator: x = 70 gives height 150 and
                // width 24, x = 180 gives 195 and 20. Moving a tree therefore also resizes it.
                foreach (float x in trunks) TallTree(c, t, x, h, 150 + (x % 7) * 9, 20 + (x % 3) * 4);
                // Drawn after the trees so the ground covers the feet of the trunks. The returned
                // path is not needed and is disposed at once.
                Draw(c, w, h, x => 22 + Wave(x, 3, 4), Art.Hex("#4a6a2a"), Art.Hex("#2a3e18"), 2.5f).Dispose();
                break;
            }
            // Any layer name other than "far" and "mid" is painted as the nearest layer.
            default:
            {
                Func<float, float> f = x => 20 + Wave(x, 4, 4);
                float[] ferns = part == 0 ? [50, 150, 280, 400, 470] : [90, 210, 330, 440];
                // Ferns start 4 px below the ground line and are drawn first, so the ground strip
                // hides where their leaves meet. The toadstools come after the strip and stand in
                // front of it.
                foreach (float x in ferns) Fern(c, x, h - f(x) + 4, t);
                Draw(c, w, h, f, Art.Lighten(t.Near, 0.2f), Art.Darken(t.Near, 0.3f), 3f).Dispose();
                float[] shrooms = part == 0 ? [110, 340] : [160, 390];
                foreach (float x in shrooms) Toadstool(c, x, h - f(x) + 6);
                break;
            }
        }
    }

    private static void TallTree(SKCanvas c, Theme t, float x, int h, float height, float width)
    {
        var haze = Art.Mix(t.SkyTop, t.SkyBottom, 0.5f);
        using var trunk = Art.Poly(x - width / 2, h, x - width / 3, h - height, x + width / 3, h - height, x + width / 2, h);
        Art.Shape(c, trunk, Art.Mix(Art.Hex("#7a5434"), haze, 0.3f), Art.Mix(Art.Hex("#3c2414"), haze, 0.25f), 2.5f, 2f);
        using var bark = Art.Stroke(Art.Alpha(Art.Hex("#2a180c"), 0.6f), 2f);
        // Each bark line is 34 px long and starts 26 px above the last, so they overlap by 8 px
        // while stepping 4 px to the right.
        for (int i = 0; i < 3; i++) c.DrawLine(x - width / 5 + i * 4, h - 10 - i * 26, x - width / 5 + i * 4, h - 44 - i * 26, bark);
        for (int k = 0; k < 3; k++)
        {
            // Tiers go from top to bottom with half-widths 26, 35 and 44, each lower one painted
            // over the one above. The top point ends 10 px above the trunk and hides its flat end.
            float cy = h - height + 10 + k * 26, half = 26 + k * 9;
            using var tier = Art.Poly(x - half, cy + 30, x, cy - 20, x + half, cy + 30);
            Art.Shape(c, tier, Art.Mix(Art.Hex("#3f8a3a"), haze, 0.35f), Art.Mix(Art.Hex("#1c4a20"), haze, 0.3f), 2.5f, 2f, Art.Hex("#0c2410"));
        }
    }

    private static void Fern(SKCanvas c, float x, float ground, Theme t)
    {
        for (int i = -2; i <= 2; i++)
        {
            // Angles are measured from upright and run from -0.76 to 0.76 radians, about 44
            // degrees to either side.
            float a = i * 0.38f;
            using var leaf = new SKPathBuilder();
            float tx = x + MathF.Sin(a) * 46, ty = ground - MathF.Cos(a) * 46;
            leaf.MoveTo(x, ground);
            // The two curves share their end points but bend 9 px to opposite sides, which gives
            // the leaf its width.
            leaf.QuadTo(x + MathF.Sin(a) * 20 - 9, ground - 30, tx, ty);
            leaf.QuadTo(x + MathF.Sin(a) * 20 + 9, ground - 24, x, ground);
            leaf.Close();
            Art.Shape(c, leaf, Art.Lighten(t.Near, 0.35f), t.Near, 2f, 2f, Art.Darken(t.Near, 0.6f));
        }
    }

    private static void Toadstool(SKCanvas c, float x, float ground)
    {
        using var stem = Art.RoundRect(x - 4, ground - 16, 8, 16, 3);
        Art.Shape(c, stem, Art.Hex("#fff6e0"), Art.Hex("#d8c8a0"), 2f, 1f);
        using var cap = new SKPathBuilder();
        // Starts at the left and sweeps 180 degrees over the top; Close then draws the flat
        // underside at ground - 18.
        cap.AddArc(new SKRect(x - 14, ground - 30, x + 14, ground - 6), 180, 180);
        cap.Close();
        Art.Shape(c, cap, Art.Hex("#ff5a4a"), Art.Hex("#b8161c"), 2f, 2f);
        using var dot = Art.Fill(SKColors.White);
        c.DrawCircle(x - 5, ground - 22, 2.2f, dot);
        c.DrawCircle(x + 5, ground - 24, 1.8f, dot);
    }
}
