namespace Dashline.Runtime.Physics;

/// <summary>A world-space box by its edges, the working form of every shape test. Axis 0 is x, axis 1 is y.</summary>
internal struct Box
{
    public float MinX, MinY, MaxX, MaxY;

    public Box(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public readonly float Min(int axis) => axis == 0 ? MinX : MinY;

    public readonly float Max(int axis) => axis == 0 ? MaxX : MaxY;

    /// <summary>Shares area with <paramref name="o"/> (touching edges do not count).</summary>
    public readonly bool Overlaps(in Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

    /// <summary>Shares area or an edge or a corner with <paramref name="o"/>.</summary>
    public readonly bool Touches(in Box o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    /// <summary>The spans along <paramref name="axis"/> share a stretch of positive length.</summary>
    public readonly bool OverlapsOn(int axis, in Box o) => axis == 0 ? MinX < o.MaxX && o.MinX < MaxX : MinY < o.MaxY && o.MinY < MaxY;

    public static Box Union(in Box a, in Box b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));
}
