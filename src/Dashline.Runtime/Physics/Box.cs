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

    /// <summary>
    /// The spans along <paramref name="axis"/> share more than a rounding step (<see cref="ShapeMath.Slack"/>):
    /// a body resting a hair into a floor is beside the floor's cells, not inside them.
    /// </summary>
    public readonly bool OverlapsBeyondSlack(int axis, in Box o)
    {
        float lo = MathF.Max(Min(axis), o.Min(axis)), hi = MathF.Min(Max(axis), o.Max(axis));
        return hi - lo > ShapeMath.Slack(lo, hi);
    }

    public static Box Union(in Box a, in Box b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));
}
