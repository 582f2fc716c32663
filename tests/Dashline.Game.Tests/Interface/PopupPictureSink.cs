/*
 * Stands in for a renderer: the canvas calls the Draw methods, each of which adds a rectangle to
 * Drawn and passes it to Fill, which blends it into an RGBA buffer in call order. Sprite pixels
 * come from atlas PNGs that Decode reads once per path into a cache shared by all sinks.
 * Nine-sliced sprites keep their borders when DrawSpriteRect is asked for it. Save encodes the
 * buffer as it stands, so it belongs after rendering. Reading and writing PNG are done by hand
 * here, and Decode accepts only the format that Save also uses.
 */
using System.IO.Compression;
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// A window-free picture of a canvas: records every draw call (rectangles for layout checks) and paints a
/// crude RGBA image — sprites sampled from their atlas PNG (stretched, nine-slice ignored), text as a tinted
/// bar of its measured width — that can be written as a PNG to look at.
/// </summary>
internal sealed class PopupPictureSink : IDrawSink
{
    /// <summary>
    /// Keyed by image path and reached only through Atlas, which holds the lock; entries stay for
    /// the life of the process.
    /// </summary>
    static readonly Dictionary<string, (int W, int H, byte[] Rgba)> atlases = new();

    readonly int width, height;
    /// <summary>
    /// Four bytes per pixel, row by row from the top: pixel (x, y) starts at (y * width + x) * 4.
    /// </summary>
    readonly byte[] pixels;

    public PopupPictureSink(int width = 1920, int height = 1080)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        // An opaque backdrop, so that translucent draws have something to blend with.
        Fill(new Vector4(0, 0, width, height), new Color(0.55f, 0.75f, 0.9f, 1f), null, default);
    }

    /// <summary>Every drawn rectangle with what was drawn (sprite name, "rect" or the text).</summary>
    public List<(string What, Vector4 Rect)> Drawn { get; } = new();

    /// <summary>
    /// Sprites drawn through this call leave neither a record nor pixels, so layout checks on Drawn
    /// don't see them.
    /// </summary>
    public void DrawSprite(Sprite sprite, in SpriteDraw draw) { }

    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice)
    {
        Drawn.Add((sprite.Name, rect));
        Fill(rect, color, sprite, new Vector2(0f, 1f), nineSlice);
    }

    /// <summary>
    /// u0 and u1 are fractions of the sprite's width: 0 to 0.5 stretches its left half over the
    /// whole rectangle.
    /// </summary>
    public void DrawSpritePart(Sprite sprite, float u0, float u1, Vector4 rect, Color color)
    {
        Drawn.Add((sprite.Name, rect));
        Fill(rect, color, sprite, new Vector2(u0, u1));
    }

    public void DrawRect(Vector4 rect, Color color)
    {
        Drawn.Add(("rect", rect));
        Fill(rect, color, null, default);
    }

    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color)
    {
        var m = MeasureText(text, size);
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Z - m.X,
            _ => box.X + (box.Z - m.X) * 0.5f,
        };
        // The bar takes the middle 60% of the line's height, with 20% free above and below. Ten
        // characters at size 40 measure 200 by 40; centred in a 400 by 60 box at the origin, the
        // bar is at (100, 18) and measures 200 by 24.
        var bar = new Vector4(x, box.Y + (box.W - m.Y) * 0.5f + m.Y * 0.2f, m.X, m.Y * 0.6f);
        Drawn.Add((text, bar));
        Fill(bar, color with { A = color.A * 0.8f }, null, default);
    }

    /// <summary>
    /// Every character counts as half the font size wide, so recorded text widths are estimates:
    /// five characters at size 40 give 100.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    /// <summary>Writes the picture as an RGBA PNG.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Bit depth 8 and colour type 6 mean RGBA with 8 bits per channel; the three header bytes
        // left at 0 select the standard compression and filtering without interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be disposed before ToArray, since that writes its last bytes;
        // leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // PNG puts a filter byte before each row; 0 means that the pixels follow
                // unfiltered.
                z.WriteByte(0);
                z.Write(pixels, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    void Fill(Vector4 rect, Color color, Sprite? sprite, Vector2 u, bool nineSlice = false)
    {
        var border = nineSlice && sprite is not null ? sprite.Border : Vector4.Zero;
        (int W, int H, byte[] Rgba)? atlas = sprite is null ? null : Atlas(sprite.Atlas.ImagePath);
        // Clipping to the canvas keeps the buffer index in range. A rectangle of zero width or
        // height gives an empty loop, so the divisions by its size below are never reached with 0.
        int x0 = Math.Max(0, (int)rect.X), y0 = Math.Max(0, (int)rect.Y);
        int x1 = Math.Min(width, (int)(rect.X + rect.Z)), y1 = Math.Min(height, (int)(rect.Y + rect.W));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float r = color.R, g = color.G, b = color.B, a = color.A;
                if (sprite is not null && atlas is { } at)
                {
                    float fu = u.X + (u.Y - u.X) * ((x - rect.X) / rect.Z), fv = (y - rect.Y) / rect.W;
                    // The clamp keeps samples inside this sprite, so rounding can't pick up its
                    // neighbours in the atlas. Horizontally the borders are X (left) and Z
                    // (right); vertically y runs downwards, so W is the top border and Y the
                    // bottom one.
                    int sx = sprite.X + Math.Clamp(Slice(x - rect.X, rect.Z, sprite.Width, border.X, border.Z, fu), 0, sprite.Width - 1);
                    int sy = sprite.Y + Math.Clamp(Slice(y - rect.Y, rect.W, sprite.Height, border.W, border.Y, fv), 0, sprite.Height - 1);
                    int i = (sy * at.W + sx) * 4;
                    // The colour tints the sprite by multiplying each channel, alpha included;
                    // white leaves it unchanged.
                    r *= at.Rgba[i] / 255f; g *= at.Rgba[i + 1] / 255f; b *= at.Rgba[i + 2] / 255f; a *= at.Rgba[i + 3] / 255f;
                }
                int p = (y * width + x) * 4;
                pixels[p] = Blend(pixels[p], r, a);
                pixels[p + 1] = Blend(pixels[p + 1], g, a);
                pixels[p + 2] = Blend(pixels[p + 2], b, a);
                pixels[p + 3] = 255;
            }
    }

    // Source pixel of a nine-sliced axis: the borders keep their size, the middle stretches.
    static int Slice(float d, float size, int source, float low, float high, float plain)
    {
        // Without borders, or when they would fill the whole target, the axis is simply stretched,
        // which also avoids dividing by zero below. With size 100, source 30 and borders of 10, d
        // = 5 gives pixel 5, d = 95 gives 25 and d = 50 gives 10 + 40 / 80 * 10 = 15.
        if (low + high <= 0f || low + high >= size) return (int)(plain * source);
        if (d < low) return (int)d;
        if (d >= size - high) return (int)(source - (size - d));
        return (int)(low + (d - low) / (size - low - high) * (source - low - high));
    }

    /// <summary>
    /// The old value is a byte and the new one a 0 to 1 channel: 200 under 0.5 at alpha 0.5 gives
    /// 100 + 63.75, stored as 163. The clamp stops brighter tints from going out of the byte's
    /// range.
    /// </summary>
    static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp(under * (1f - alpha) + over * 255f * alpha, 0f, 255f);

    static (int, int, byte[]) Atlas(string path)
    {
        // The lock also covers decoding, so parallel tests neither corrupt the dictionary nor
        // decode the same atlas twice.
        lock (atlases)
        {
            if (!atlases.TryGetValue(path, out var a)) atlases[path] = a = Decode(path);
            return a;
        }
    }

    // Reads an 8-bit RGBA, non-interlaced PNG (what the asset generator writes).
    static (int, int, byte[]) Decode(string path)
    {
        var data = File.ReadAllBytes(path);
        // Starts behind the eight signature bytes, which are not checked.
        int pos = 8, w = 0, h = 0;
        // The pixel data may be split over several IDAT chunks that form a single zlib stream, so
        // they are joined before decompressing.
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                w = (data[pos + 8] << 24) | (data[pos + 9] << 16) | (data[pos + 10] << 8) | data[pos + 11];
                h = (data[pos + 12] << 24) | (data[pos + 13] << 16) | (data[pos + 14] << 8) | data[pos + 15];
                if (data[pos + 16] != 8 || data[pos + 17] != 6 || data[pos + 20] != 0) throw new NotSupportedException(path + ": not 8-bit RGBA");
            }
            else if (type == "IDAT") idat.Write(data, pos + 8, len);
            // Length, type and checksum take four bytes each, hence 12 on top of the body; the
            // checksum is skipped unread.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * 4;
        var raw = new byte[(stride + 1) * h];
        // Throws when the stream ends early, so a truncated image can't pass as one with blank
        // rows.
        z.ReadExactly(raw);
        var outp = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int f = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // The neighbours are bytes already decoded: a is the same channel one pixel to the
                // left, b the one above, c the one above left. Outside the image they count as 0.
                int a = x >= 4 ? outp[y * stride + x - 4] : 0;
                int b = y > 0 ? outp[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? outp[(y - 1) * stride + x - 4] : 0;
                v += f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as PNG filters require: a stored 200 with a left
                // neighbour of 100 gives 300, kept as 44.
                outp[y * stride + x] = (byte)v;
            }
        }
        return (w, h, outp);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 100, b = 120
    /// and c = 110 the estimate is 110, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Writes length, type, body and checksum. The checksum covers type and body but not the
    /// length, so those two are copied together first; the type must have four ASCII characters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BigEndian(head, 0, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(body);
        var crcInput = new byte[4 + body.Length];
        Array.Copy(head, 4, crcInput, 0, 4);
        Array.Copy(body, 0, crcInput, 4, body.Length);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(crcInput));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, computed bit by bit without a table: it starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var x in bytes)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
