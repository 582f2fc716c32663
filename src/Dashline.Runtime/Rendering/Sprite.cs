using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// A picture: a rectangle of an atlas image with its pivot and pixels per world unit. Pure data, so logic
/// and tests use sprites without a graphics device; the host turns <see cref="Atlas"/> into a texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite of <paramref name="atlas"/>'s region <paramref name="x"/>,<paramref name="y"/> (pixels from the image's top-left).</summary>
    public Sprite(string name, SpriteAtlas atlas, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}': pixels per unit must be above 0");
        Name = name;
        Atlas = atlas;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public SpriteAtlas Atlas { get; }

    /// <summary>Left edge in pixels from the image's left.</summary>
    public int X { get; }

    /// <summary>Top edge in pixels from the image's top.</summary>
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The anchor point as fractions of width and height from the left and bottom edge.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice insets in pixels: left, bottom, right, top (X, Y, Z, W).</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <inheritdoc/>
    public override string ToString() => $"{Atlas.Name}/{Name}";
}
