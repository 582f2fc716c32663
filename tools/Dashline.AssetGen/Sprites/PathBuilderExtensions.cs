using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>Lets drawing code hand a path builder straight to the canvas.</summary>
public static class PathBuilderExtensions
{
    /// <summary>Draws the builder's current path.</summary>
    public static void DrawPath(this SKCanvas c, SKPathBuilder b, SKPaint paint)
    {
        using var p = b.Snapshot();
        c.DrawPath(p, paint);
    }

    /// <summary>Clips to the builder's current path.</summary>
    public static void ClipPath(this SKCanvas c, SKPathBuilder b, SKClipOperation op, bool antialias)
    {
        using var p = b.Snapshot();
        c.ClipPath(p, op, antialias);
    }

    /// <summary>The builder's path with overlaps merged, or null when that fails.</summary>
    public static SKPath? Simplify(this SKPathBuilder b)
    {
        using var p = b.Snapshot();
        return p.Simplify();
    }
}
