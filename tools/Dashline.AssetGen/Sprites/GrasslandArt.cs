/*
 * Paints the grassland scenery strips, one layer and one part per call to Layer. A height
 * function, measured up from the bottom edge, shapes each strip through Silhouette's Draw and also
 * tells where trees, bushes and flowers stand. Tree and Flower paint single plants at a given
 * point. Plants drawn before the strip have their base hidden by it, while those drawn after lie
 * on top.
 */
using SkiaSharp;
using static Dashline.AssetGen.Sprites.Silhouette;

namespace Dashline.AssetGen.Sprites;

/// <summary>Grassland background layers: hazy hills, rolling green hills with round trees, bushes with yellow flowers.</summary>
public static class GrasslandArt
{
    /// <summary>Draws one part of one layer.</summary>
    public static void Layer(SKCanvas c, Theme t, string layer, int part, int w, int h)
    {
        // A whole number of waves fits the width, so this term is zero at both ends and adds no
        // step where two strips meet.
        float Wave(float x, int k, float a) => a * MathF.Sin(x / w * MathF.PI * 2 * k);
        switch (layer)
        {
            case "far":
            {
                Func<float, float> f = part == 0
                    ? x => 50 + Wave(x, 2, 8) + Hill(x, 150, 130, 90) + Hill(x, 390, 110, 60)
                    : x => 50 + Wave(x, 2, 8) + Hill(x, 260, 200, 110);
                using var path = Draw(c, w, h, f, Art.Lighten(t.Far, 0.1f), Art.Mix(t.Far, t.SkyBottom, 0.4f));
                break;
            }
            case "mid":
            {
                Func<float, float> f = part == 0
                    ? x => 36 + Wave(x, 3, 10) + Hill(x, 200, 150, 50)
                    : x => 36 + Wave(x, 3, 10) + Hill(x, 330, 130, 44);
                float[] trees = part == 0 ? [90, 230, 270, 420] : [60, 300, 350, 460];
                // Trees reach 6 px below the hill line, and the hill painted next covers that
                // overlap so no trunk seems to float.
                foreach (float x in trees) Tree(c, x, h - f(x) + 6, 50 + (x % 5) * 6);
                Draw(c, w, h, f, Art.Lighten(t.Mid, 0.15f), Art.Darken(t.Mid, 0.05f), 3f).Dispose();
                break;
            }
            default:
            {
                Func<float, float> f = x => 22 + Wave(x, 4, 4);
                float[] bushes = part == 0 ? [60, 180, 300, 430] : [100, 250, 390];
                // One generator serves the bush flowers and then the row along the ground, so
                // adding a bush or a flower moves those placed later.
                var rng = new Rng((uint)(part + 5));
                foreach (float x in bushes)
                {
                    using var bush = new SKPathBuilder();
                    float g = h - f(x) + 4;
                    bush.AddCircle(x - 22, g - 14, 18);
                    bush.AddCircle(x, g - 26, 26);
                    bush.AddCircle(x + 24, g - 14, 18);
                    // Merges the three circles into one outline; without this the stroke would
                    // show their arcs inside the bush. If Simplify returns null, the unmerged path
                    // is used.
                    using var merged = bush.Simplify() ?? bush.Snapshot();
                    Art.Shape(c, merged, Art.Lighten(t.Near, 0.25f), t.Near, 3f, 3f, Art.Darken(t.Near, 0.6f));
                    // Flowers are spread up to 28 px to either side of the bush and from 8 to 42
                    // px above its base.
                    for (int i = 0; i < 4; i++) Flower(c, x - 28 + rng.Range(0, 56), g - 8 - rng.Range(0, 34), t.Accent);
                }
                Draw(c, w, h, f, Art.Lighten(t.CapTop, 0.1f), t.CapBottom, 3f).Dispose();
                // Comes after the ground strip because these flowers sit 10 px below its edge and
                // would be covered by it.
                for (float x = 12; x < w - 8; x += 38) Flower(c, x + rng.Range(0, 10), h - f(x) + 10, t.Accent);
                break;
            }
        }
    }

    private static void Tree(SKCanvas c, float x, float ground, float height)
    {
        using var trunk = Art.RoundRect(x - 5, ground - height * 0.6f, 10, height * 0.6f, 4);
        Art.Shape(c, trunk, Art.Hex("#a87448"), Art.Hex("#6a4424"), 2.5f, 1f);
        // All parts scale with height: at 50 the trunk is 30 px tall and the crown spans 18 to 54
        // px above the ground, so it hides the trunk's top.
        using var crown = Art.Circle(x, ground - height * 0.72f, height * 0.36f);
        Art.Shape(c, crown, Art.Hex("#8ede5a"), Art.Hex("#3d9a34"), 2.5f, 3f, Art.Hex("#1d4d1a"));
    }

    private static void Flower(SKCanvas c, float x, float y, SKColor petal)
    {
        using var p = Art.Fill(petal);
        for (int k = 0; k < 5; k++)
        {
            // Five petals at steps of 72 degrees; the centre is painted last to cover where they
            // meet.
            float a = k * MathF.PI * 2 / 5;
            c.DrawCircle(x + MathF.Cos(a) * 3.5f, y + MathF.Sin(a) * 3.5f, 3f, p);
        }
        using var centre = Art.Fill(Art.Hex("#ff8a1a"));
        c.DrawCircle(x, y, 2.2f, centre);
    }
}
