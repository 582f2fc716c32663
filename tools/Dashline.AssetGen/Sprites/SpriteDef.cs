using SkiaSharp;

namespace Dashline.AssetGen.Sprites;

/// <summary>One sprite to draw and pack: its size, pivot, scale, optional nine-slice border and drawing code.</summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<SKCanvas> Draw)
{
    /// <summary>Pivot as a fraction of the width, from the left edge.</summary>
    public float PivotX { get; init; } = 0.5f;

    /// <summary>Pivot as a fraction of the height, from the bottom edge.</summary>
    public float PivotY { get; init; } = 0.5f;

    /// <summary>Pixels per world unit.</summary>
    public int Ppu { get; init; } = 64;

    /// <summary>Nine-slice insets left, bottom, right, top in pixels; null when the sprite does not stretch.</summary>
    public int[]? Border { get; init; }

    /// <summary>Copies the edge pixels into the padding so tiled neighbours show no seams.</summary>
    public bool Extrude { get; init; }

    /// <summary>What the sprite is for, as listed in the asset catalogue.</summary>
    public string Purpose { get; init; } = "";
}
