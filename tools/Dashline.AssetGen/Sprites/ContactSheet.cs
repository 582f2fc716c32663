/*
 * Lays an atlas out as one PNG so its sprites can be checked by eye. Write sorts the placed
 * sprites by name, gives each a grid cell, copies its rectangle out of the atlas image and encodes
 * the sheet through AtlasWriter. LoadFont supplies the typeface for the labels.
 */
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Draws a review sheet of an atlas: every sprite on a checkerboard cell with its name below.</summary>
public static class ContactSheet
{
    private const int CellSize = 150, Label = 22, Columns = 10;

    /// <summary>Writes DIR/&lt;atlas&gt;.png showing every sprite of the atlas with its name.</summary>
    public static void Write(string dir, string atlasName, SKBitmap atlas, IReadOnlyList<PackedSprite> placed)
    {
        var sprites = placed.OrderBy(p => p.Def.Name, StringComparer.Ordinal).ToList();
        // Rounds up so a part-filled last row still gets space: 23 sprites give (23 + 9) / 10 = 3
        // rows.
        int rows = (sprites.Count + Columns - 1) / Columns;
        using var sheet = new SKBitmap(Columns * CellSize, rows * (CellSize + Label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(40, 40, 48));
        using var typeface = LoadFont();
        using var font = new SKFont(typeface, 11);
        using var text = Art.Fill(SKColors.White);
        using var light = Art.Fill(new SKColor(200, 200, 206));
        using var dark = Art.Fill(new SKColor(160, 160, 170));
        using var image = SKImage.FromBitmap(atlas);
        for (int i = 0; i < sprites.Count; i++)
        {
            var p = sprites[i];
            int cx = i % Columns * CellSize, cy = i / Columns * (CellSize + Label);
            // The board is 146 px wide, not a multiple of 10, so Math.Min trims the last square of
            // each row and column to 6 px.
            for (int y = 0; y < CellSize - 4; y += 10)
                for (int x = 0; x < CellSize - 4; x += 10)
                    canvas.DrawRect(cx + 2 + x, cy + 2 + y, Math.Min(10, CellSize - 4 - x), Math.Min(10, CellSize - 4 - y), (x + y) / 10 % 2 == 0 ? light : dark);
            // Shrinks a sprite to fit 142 px but does not enlarge it: 284 x 100 gets scale 0.5.
            float scale = Math.Min(1f, Math.Min((CellSize - 8f) / p.Def.Width, (CellSize - 8f) / p.Def.Height));
            // Small sprites are doubled only when both sides still fit, so 60 x 40 becomes 120 x
            // 80 while 100 x 50 stays at 1.
            if (p.Def.Width * 2 <= CellSize - 8 && p.Def.Height * 2 <= CellSize - 8) scale = 2f;
            float w = p.Def.Width * scale, h = p.Def.Height * scale;
            var dst = SKRect.Create(cx + (CellSize - w) / 2, cy + (CellSize - h) / 2, w, h);
            canvas.DrawImage(image, SKRect.Create(p.X, p.Y, p.Def.Width, p.Def.Height), dst, new SKSamplingOptions(SKFilterMode.Linear));
            string name = p.Def.Name.Length > 26 ? p.Def.Name[..26] : p.Def.Name;
            canvas.DrawText(name, cx + 4, cy + CellSize + 14, SKTextAlign.Left, font, text);
        }
        canvas.Flush();
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, atlasName + ".png"), AtlasWriter.EncodePng(sheet));
    }

    private static SKTypeface LoadFont()
    {
        // Where this font file is absent the default typeface is used, so labels can look
        // different between machines.
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejavu)) return SKTypeface.FromFile(dejavu);
        return SKTypeface.Default;
    }
}
