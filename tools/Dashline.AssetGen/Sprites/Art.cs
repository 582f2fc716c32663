using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>The shared drawing style: gradient fills with a dark outline and a light rim, glows, simple shape paths.</summary>
public static class Art
{
    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static SKColor Hex(string hex)
    {
        uint v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return hex.Length == 7
            ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Moves a colour towards black by a fraction.</summary>
    public static SKColor Darken(SKColor c, float f) =>
        new((byte)(c.Red * (1 - f)), (byte)(c.Green * (1 - f)), (byte)(c.Blue * (1 - f)), c.Alpha);

    /// <summary>Moves a colour towards white by a fraction.</summary>
    public static SKColor Lighten(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    /// <summary>Mixes two colours; t = 0 gives a, 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>The colour with its alpha replaced.</summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    /// <summary>A plain antialiased fill paint.</summary>
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>A plain antialiased stroke paint with round joins.</summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A vertical gradient paint over the given span.</summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>Draws a shape built with a path builder in the house style.</summary>
    public static void Shape(SKCanvas c, SKPathBuilder path, SKColor top, SKColor bottom, float outline = 3f, float rim = 3f, SKColor? outlineColor = null)
    {
        using var snapshot = path.Snapshot();
        Shape(c, snapshot, top, bottom, outline, rim, outlineColor);
    }

    /// <summary>
    /// Draws a shape in the house style: vertical gradient, a light rim along its top edges and a dark outline.
    /// The outline colour defaults to a deep shade of the bottom colour.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float outline = 3f, float rim = 3f, SKColor? outlineColor = null)
    {
        var b = path.Bounds;
        using (var rimPaint = Fill(Lighten(top, 0.55f))) c.DrawPath(path, rimPaint);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Translate(0, rim);
        using (var grad = Vertical(top, bottom, b.Top, b.Bottom)) c.DrawPath(path, grad);
        c.Restore();
        if (outline > 0)
            using (var line = Stroke(outlineColor ?? Darken(bottom, 0.6f), outline)) c.DrawPath(path, line);
    }

    /// <summary>A soft round glow fading from the colour to transparent.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                [color, Alpha(color, color.Alpha / 255f * 0.35f), Alpha(color, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, p);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPathBuilder();
        p.AddCircle(cx, cy, r);
        return p.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p.Detach();
    }

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPathBuilder();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p.Detach();
    }

    /// <summary>A star with the given number of points, pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var p = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>A heart shape centred on (cx, cy) with the given half width.</summary>
    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPathBuilder();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.5f, cy - s * 0.1f, cx - s * 0.9f, cy - s * 1.1f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.9f, cy - s * 1.1f, cx + s * 1.5f, cy - s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p.Detach();
    }

    /// <summary>A small four-pointed sparkle.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = Star(cx, cy, r, r * 0.22f, 4);
        using var paint = Fill(color);
        c.DrawPath(path, paint);
    }

    /// <summary>A vertical span filled with a smooth gradient, used for skies.</summary>
    public static void GradientRect(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var p = new SKPaint
        {
            IsAntialias = false,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), colors, SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, p);
    }
}
