using System.Numerics;

namespace Dashline.Runtime.Tiled;

/// <summary>An axis-aligned box in game world units (y up): <see cref="X"/>, <see cref="Y"/> is its lower-left corner.</summary>
public readonly record struct TiledWorldBox(float X, float Y, float Width, float Height)
{
    /// <summary>The lower-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The upper-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}
