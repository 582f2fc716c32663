using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>An axis-aligned box in world units given by its centre and half size (extents).</summary>
public readonly record struct Aabb(Vector2 Center, Vector2 Extents)
{
    /// <summary>Full width and height.</summary>
    public Vector2 Size => Extents * 2f;

    /// <summary>Lower-left corner.</summary>
    public Vector2 Min => Center - Extents;

    /// <summary>Upper-right corner.</summary>
    public Vector2 Max => Center + Extents;

    /// <summary>True when the two boxes share area; boxes that only touch along an edge do not overlap.</summary>
    public bool Overlaps(Aabb other)
    {
        Vector2 a0 = Min, a1 = Max, b0 = other.Min, b1 = other.Max;
        return a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
    }

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        Vector2 a0 = Min, a1 = Max;
        return point.X >= a0.X && point.X <= a1.X && point.Y >= a0.Y && point.Y <= a1.Y;
    }
}
