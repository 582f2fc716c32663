using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The game's desktop icon: the runner in mid-stride on a dusk sky over the ground, with speed streaks behind it.</summary>
public static class IconArt
{
    /// <summary>Side of the icon in pixels (the size desktops ask of an application icon at most, scaled down from there).</summary>
    public const int Size = 256;

    /// <summary>Draws the icon as an opaque-cornered square picture of <see cref="Size"/> pixels.</summary>
    public static SKBitmap Render()
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        const float inset = 8f, radius = 48f;
        var tile = new SKRoundRect(new SKRect(inset, inset, Size - inset, Size - inset), radius);
        c.Save();
        c.ClipRoundRect(tile, antialias: true);
        using (var sky = Art.Vertical(Art.Hex("#3b2a6e"), Art.Hex("#ff9a5a"), inset, Size * 0.78f))
            c.DrawRect(0, 0, Size, Size, sky);
        using (var sun = Art.Fill(Art.Alpha(Art.Hex("#ffe08a"), 0.9f)))
            c.DrawCircle(Size * 0.70f, Size * 0.52f, 40f, sun);
        // Speed streaks: the world rushes past from the right.
        using (var streak = Art.Stroke(Art.Alpha(SKColors.White, 0.75f), 7f))
            foreach (var (y, x0, x1) in new[] { (92f, 22f, 92f), (128f, 12f, 74f), (164f, 26f, 84f) })
                c.DrawLine(x0, y, x1, y, streak);
        using (var ground = Art.Vertical(Art.Hex("#6fcf5a"), Art.Hex("#2f7d3a"), Size * 0.78f, Size))
            c.DrawRect(0, Size * 0.78f, Size, Size * 0.22f, ground);
        using (var edge = Art.Stroke(Art.Hex("#1f4d26"), 4f))
            c.DrawLine(0, Size * 0.78f, Size, Size * 0.78f, edge);
        c.Save();
        c.Translate(Size * 0.58f, Size * 0.79f);
        c.Scale(0.84f);
        var stride = RunnerPose.All.First(p => p.Name == "run").Keys[0];
        RunnerPreview.DrawPose(c, 0, 0, stride, null);
        c.Restore();
        c.Restore();
        using (var rim = Art.Stroke(Art.Hex("#1a1430"), 6f))
            c.DrawRoundRect(tile, rim);
        return bmp;
    }

    /// <summary>Writes the icon as OUT/icon/dashline.png.</summary>
    public static void Write(string outDir)
    {
        var dir = Path.Combine(outDir, "icon");
        Directory.CreateDirectory(dir);
        using var bmp = Render();
        File.WriteAllBytes(Path.Combine(dir, "dashline.png"), AtlasWriter.EncodePng(bmp));
    }
}
