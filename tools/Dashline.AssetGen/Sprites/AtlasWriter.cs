/*
 * Turns packed sprites into the two halves of an atlas: a PNG image and the JSON that locates each
 * sprite in it. Compose renders each sprite alone, copies it to the place the packer chose and
 * then fills the padding of the sprites marked for extrusion; EncodePng makes the file bytes from
 * the result. Json must be given the same placed list and size as Compose, or its rectangles will
 * not match the picture. The bitmaps that Render and Compose return belong to the caller, who
 * disposes them.
 */
using System.Text.Json;
using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Renders packed sprites into one PNG and writes the JSON that tells where each sprite sits.</summary>
public static class AtlasWriter
{
    /// <summary>Draws one sprite into a fresh transparent bitmap of its size.</summary>
    public static SKBitmap Render(SpriteDef def)
    {
        // The bitmap is exactly the sprite's size, so whatever a drawing puts outside it is cut
        // off and cannot spill onto a neighbour in the atlas.
        var bmp = new SKBitmap(new SKImageInfo(def.Width, def.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        def.Draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>Builds the atlas image: every sprite at its place, tile edges extruded into the padding.</summary>
    public static SKBitmap Compose(IReadOnlyList<PackedSprite> placed, int width, int height)
    {
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        // Src replaces the target pixels, alpha included, instead of blending with them.
        using (var canvas = new SKCanvas(atlas))
        using (var copy = new SKPaint { BlendMode = SKBlendMode.Src })
        {
            foreach (var p in placed)
            {
                using var bmp = Render(p.Def);
                using var img = SKImage.FromBitmap(bmp);
                canvas.DrawImage(img, p.X, p.Y, SKSamplingOptions.Default, copy);
            }
            canvas.Flush();
        }
        // Runs after the canvas is flushed and disposed, because it reads the finished sprite
        // pixels back from the bitmap.
        foreach (var p in placed)
            if (p.Def.Extrude) Extrude(atlas, p);
        return atlas;
    }

    /// <summary>
    /// Fills the padding ring around a sprite with its nearest edge pixel. The packer reserves that
    /// ring for each sprite separately, so no neighbour is overwritten.
    /// </summary>
    private static void Extrude(SKBitmap atlas, PackedSprite p)
    {
        int pad = AtlasPacker.Padding, w = p.Def.Width, h = p.Def.Height;
        for (int y = -pad; y < h + pad; y++)
            for (int x = -pad; x < w + pad; x++)
            {
                if (x >= 0 && x < w && y >= 0 && y < h) continue;
                // For a 96 px wide sprite, x = -2 reads column 0 and x = 97 reads column 95;
                // corners take the corner pixel. Sources always lie inside the sprite, which the
                // loop skips, so they stay unchanged.
                int sx = Math.Clamp(x, 0, w - 1), sy = Math.Clamp(y, 0, h - 1);
                atlas.SetPixel(p.X + x, p.Y + y, atlas.GetPixel(p.X + sx, p.Y + sy));
            }
    }

    /// <summary>Encodes a bitmap as PNG bytes (no time stamp or other varying chunk).</summary>
    public static byte[] EncodePng(SKBitmap bmp)
    {
        // The pixmap is a view of the bitmap's own memory, so the bitmap must stay alive until
        // encoding is done.
        using var pixmap = bmp.PeekPixels()!;
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        return data!.ToArray();
    }

    /// <summary>The atlas description in the format the game reads, sprites sorted by name.</summary>
    public static byte[] Json(string imageName, int width, int height, IReadOnlyList<PackedSprite> placed)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output; leaving this block disposes it and flushes the rest into
        // the stream, which has to happen before the final line break is added.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("image", imageName);
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteStartObject("sprites");
            // Names become property keys and are not checked for duplicates here, so they must be
            // unique within an atlas.
            foreach (var p in placed.OrderBy(p => p.Def.Name, StringComparer.Ordinal))
            {
                var d = p.Def;
                w.WriteStartObject(d.Name);
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("w", d.Width);
                w.WriteNumber("h", d.Height);
                // Rounding after widening to double drops float noise: 0.1f would otherwise be
                // written as 0.10000000149.
                w.WriteNumber("pivotX", Math.Round((double)d.PivotX, 4));
                w.WriteNumber("pivotY", Math.Round((double)d.PivotY, 4));
                w.WriteNumber("ppu", d.Ppu);
                // A missing or all-zero border is left out; one non-zero inset is enough to write
                // the whole array.
                if (d.Border is { } b && b.Any(v => v != 0))
                {
                    w.WriteStartArray("border");
                    foreach (int v in b) w.WriteNumberValue(v);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
