/*
 * Rebuilds a game view from packed atlas pictures instead of drawing the art anew, so packing,
 * pivots and scale are all checked together. Add must first be called for the atlases holding the
 * sprites that Compose names; Write then renders one PNG per theme. Compose paints from back to
 * front, and Draw looks each name up in the shared dictionary and converts world units to pixels.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>
/// Review aid: composes a mock game view per theme from the packed atlases (sky, parallax parts side by side,
/// ground blocks, hazards, pickups, the runner) at the game's camera scale, to check that the pieces fit.
/// </summary>
public sealed class ScenePreview
{
    private const int Width = 960, Height = 540;
    /// <summary>
    /// Ten world units fill the height, so one unit is 54 pixels and the 960 pixel width shows
    /// about 17.8 units.
    /// </summary>
    private const float PixelsPerUnit = Height / 10f;
    private readonly Dictionary<string, (SKImage Image, PackedSprite Sprite)> _sprites = new(StringComparer.Ordinal);

    /// <summary>Registers a packed atlas so its sprites can be drawn.</summary>
    public void Add(SKBitmap atlas, IReadOnlyList<PackedSprite> placed)
    {
        var image = SKImage.FromBitmap(atlas);
        // One image is shared by all sprites of the atlas; a name registered again replaces the
        // earlier entry.
        foreach (var p in placed) _sprites[p.Def.Name] = (image, p);
    }

    /// <summary>Writes DIR/scene-&lt;theme&gt;.png for every theme.</summary>
    public void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var t in Theme.All)
        {
            using var bmp = new SKBitmap(Width, Height);
            using var c = new SKCanvas(bmp);
            Compose(c, t.Id + "_");
            c.Flush();
            File.WriteAllBytes(Path.Combine(dir, $"scene-{t.Id}.png"), AtlasWriter.EncodePng(bmp));
        }
    }

    private void Compose(SKCanvas c, string p)
    {
        var sky = _sprites[p + "bg_sky"];
        // The sky is stretched over the whole frame, bypassing the pivot and scale that Draw
        // applies.
        c.DrawImage(sky.Image, Src(sky.Sprite), new SKRect(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear));
        Draw(c, p + "bg_sun", 14f, 3.2f);
        Draw(c, p + "bg_cloud", 4f, 3.5f);
        Draw(c, p + "bg_cloud", 11f, 2.6f);
        float[] layerBase = [-4.5f, -5f, -5.5f];
        string[] layers = ["far", "mid", "near"];
        // Layers go far to near so that nearer ones cover those behind. Parts a, b, a stand 16
        // units apart, with pivots at x -1, 15 and 31.
        for (int l = 0; l < 3; l++)
            for (int i = 0; i < 3; i++)
                Draw(c, $"{p}bg_{layers[l]}_{(i % 2 == 0 ? 'a' : 'b')}", -1f + i * 16f, layerBase[l]);
        const float cell = 1.5f;
        float top = -2.25f;
        for (int col = 0; col < 6; col++)
        {
            // Six columns make one platform: the end columns take the edge pieces, and column 2
            // shows the alternative top. Pivots run from x 0.75 to 8.25.
            string name = col == 0 ? "ground_top_left" : col == 5 ? "ground_top_right" : col == 2 ? "ground_top_2" : "ground_top";
            Draw(c, p + name, 0.75f + col * cell, top - 0.75f);
            Draw(c, p + (col == 0 ? "ground_left" : col == 5 ? "ground_right" : "ground_fill"), 0.75f + col * cell, top - 2.25f);
        }
        // The pillar's top sits one cell above the platform's top row, at y -1.5, with two pillar
        // pieces below it at -3 and -4.5.
        Draw(c, p + "ground_pillar_top", 12.75f, top - 0.75f + cell);
        Draw(c, p + "ground_pillar", 12.75f, top - 0.75f);
        Draw(c, p + "ground_pillar", 12.75f, top - 2.25f);
        Draw(c, p + "ground_single", 15.75f, top + 1.5f);
        Draw(c, p + "one_way", 15.75f, top + 3.0f);
        Draw(c, p + "spikes", 5.25f, top + 0.75f);
        Draw(c, p + "box", 8.25f, top + 0.75f);
        Draw(c, p + "combo_box", 9.75f, top + 0.75f);
        Draw(c, p + "trap", 12.75f, top + cell);
        // Names without the theme prefix are shared by every theme's scene.
        Draw(c, "blade", 15.75f, top + 4.5f);
        for (int i = 0; i < 5; i++) Draw(c, "coin", 4.5f + i * 0.9f, top + 2.2f + MathF.Sin(i * 0.8f) * 0.4f);
        Draw(c, "gem", 9.75f, top + 2.6f);
        Draw(c, "pickup_magnet", 11.2f, top + 3.2f);
        Draw(c, "runner_preview_default", 2.2f, top);
        Draw(c, p + "run_dust", 1.5f, top + 0.1f);
    }

    private static SKRect Src(PackedSprite s) => SKRect.Create(s.X, s.Y, s.Def.Width, s.Def.Height);

    /// <summary>Draws a sprite with its pivot at world (x, y); the view spans x 0..17.8 and y -5..5.</summary>
    private void Draw(SKCanvas c, string name, float x, float y)
    {
        // A name that was not registered throws KeyNotFoundException, which stops the whole run.
        var (image, s) = _sprites[name];
        float w = s.Def.Width / (float)s.Def.Ppu * PixelsPerUnit, h = s.Def.Height / (float)s.Def.Ppu * PixelsPerUnit;
        // World y points up from the middle of the frame while canvas y points down, so y is
        // subtracted: -2.25 lands at pixel 391.5. PivotY counts from the bottom edge, hence 1 -
        // PivotY is the share of the picture above the pivot.
        float sx = x * PixelsPerUnit - s.Def.PivotX * w, sy = Height / 2f - y * PixelsPerUnit - (1 - s.Def.PivotY) * h;
        c.DrawImage(image, Src(s), SKRect.Create(sx, sy, w, h), new SKSamplingOptions(SKFilterMode.Linear));
    }
}
